namespace Tonguelash.Runtime;

/// <summary>How a world is set up: its random seed, clock, project settings and error policy.</summary>
public sealed class WorldOptions
{
    public ulong Seed { get; init; } = 1;

    public IClock Clock { get; init; } = new SystemClock();

    private readonly ProjectSettings? _project;

    /// <summary>The project settings: those given, else the content's, else the defaults.</summary>
    public ProjectSettings Project
    {
        get => _project ?? Content?.Project ?? DefaultProject;
        init => _project = value;
    }

    /// <summary>The loaded content the world's behaviours reach through <see cref="World.Content"/>.</summary>
    public ContentLibrary? Content { get; init; }

    private ProjectSettings DefaultProject { get; } = new();

    /// <summary>The preference store; by default one in memory, so tests never touch the player's file.</summary>
    public PreferenceStore? Prefs { get; init; }

    /// <summary>Rethrow exceptions from behaviours instead of logging them (every test runs strict).</summary>
    public bool Strict { get; init; }
}
