using Microsoft.Xna.Framework.Graphics;
using Tonguelash.Desktop.Session;
using Tonguelash.Runtime;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tonguelash.Desktop.Rendering;

/// <summary>
/// The image behind each sprite sheet, decoded once: the prefetched sheets share one atlas texture, any other has
/// a texture of its own. A white texel serves plain images, lines and bare particles.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly TextureLoader _loader;
    private readonly Dictionary<SpriteSheet, SheetTexture?> _sheets = new();
    private readonly List<Texture2D> _owned = new();

    private readonly GraphicsDevice _device;
    private readonly ImagePrefetch? _prefetched;

    public SpriteTextures(GraphicsDevice device, Action<string> note, ImagePrefetch? prefetched = null)
    {
        _device = device;
        _prefetched = prefetched;
        _loader = new TextureLoader(device, note);
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { XnaColor.White });
        Plain = new SheetTexture(White, 0, 0);
        if (prefetched?.TakeAtlas() is { } atlas) UseAtlas(atlas);
    }

    /// <summary>A texture of one white pixel, for drawing apart from the sheets (the letterbox's bars, the designer's panel).</summary>
    public Texture2D White { get; }

    /// <summary>A white texel: draw <see cref="PlainSource"/> of it, stretched, for a plain rectangle in the sheets' batch.</summary>
    public SheetTexture Plain { get; private set; }

    public Microsoft.Xna.Framework.Rectangle PlainSource => Plain.Source(0, 0, 1, 1);

    /// <summary>The frames of the sheets loaded so far that have no see-through pixel.</summary>
    public OpaqueFrames Opaque { get; } = new();

    public bool TryGet(Sprite sprite, out SheetTexture texture)
    {
        if (!_sheets.TryGetValue(sprite.Sheet, out var known))
        {
            known = FromPrefetch(sprite.Sheet) ?? FromFile(sprite.Sheet);
            _sheets[sprite.Sheet] = known;
        }
        texture = known.GetValueOrDefault();
        return known.HasValue;
    }

    private void UseAtlas(SheetAtlas atlas)
    {
        var texture = new Texture2D(_device, atlas.Width, atlas.Height);
        texture.SetData(atlas.Rgba);
        _owned.Add(texture);
        Plain = new SheetTexture(texture, atlas.White.X, atlas.White.Y);
        foreach (var (sheet, (x, y, width, height)) in atlas.Places)
        {
            _sheets[sheet] = new SheetTexture(texture, x, y);
            Opaque.Read(sheet, atlas.Rgba, atlas.Width, x, y, width, height);
        }
    }

    private SheetTexture? FromPrefetch(SpriteSheet sheet)
    {
        var image = _prefetched?.Take(sheet.ImagePath);
        if (image is null) return null;
        var texture = new Texture2D(_device, image.Width, image.Height);
        texture.SetData(image.Rgba);
        _owned.Add(texture);
        Opaque.Read(sheet, image.Rgba, image.Width, 0, 0, image.Width, image.Height);
        return new SheetTexture(texture, 0, 0);
    }

    private SheetTexture? FromFile(SpriteSheet sheet)
    {
        // The loader keeps (and disposes) what it loads.
        var texture = _loader.Get(sheet.ImagePath);
        if (texture is null) return null;
        var pixels = new byte[texture.Width * texture.Height * 4];
        texture.GetData(pixels);
        Opaque.Read(sheet, pixels, texture.Width, 0, 0, texture.Width, texture.Height);
        return new SheetTexture(texture, 0, 0);
    }

    public void Dispose()
    {
        White.Dispose();
        foreach (var t in _owned) t.Dispose();
        _owned.Clear();
        _loader.Dispose();
        _sheets.Clear();
    }
}
