using Microsoft.Xna.Framework.Graphics;
using Tonguelash.Runtime;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Tonguelash.Desktop.Rendering;

/// <summary>The world through the main camera: sprites, line strips and particles, in the runtime's draw order.</summary>
internal sealed class WorldPass
{
    // A tiled sprite seen from far out could ask for millions of pieces; past this many one frame draws no more.
    private const long MaxTilesPerSprite = 1 << 16;

    private readonly SpriteBatch _batch;
    private readonly SpriteTextures _textures;
    private readonly OpaqueCovers _covers = new();

    public WorldPass(SpriteBatch batch, SpriteTextures textures)
    {
        _batch = batch;
        _textures = textures;
    }

    /// <summary>Into the sheets' batch, which the caller has begun (see <see cref="ScreenRenderer"/>).</summary>
    public void Draw(PresentationSystem presentation, CameraView view)
    {
        if (view.PixelsPerUnit <= 0f) return;
        var order = presentation.DrawOrder();
        FindCovers(order, view);
        // Only what lies on screen needs covering: a backdrop far larger than the view, under a water layer that
        // fills the view, is not drawn.
        var screen = new ScreenBox(-1f, -1f, view.ScreenWidth + 1f, view.ScreenHeight + 1f);
        for (int i = 0; i < order.Count; i++)
        {
            switch (order[i])
            {
                case SpriteRenderer s:
                    if (_covers.Count == 0 || !_covers.Hides(i, ScreenOf(s.Bounds, view).Grown(1f).Within(screen))) DrawSprite(s, view, i);
                    break;
                case LineRenderer l: DrawLine(l, view); break;
                case ParticleEmitter e: DrawParticles(e, view); break;
            }
        }
    }

    /// <summary>The large sprites of this frame that fill their whole rectangle with opaque pixels.</summary>
    private void FindCovers(IReadOnlyList<Renderer> order, CameraView view)
    {
        _covers.Clear();
        for (int i = 0; i < order.Count; i++)
        {
            if (order[i] is not SpriteRenderer { Sprite: { } sprite } r) continue;
            // Unturned, an opaque sprite fills the box around it; see-through tint lets what lies under it show.
            if (r.DrawMode is not (SpriteDrawMode.Simple or SpriteDrawMode.Tiled) || r.Color.A < 1f || r.Transform.Rotation != 0f) continue;
            var box = ScreenOf(r.Bounds, view);
            if (box.Area < OpaqueCovers.SmallestCover || !_textures.TryGet(sprite, out _) || !_textures.Opaque.Contains(sprite)) continue;
            // A tiled sprite seen from too far is not drawn (see DrawTiled), so it covers nothing.
            if (r.DrawMode == SpriteDrawMode.Tiled && !TilesDrawn(r, view)) continue;
            _covers.Add(i, box);
        }
    }

    private static bool TilesDrawn(SpriteRenderer r, CameraView view)
    {
        var range = r.Tiling.Covering(ViewInLocalSpace(r.Transform, view.WorldRect));
        return !range.IsEmpty && range.Count <= MaxTilesPerSprite;
    }

    private static ScreenBox ScreenOf(Runtime.Rect world, CameraView view)
    {
        var a = view.ToScreen(new System.Numerics.Vector2(world.XMin, world.YMax));
        var b = view.ToScreen(new System.Numerics.Vector2(world.XMax, world.YMin));
        return new ScreenBox(a.X, a.Y, b.X, b.Y);
    }

    /// <summary>
    /// An unturned, unmirrored piece of <paramref name="sprite"/> with the parts under later covers cut away and
    /// only the areas that show anything drawn; false when neither applies (the caller draws it whole).
    /// </summary>
    private bool DrawUncovered(SheetTexture sheet, Sprite sprite, int order, TexelRect source, float left, float top,
        float kx, float ky, Microsoft.Xna.Framework.Color color)
    {
        var areas = _textures.Filled.Of(sprite);
        int pieces = _covers.Count == 0 ? -1 : _covers.Cut(order, source, left, top, kx, ky);
        if (pieces < 0 && areas is null) return false;
        if (pieces < 0)
        {
            DrawFilledAreas(sheet, areas!, source, source, left, top, kx, ky, color);
            return true;
        }
        for (int i = 0; i < pieces; i++)
        {
            var p = _covers.Piece(i);
            if (areas is null) DrawPiece(sheet, p, source, left, top, kx, ky, color);
            else DrawFilledAreas(sheet, areas, p, source, left, top, kx, ky, color);
        }
        return true;
    }

    /// <summary>The parts of a piece that lie in the frame's filled areas, one draw for each area it meets.</summary>
    private void DrawFilledAreas(SheetTexture sheet, TexelRect[] areas, TexelRect piece, TexelRect source,
        float left, float top, float kx, float ky, Microsoft.Xna.Framework.Color color)
    {
        for (int i = 0; i < areas.Length; i++)
        {
            var a = areas[i];
            var part = new TexelRect(Math.Max(a.X0, piece.X0), Math.Max(a.Y0, piece.Y0), Math.Min(a.X1, piece.X1), Math.Min(a.Y1, piece.Y1));
            if (!part.IsEmpty) DrawPiece(sheet, part, source, left, top, kx, ky, color);
        }
    }

    private void DrawPiece(SheetTexture sheet, TexelRect p, TexelRect source, float left, float top, float kx, float ky,
        Microsoft.Xna.Framework.Color color) =>
        _batch.Draw(sheet.Texture, new XnaVector2(left + (p.X0 - source.X0) * kx, top + (p.Y0 - source.Y0) * ky),
            sheet.Source(p.X0, p.Y0, p.Width, p.Height), color, 0f, XnaVector2.Zero, new XnaVector2(kx, ky), SpriteEffects.None, 0f);

    private void DrawSprite(SpriteRenderer r, CameraView view, int order)
    {
        var sprite = r.Sprite;
        if (sprite is null) return;
        if (!_textures.TryGet(sprite, out var sheet)) return;
        if (r.DrawMode == SpriteDrawMode.Tiled)
        {
            DrawTiled(r, sheet, view, order);
            return;
        }
        var t = r.Transform;
        var scale = t.LossyScale;
        var at = view.ToScreen(t.Position2);
        float k = view.PixelsPerUnit / sprite.PixelsPerUnit;
        // Pivot measured from the bottom-left; the batch's origin from the top-left of the source rectangle.
        var origin = new XnaVector2(sprite.Pivot.X * sprite.Width, (1f - sprite.Pivot.Y) * sprite.Height);
        var effects = SpriteEffects.None;
        float sx = scale.X, sy = scale.Y;
        if (r.FlipX) sx = -sx;
        if (r.FlipY) sy = -sy;
        if (sx < 0) { effects |= SpriteEffects.FlipHorizontally; sx = -sx; origin.X = sprite.Width - origin.X; }
        if (sy < 0) { effects |= SpriteEffects.FlipVertically; sy = -sy; origin.Y = sprite.Height - origin.Y; }
        var color = ColorConvert.Premultiplied(r.Color);
        float kx = sx * k, ky = sy * k;
        if (effects == SpriteEffects.None && t.Rotation == 0f
            && DrawUncovered(sheet, sprite, order, new TexelRect(sprite.X, sprite.Y, sprite.X + sprite.Width, sprite.Y + sprite.Height),
                at.X - origin.X * kx, at.Y - origin.Y * ky, kx, ky, color))
            return;
        _batch.Draw(sheet.Texture, new XnaVector2(at.X, at.Y), sheet.Source(sprite.X, sprite.Y, sprite.Width, sprite.Height),
            color, -t.Rotation * (MathF.PI / 180f), origin, new XnaVector2(kx, ky), effects, 0f);
    }

    /// <summary>
    /// A tiled sprite as one draw per piece, each piece a part of the frame at its own size; only the pieces inside
    /// the camera's view are drawn.
    /// </summary>
    private void DrawTiled(SpriteRenderer r, SheetTexture sheet, CameraView view, int order)
    {
        var tiling = r.Tiling;
        var t = r.Transform;
        var range = tiling.Covering(ViewInLocalSpace(t, view.WorldRect));
        if (range.IsEmpty || range.Count > MaxTilesPerSprite) return;
        var scale = t.LossyScale;
        var effects = SpriteEffects.None;
        if (r.FlipX != scale.X < 0) effects |= SpriteEffects.FlipHorizontally;
        if (r.FlipY != scale.Y < 0) effects |= SpriteEffects.FlipVertically;
        float sx = MathF.Abs(scale.X) * view.PixelsPerUnit, sy = MathF.Abs(scale.Y) * view.PixelsPerUnit;
        float rotation = -t.Rotation * (MathF.PI / 180f);
        var color = ColorConvert.Premultiplied(r.Color);
        bool straight = effects == SpriteEffects.None && t.Rotation == 0f;
        for (int row = range.FirstRow; row <= range.LastRow; row++)
        for (int column = range.FirstColumn; column <= range.LastColumn; column++)
        {
            var tile = tiling.Tile(column, row);
            var local = tile.Local;
            var center = t.TransformPoint(new System.Numerics.Vector3(local.Center, 0f));
            var at = view.ToScreen(new System.Numerics.Vector2(center.X, center.Y));
            float kx = sx * local.Width / tile.SourceWidth, ky = sy * local.Height / tile.SourceHeight;
            if (straight && DrawUncovered(sheet, r.Sprite!, order,
                    new TexelRect(tile.SourceX, tile.SourceY, tile.SourceX + tile.SourceWidth, tile.SourceY + tile.SourceHeight),
                    at.X - tile.SourceWidth / 2f * kx, at.Y - tile.SourceHeight / 2f * ky, kx, ky, color))
                continue;
            // Placed by its centre, so mirroring (by flag or by a negative scale) turns each piece in place.
            _batch.Draw(sheet.Texture, new XnaVector2(at.X, at.Y),
                sheet.Source(tile.SourceX, tile.SourceY, tile.SourceWidth, tile.SourceHeight), color, rotation,
                new XnaVector2(tile.SourceWidth / 2f, tile.SourceHeight / 2f),
                new XnaVector2(kx, ky), effects, 0f);
        }
    }

    /// <summary>The box around a world rectangle in an object's local space (turned and scaled with it).</summary>
    private static Runtime.Rect ViewInLocalSpace(Transform t, Runtime.Rect world)
    {
        var a = t.InverseTransformPoint(new System.Numerics.Vector3(world.XMin, world.YMin, 0f));
        var b = t.InverseTransformPoint(new System.Numerics.Vector3(world.XMax, world.YMin, 0f));
        var c = t.InverseTransformPoint(new System.Numerics.Vector3(world.XMax, world.YMax, 0f));
        var d = t.InverseTransformPoint(new System.Numerics.Vector3(world.XMin, world.YMax, 0f));
        return new Runtime.Rect(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    private void DrawLine(LineRenderer line, CameraView view)
    {
        int n = line.PositionCount;
        if (n < 2) return;
        float width = MathF.Max(1f, line.Width * view.PixelsPerUnit);
        var color = ColorConvert.Premultiplied(line.Color);
        var sprite = line.Sprite;
        SheetTexture sheet;
        if (sprite is null) sheet = _textures.Plain;
        else if (!_textures.TryGet(sprite, out sheet)) return;
        var a = line.GetWorldPoint(0);
        var pa = view.ToScreen(new System.Numerics.Vector2(a.X, a.Y));
        for (int i = 1; i < n; i++)
        {
            var b = line.GetWorldPoint(i);
            var pb = view.ToScreen(new System.Numerics.Vector2(b.X, b.Y));
            var d = pb - pa;
            float length = d.Length();
            if (length > 0f)
            {
                float angle = MathF.Atan2(d.Y, d.X);
                if (sprite is null)
                    _batch.Draw(sheet.Texture, new XnaVector2(pa.X, pa.Y), _textures.PlainSource, color, angle, new XnaVector2(0f, 0.5f),
                        new XnaVector2(length, width), SpriteEffects.None, 0f);
                else
                    DrawSpriteSegment(sheet, sprite, line.TileSprite, pa, d / length, length, angle, width, color, view);
            }
            pa = pb;
        }
    }

    /// <summary>A segment covered by the sprite: its height across the line, repeated along it (or stretched once).</summary>
    private void DrawSpriteSegment(SheetTexture sheet, Sprite sprite, bool tile, System.Numerics.Vector2 from,
        System.Numerics.Vector2 direction, float length, float angle, float width, Microsoft.Xna.Framework.Color color, CameraView view)
    {
        var origin = new XnaVector2(0f, sprite.Height / 2f);
        float across = width / sprite.Height;
        if (!tile)
        {
            _batch.Draw(sheet.Texture, new XnaVector2(from.X, from.Y), sheet.Source(sprite.X, sprite.Y, sprite.Width, sprite.Height),
                color, angle, origin, new XnaVector2(length / sprite.Width, across), SpriteEffects.None, 0f);
            return;
        }
        float tileLength = sprite.Width / sprite.PixelsPerUnit * view.PixelsPerUnit;
        if (tileLength <= 0.5f) return;
        float k = tileLength / sprite.Width;
        for (float done = 0f; done < length; done += tileLength)
        {
            float piece = MathF.Min(tileLength, length - done);
            int pixels = Math.Max(1, (int)MathF.Ceiling(piece / k));
            var at = from + direction * done;
            _batch.Draw(sheet.Texture, new XnaVector2(at.X, at.Y), sheet.Source(sprite.X, sprite.Y, Math.Min(pixels, sprite.Width), sprite.Height),
                color, angle, origin, new XnaVector2(k, across), SpriteEffects.None, 0f);
        }
    }

    private void DrawParticles(ParticleEmitter e, CameraView view)
    {
        int n = e.ParticleCount;
        if (n == 0) return;
        var sprite = e.Sprite;
        SheetTexture sheet;
        if (sprite is null) sheet = _textures.Plain;
        else if (!_textures.TryGet(sprite, out sheet)) return;
        var source = sprite is null ? _textures.PlainSource : sheet.Source(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        var origin = new XnaVector2(source.Width / 2f, source.Height / 2f);
        for (int i = 0; i < n; i++)
        {
            var at = view.ToScreen(e.GetWorldPosition(i));
            // A particle's size is its larger side, so the sprite keeps its shape; the bare white pixel is a square.
            float side = e.GetSize(i);
            var size = (sprite?.SizeWithLargerSide(side) ?? new System.Numerics.Vector2(side)) * view.PixelsPerUnit;
            var scale = new XnaVector2(size.X / source.Width, size.Y / source.Height);
            _batch.Draw(sheet.Texture, new XnaVector2(at.X, at.Y), source, ColorConvert.Premultiplied(e.GetColor(i)), 0f, origin,
                scale, SpriteEffects.None, 0f);
        }
    }
}
