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
        if (prefetched?.Atlas is { } atlas)
        {
            UseAtlas(prefetched, atlas);
            note($"sprites: {atlas.Places.Count} sheets in one {atlas.Width}x{atlas.Height} atlas");
        }
    }

    /// <summary>A texture of one white pixel, for drawing apart from the sheets (the letterbox's bars, the designer's panel).</summary>
    public Texture2D White { get; }

    /// <summary>A white texel: draw <see cref="PlainSource"/> of it, stretched, for a plain rectangle in the sheets' batch.</summary>
    public SheetTexture Plain { get; private set; }

    public Microsoft.Xna.Framework.Rectangle PlainSource => Plain.Source(0, 0, 1, 1);

    /// <summary>The frames of the sheets loaded so far that have no see-through pixel.</summary>
    public OpaqueFrames Opaque { get; } = new();

    /// <summary>Where the large, mostly see-through frames of the sheets loaded so far show anything.</summary>
    public FilledAreas Filled { get; } = new();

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

    /// <summary>
    /// Rows of the atlas texture below the sheets, left for the text's glyphs: drawn from the same texture as the
    /// sprites, text does not break the frame's batch into a draw for each change between a label and an image.
    /// </summary>
    public const int GlyphRows = 128;

    /// <summary>The atlas texture and the first row below its sheets, free for glyphs; null without an atlas.</summary>
    public (Texture2D Texture, int Top)? GlyphRoom { get; private set; }

    /// <summary>The atlas texture, each prefetched sheet uploaded into its place (and its pixels let go).</summary>
    private void UseAtlas(ImagePrefetch prefetched, SheetAtlas atlas)
    {
        bool room = atlas.Height + GlyphRows <= SheetAtlas.MaxSide;
        var texture = new Texture2D(_device, atlas.Width, room ? atlas.Height + GlyphRows : atlas.Height);
        _owned.Add(texture);
        if (room) GlyphRoom = (texture, atlas.Height);
        var white = new byte[SheetAtlas.WhiteSide * SheetAtlas.WhiteSide * 4];
        Array.Fill(white, (byte)255);
        var (wx, wy) = atlas.WhiteBlock;
        texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(wx, wy, SheetAtlas.WhiteSide, SheetAtlas.WhiteSide), white, 0, white.Length);
        Plain = new SheetTexture(texture, wx + SheetAtlas.WhiteSide / 2, wy + SheetAtlas.WhiteSide / 2);
        foreach (var (sheet, (x, y)) in atlas.Places)
        {
            if (prefetched.Take(sheet.ImagePath) is not { } image) continue;
            Upload(texture, image, x, y);
            Opaque.Read(sheet, image.Rgba, image.Width, 0, 0, image.Width, image.Height);
            Filled.Read(sheet, image.Rgba, image.Width, 0, 0, image.Width, image.Height);
            _sheets[sheet] = new SheetTexture(texture, x, y);
        }
    }

    /// <summary>An image at (x, y) of the atlas, and around it a border of its own edge texels.</summary>
    private static void Upload(Texture2D atlas, DecodedImage image, int x, int y)
    {
        int w = image.Width, h = image.Height;
        atlas.SetData(0, new Microsoft.Xna.Framework.Rectangle(x, y, w, h), image.Rgba, 0, w * h * 4);
        var row = new byte[(w + 2) * 4];
        foreach (var (from, to) in new[] { (0, y - 1), (h - 1, y + h) })
        {
            image.Rgba.AsSpan(from * w * 4, w * 4).CopyTo(row.AsSpan(4));
            image.Rgba.AsSpan(from * w * 4, 4).CopyTo(row.AsSpan(0, 4));
            image.Rgba.AsSpan((from * w + w - 1) * 4, 4).CopyTo(row.AsSpan((w + 1) * 4, 4));
            atlas.SetData(0, new Microsoft.Xna.Framework.Rectangle(x - 1, to, w + 2, 1), row, 0, row.Length);
        }
        var column = new byte[h * 4];
        foreach (var (from, to) in new[] { (0, x - 1), (w - 1, x + w) })
        {
            for (int r = 0; r < h; r++) image.Rgba.AsSpan((r * w + from) * 4, 4).CopyTo(column.AsSpan(r * 4, 4));
            atlas.SetData(0, new Microsoft.Xna.Framework.Rectangle(to, y, 1, h), column, 0, column.Length);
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
        Filled.Read(sheet, image.Rgba, image.Width, 0, 0, image.Width, image.Height);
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
        Filled.Read(sheet, pixels, texture.Width, 0, 0, texture.Width, texture.Height);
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
