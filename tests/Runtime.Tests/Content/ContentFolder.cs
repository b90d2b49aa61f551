using Tonguelash.Runtime;

namespace Tonguelash.Runtime.Tests.Content;

/// <summary>A throwaway content folder in the temp directory, loaded with the probe types and sprites.</summary>
public sealed class ContentFolder : IDisposable
{
    private readonly string _parent = Path.Combine(Path.GetTempPath(), "tonguelash-content-" + Guid.NewGuid().ToString("N"));

    public ContentFolder()
    {
        Root = Path.Combine(_parent, "content");
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>The sprites the loader's lookup knows, by name.</summary>
    public Dictionary<string, ProbeSprite> Sprites { get; } = new();

    public ContentFolder Write(string relativePath, string json)
    {
        string path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return this;
    }

    public ContentLibrary Load()
    {
        // Only the probe types: other tests in this assembly may name their own components alike.
        var loader = new ContentLoader(Root, typeof(ContentFolder).Assembly.GetTypes()
            .Where(t => t.Namespace == typeof(ContentFolder).Namespace));
        loader.RegisterAssetKind(name => Sprites.GetValueOrDefault(name));
        return loader.Load();
    }

    public void Dispose()
    {
        try { Directory.Delete(_parent, recursive: true); }
        catch (IOException) { }
    }
}
