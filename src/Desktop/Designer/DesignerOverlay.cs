/*
 * Paints the state of a DesignerPanel on top of the game and changes nothing in it. Draw runs one
 * sprite batch per call: first the part outlines, then the panel's backing, buttons and text lines
 * over them. Fills and lines are one texture, stretched and tinted, and text is left out when
 * there is no default font. The batch must not be begun already when Draw is called, because Draw
 * begins and ends it itself.
 */
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Tonguelash.Desktop.Rendering;
using Tonguelash.Runtime;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Tonguelash.Desktop.Designer;

/// <summary>Draws the designer's panel over the game: its buttons and lines, and an outline round each shown part.</summary>
internal sealed class DesignerOverlay
{
    /// <summary>
    /// Alpha 215 of 255 under AlphaBlend lets about 16% of the game show through.
    /// </summary>
    private static readonly XnaColor Backing = new(12, 18, 24, 215);
    private static readonly XnaColor ButtonFace = new(58, 74, 92);
    private static readonly XnaColor Text = new(240, 236, 216);
    private static readonly XnaColor PartLine = new(255, 245, 154);
    private static readonly XnaColor DraggedLine = new(236, 106, 142);

    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private readonly FontLibrary _fonts;
    /// <summary>
    /// Reused from frame to frame; ShownParts clears it before filling it.
    /// </summary>
    private readonly List<GameObject> _parts = new();

    private readonly DrawSpace _space;

    public DesignerOverlay(SpriteBatch batch, Texture2D white, FontLibrary fonts, DrawSpace space)
    {
        _batch = batch;
        _space = space;
        _white = white;
        _fonts = fonts;
    }

    public void Draw(DesignerPanel panel, World world)
    {
        if (!panel.Visible) return;
        int w = world.App.ScreenWidth, h = world.App.ScreenHeight;
        var font = _fonts.Default?.GetFont(20f);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, null, null, null, _space.Transform);

        // Deferred sorting keeps the order of these calls, so the panel covers outlines that reach
        // under it, just as a press above panel.Height goes to the buttons and not to a part.
        OutlineParts(panel, world, h);

        _batch.Draw(_white, new Rectangle(0, 0, w, panel.Height), Backing);
        foreach (var b in panel.Buttons)
        {
            _batch.Draw(_white, new Rectangle(b.X, b.Y, b.Width, b.Height), ButtonFace);
            Centred(font, b.Caption, b.X + b.Width / 2f, b.Y + b.Height / 2f);
        }
        // Buttons 0 and 2 are "<" and "Prev", which lend their rows' height to the two lines;
        // reordering DesignerPanel.Layout would move the text.
        var first = panel.Buttons[0];
        Centred(font, panel.FixtureLine, w / 2f, first.Y + first.Height / 2f);
        var second = panel.Buttons[2];
        Centred(font, panel.ConfigLine, w / 2f, second.Y + second.Height / 2f);
        if (font is not null)
            font.DrawText(_batch, Fit(font, panel.Status, w - 2 * DesignerPanel.Margin),
                new XnaVector2(DesignerPanel.Margin, panel.Height - 26), Text);
        _batch.End();
    }

    private void OutlineParts(DesignerPanel panel, World world, int screenHeight)
    {
        var camera = world.Presentation.MainCamera;
        if (camera is null) return;
        panel.ShownParts(_parts);
        foreach (var part in _parts)
        {
            var renderer = part.GetComponent<SpriteRenderer>();
            Rect r;
            // The same choice StartDrag makes: sprite bounds, or the pick radius round a part
            // without a sprite. There the box is 0.7 units wide, while picking tests a circle
            // inside it.
            if (renderer is not null && renderer.Sprite is not null) r = renderer.Bounds;
            else
            {
                var p = part.Transform.Position;
                r = new Rect(p.X - DesignerPanel.PickRadius, p.Y - DesignerPanel.PickRadius, p.X + DesignerPanel.PickRadius, p.Y + DesignerPanel.PickRadius);
            }
            var a = camera.WorldToScreen(new System.Numerics.Vector3(r.XMin, r.YMax, 0f));
            var b = camera.WorldToScreen(new System.Numerics.Vector3(r.XMax, r.YMin, 0f));
            // Camera y grows upwards and batch y downwards, so the top edge is flipped: with
            // height 960, a.Y 700 and b.Y 600 the box starts at 260 and is 100 high.
            var box = new Rectangle((int)a.X, screenHeight - (int)a.Y, (int)(b.X - a.X), (int)(a.Y - b.Y));
            var colour = ReferenceEquals(part, panel.Dragged) ? DraggedLine : PartLine;
            Frame(box, colour);
            var font = _fonts.Default?.GetFont(16f);
            font?.DrawText(_batch, part.Name, new XnaVector2(box.X + 3, box.Y + 2), colour);
        }
    }

    private void Frame(Rectangle r, XnaColor c)
    {
        // The strips lie inside the rectangle; Bottom and Right are just past its edge, hence the
        // 2 subtracted.
        _batch.Draw(_white, new Rectangle(r.X, r.Y, r.Width, 2), c);
        _batch.Draw(_white, new Rectangle(r.X, r.Bottom - 2, r.Width, 2), c);
        _batch.Draw(_white, new Rectangle(r.X, r.Y, 2, r.Height), c);
        _batch.Draw(_white, new Rectangle(r.Right - 2, r.Y, 2, r.Height), c);
    }

    private void Centred(SpriteFontBase? font, string text, float cx, float cy)
    {
        if (font is null || text.Length == 0) return;
        var size = font.MeasureString(text);
        // Rounded to whole pixels, since point sampling would distort glyphs placed between them.
        font.DrawText(_batch, text, new XnaVector2(MathF.Round(cx - size.X / 2f), MathF.Round(cy - size.Y / 2f)), Text);
    }

    /// <summary>Cuts a long status (a file path) from the left so its end, the useful part, shows.</summary>
    private static string Fit(SpriteFontBase font, string text, float width)
    {
        if (font.MeasureString(text).X <= width) return text;
        // Drops one more leading character each time until the rest fits behind the ellipsis; if
        // nothing fits, the whole text is returned.
        for (int cut = 1; cut < text.Length; cut++)
        {
            string s = "…" + text[cut..];
            if (font.MeasureString(s).X <= width) return s;
        }
        return text;
    }
}
