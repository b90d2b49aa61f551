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

    public Texture2D? Of(Sprite sprite)
    {
        if (_sheets.TryGetValue(sprite.Sheet, out var known)) return known;
        var texture = FromPrefetch(sprite.Sheet.ImagePath) ?? _loader.Get(sprite.Sheet.ImagePath);
        _sheets[sprite.Sheet] = texture;
        return texture;
    }

    private Texture2D? FromPrefetch(string path)
    {
        var image = _prefetched?.Take(path);
        if (image is null) return null;
        var texture = new Texture2D(_device, image.Width, image.Height);
        texture.SetData(image.Rgba);
        return texture;
    }

    public void Dispose()
    {
        White.Dispose();
        foreach (var t in _sheets.Values) t?.Dispose();
        _sheets.Clear();
    }
}
