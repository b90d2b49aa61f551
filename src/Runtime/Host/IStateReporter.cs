using System.Text.Json;

namespace Tonguelash.Runtime;

/// <summary>
/// A component that adds a section to the state snapshot the host writes when the application quits
/// (the desktop program's <c>--state</c> file). Tests and tools read these snapshots to check a run.
/// </summary>
public interface IStateReporter
{
    /// <summary>The section's key in the snapshot; one reporter per key (later ones with the same key are skipped).</summary>
    string StateSection { get; }

    /// <summary>Writes the section's value: exactly one JSON value (usually an object).</summary>
    void WriteState(Utf8JsonWriter writer);
}
