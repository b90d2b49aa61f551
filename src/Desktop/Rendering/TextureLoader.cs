using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tonguelash.Desktop.Rendering;

/// <summary>
/// PNG files to textures at run time, premultiplied on load: sprites and text share one blend state
/// (premultiplied alpha), and PNG decoding hands back straight alpha.
/// </summary>
internal sealed class TextureLoader : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly Dictionary<string, Texture2D?> _cache = new(StringComparer.Ordinal);
    private readonly Action<string> _note;

    public TextureLoader(GraphicsDevice device, Action<string> note)
    {
        _device = device;
        _note = note;
    }

    /// <summary>The texture of a PNG file, loaded once; null (noted once) when it cannot be read.</summary>
    public Texture2D? Get(string path)
    {
        if (_cache.TryGetValue(path, out var known)) return known;
        Texture2D? texture = null;
        try
        {
            using var stream = File.OpenRead(path);
            texture = Load(_device, stream);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            _note($"texture {path} could not be loaded: {ex.Message}");
        }
        _cache[path] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _cache.Values) t?.Dispose();
        _cache.Clear();
    }

    public static Texture2D Load(GraphicsDevice device, Stream png)
    {
        var texture = Texture2D.FromStream(device, png);
        var pixels = new Color[texture.Width * texture.Height];
        texture.GetData(pixels);
        Premultiply(pixels);
        texture.SetData(pixels);
        return texture;
    }

    public static void Premultiply(Span<Color> pixels)
    {
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            if (c.A == 255) continue;
            pixels[i] = new Color((byte)((c.R * c.A + 127) / 255), (byte)((c.G * c.A + 127) / 255), (byte)((c.B * c.A + 127) / 255), c.A);
        }
    }
}
