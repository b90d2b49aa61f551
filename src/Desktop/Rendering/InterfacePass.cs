using Microsoft.Xna.Framework.Graphics;
using Tonguelash.Runtime;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Tonguelash.Desktop.Rendering;

/// <summary>
/// The interface canvases over the world: images and labels, back to front. An image whose material carries the
/// wipe's "_Cutoff" is not drawn here: it is handed back to be drawn as the full-screen cover after everything.
/// </summary>
internal sealed class InterfacePass
{
    public const string CutoffProperty = "_Cutoff";
    public const string SmoothingProperty = "_Smoothing";
    public const string WipeShader = "Wipe";

    private readonly SpriteBatch _batch;
    private readonly SpriteTextures _textures;
    private readonly FontLibrary _fonts;
    private readonly List<Image> _wipes = new(2);
    private IReadOnlyList<UiGraphic> _graphics = Array.Empty<UiGraphic>();
    private int _first;

    public InterfacePass(SpriteBatch batch, SpriteTextures textures, FontLibrary fonts)
    {
        _batch = batch;
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>The wipe images met in the last draw, in draw order.</summary>
    public IReadOnlyList<Image> Wipes => _wipes;

    /// <summary>
    /// Lays the interface out for this frame. Returns whether one of its images fills the whole screen with opaque
    /// pixels (a title card, a splash): then nothing drawn before it shows, the world included.
    /// </summary>
    public bool Prepare(UiSystem ui, int screenWidth, int screenHeight)
    {
        _graphics = ui.Layout();
        _first = 0;
        for (int i = _graphics.Count - 1; i >= 0; i--)
        {
            if (_graphics[i] is Image image && image.IsLive && FillsScreen(image, screenWidth, screenHeight))
            {
                _first = i;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The interface laid out by <see cref="Prepare"/>, from the last graphic that hides all under it, into the sheets'
    /// batch the caller has begun.
    /// </summary>
    public void Draw(int screenHeight)
    {
        _wipes.Clear();
        var graphics = _graphics;
        if (graphics.Count == 0) return;
        for (int i = _first; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (!g.IsLive) continue;
            if (g is Image image)
            {
                if (image.Material.HasFloat(CutoffProperty)) _wipes.Add(image);
                // A wipe whose values are not set yet covers nothing; it never shows as a plain rectangle.
                else if (image.Material.Shader != WipeShader) DrawImage(image, screenHeight);
            }
            else if (g is Label label) DrawLabel(label, screenHeight);
        }
    }

    /// <summary>An image drawn over the whole screen, untinted by see-through colour, with no see-through pixel.</summary>
    private bool FillsScreen(Image image, int screenWidth, int screenHeight)
    {
        if (image.Material.HasFloat(CutoffProperty) || image.Material.Shader == WipeShader) return false;
        if (ColorConvert.Premultiplied(image.DrawColor).A != 255) return false;
        var shown = image.FilledRect;
        if (shown.Width <= 0 || shown.Height <= 0) return false;
        var dest = ToScreen(shown, screenHeight);
        if (dest.X > 0 || dest.Y > 0 || dest.Right < screenWidth || dest.Bottom < screenHeight) return false;
        var sprite = image.Sprite;
        if (sprite is null) return true;
        // The part of the sprite a filled image shows is a part of the frame: opaque when the frame is.
        return _textures.TryGet(sprite, out _) && _textures.Opaque.Contains(sprite);
    }

    private void DrawImage(Image image, int screenHeight)
    {
        var color = ColorConvert.Premultiplied(image.DrawColor);
        if (color.A == 0) return;
        var full = image.DrawRect;
        var shown = image.FilledRect;
        if (shown.Width <= 0 || shown.Height <= 0) return;
        var dest = ToScreen(shown, screenHeight);
        var sprite = image.Sprite;
        if (sprite is null)
        {
            _batch.Draw(_textures.Plain.Texture, dest, _textures.PlainSource, color);
            return;
        }
        if (!_textures.TryGet(sprite, out var sheet)) return;
        // A linear fill cuts the sprite in step with the rectangle, it does not squeeze it.
        float u0 = (shown.XMin - full.XMin) / full.Width, u1 = (shown.XMax - full.XMin) / full.Width;
        float v0 = (full.YMax - shown.YMax) / full.Height, v1 = (full.YMax - shown.YMin) / full.Height;
        var source = sheet.Source(
            sprite.X + (int)MathF.Round(u0 * sprite.Width), sprite.Y + (int)MathF.Round(v0 * sprite.Height),
            Math.Max(1, (int)MathF.Round((u1 - u0) * sprite.Width)), Math.Max(1, (int)MathF.Round((v1 - v0) * sprite.Height)));
        _batch.Draw(sheet.Texture, dest, source, color);
    }

    private void DrawLabel(Label label, int screenHeight)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var face = _fonts.Find(label.Font);
        if (face is null) return;
        var color = ColorConvert.Premultiplied(label.DrawColor);
        if (color.A == 0) return;
        // A glyph larger than the font atlas would stop the window; a label scaled up that far is drawn at the largest size.
        float size = MathF.Min(label.FontSize * MathF.Abs(label.Scale.Y), Game.PlayableContent.LargestFontSize);
        if (size < 1f) return;
        // Glyphs are baked once per size: past the largest baked size the text is drawn scaled, so a label that
        // pops big and settles (the combo) does not bake a new set of glyphs for every size it passes.
        float baked = MathF.Min(MathF.Round(size), FontLibrary.LargestBakedSize);
        var font = face.GetFont(baked);
        var scale = new XnaVector2(size > FontLibrary.LargestBakedSize ? size / FontLibrary.LargestBakedSize : 1f);
        var measured = font.MeasureString(label.Text, scale);
        var r = label.ScreenRect;
        float top = screenHeight - r.YMax;
        int column = (int)label.Alignment % 3, row = (int)label.Alignment / 3;
        float x = column switch { 0 => r.XMin, 1 => r.XMin + (r.Width - measured.X) / 2f, _ => r.XMax - measured.X };
        float y = row switch { 0 => top, 1 => top + (r.Height - measured.Y) / 2f, _ => top + r.Height - measured.Y };
        font.DrawText(_batch, label.Text, new XnaVector2(MathF.Round(x), MathF.Round(y)), color, scale: scale);
    }

    private static Rectangle ToScreen(Runtime.Rect r, int screenHeight)
    {
        int x0 = (int)MathF.Round(r.XMin), x1 = (int)MathF.Round(r.XMax);
        int y0 = (int)MathF.Round(screenHeight - r.YMax), y1 = (int)MathF.Round(screenHeight - r.YMin);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
