namespace Tonguelash.Runtime;

/// <summary>An image file and the named frames cut from it.</summary>
public sealed class SpriteSheet
{
    private readonly List<Sprite> _frames = new();

    public SpriteSheet(string name, string imagePath, float pixelsPerUnit)
    {
        Name = name;
        ImagePath = imagePath;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The file name without extension: "Frog" for <c>Sprites/Frog.png</c>.</summary>
    public string Name { get; }

    /// <summary>Full path of the PNG image; the host decodes it.</summary>
    public string ImagePath { get; }

    public float PixelsPerUnit { get; }

    public IReadOnlyList<Sprite> Frames => _frames;

    public Sprite? Find(string frameName)
    {
        foreach (var f in _frames)
            if (f.FrameName == frameName) return f;
        return null;
    }

    internal void Add(Sprite sprite) => _frames.Add(sprite);
}
