namespace Tonguelash.Runtime;

/// <summary>
/// Shared data authored with the game (a level's spawn group): one instance per file, loaded once, referenced by
/// name from templates and shared, never copied, when a template is instantiated.
/// </summary>
/// <remarks>
/// A file <c>content/SpawnGroups/Level1.json</c> reading <c>{ "type": "LevelTiles", ... }</c> is the data asset
/// "Level1" of type <c>LevelTiles</c>; its other keys bind to the type's members like a component's fields.
/// </remarks>
public abstract class DataAsset
{
    /// <summary>The file name without extension.</summary>
    public string Name { get; internal set; } = "";

    /// <summary>The folder under the content root, with '/' separators ("SpawnGroups").</summary>
    public string Folder { get; internal set; } = "";

    public override string ToString() => Name;
}
