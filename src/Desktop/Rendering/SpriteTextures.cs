using Microsoft.Xna.Framework.Graphics;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Rendering;

/// <summary>The image behind each sprite sheet, decoded once, and a white pixel for lines, plain images and bare particles.</summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly TextureLoader _loader;
    private readonly Dictionary<SpriteSheet, Texture2D?> _sheets = new();

    private readonly GraphicsDevice _device;
    private readonly Session.ImagePrefetch? _prefetched;

    public SpriteTextures(GraphicsDevice device, Action<string> note, Session.ImagePrefetch? prefetched = null)
    {
        _device = device;
        _prefetched = prefetched;
        _loader = new TextureLoader(device, note);
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    public Texture2D White { get; }

    /// <summary>The frames of the sheets loaded so far that have no see-through pixel.</summary>
    public OpaqueFrames Opaque { get; } = new();

    public Texture2D? Of(Sprite sprite)
    {
        if (_sheets.TryGetValue(sprite.Sheet, out var known)) return known;
        var texture = FromPrefetch(sprite.Sheet) ?? FromFile(sprite.Sheet);
        _sheets[sprite.Sheet] = texture;
        return texture;
    }

    private Texture2D? FromPrefetch(SpriteSheet sheet)
    {
        var image = _prefetched?.Take(sheet.ImagePath);
        if (image is null) return null;
        var texture = new Texture2D(_device, image.Width, image.Height);
        texture.SetData(image.Rgba);
        Opaque.Read(sheet, image.Rgba, image.Width, image.Height);
        return texture;
    }

    private Texture2D? FromFile(SpriteSheet sheet)
    {
        var texture = _loader.Get(sheet.ImagePath);
        if (texture is null) return null;
        var pixels = new byte[texture.Width * texture.Height * 4];
        texture.GetData(pixels);
        Opaque.Read(sheet, pixels, texture.Width, texture.Height);
        return texture;
    }

    public void Dispose()
    {
        White.Dispose();
        foreach (var t in _sheets.Values) t?.Dispose();
        _sheets.Clear();
    }
}
