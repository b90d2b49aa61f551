namespace Tonguelash.Tools.Art.Drawing;

/// <summary>
/// A small RGBA pixel buffer with the drawing primitives the sheets are made of. Coordinates are pixels,
/// x to the right and y downwards from the top-left, like the image files.
/// </summary>
public sealed class Canvas
{
    private readonly Rgba[] _px;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Rgba[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public Rgba this[int x, int y]
    {
        get => Inside(x, y) ? _px[y * Width + x] : Rgba.Clear;
        set { if (Inside(x, y)) _px[y * Width + x] = value; }
    }

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public bool Opaque(int x, int y) => this[x, y].A == 255;

    public Canvas Clone()
    {
        var c = new Canvas(Width, Height);
        Array.Copy(_px, c._px, _px.Length);
        return c;
    }

    /// <summary>Paints <paramref name="c"/> over the pixel, blending by its alpha.</summary>
    public void Blend(int x, int y, Rgba c)
    {
        if (!Inside(x, y) || c.A == 0) return;
        if (c.A == 255) { this[x, y] = c; return; }
        var d = this[x, y];
        int a = c.A + d.A * (255 - c.A) / 255;
        if (a == 0) return;
        byte Mix(byte s, byte t) => (byte)((s * c.A + t * d.A * (255 - c.A) / 255) / a);
        this[x, y] = new Rgba(Mix(c.R, d.R), Mix(c.G, d.G), Mix(c.B, d.B), (byte)a);
    }

    public void Fill(int x, int y, int w, int h, Rgba c)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                this[i, j] = c;
    }

    public void FillAll(Rgba c) => Array.Fill(_px, c);

    public static bool InEllipse(int x, int y, double cx, double cy, double rx, double ry)
    {
        double nx = (x + 0.5 - cx) / rx, ny = (y + 0.5 - cy) / ry;
        return nx * nx + ny * ny <= 1.0;
    }

    public void Ellipse(double cx, double cy, double rx, double ry, Rgba c)
    {
        for (int y = (int)Math.Floor(cy - ry); y <= (int)Math.Ceiling(cy + ry); y++)
            for (int x = (int)Math.Floor(cx - rx); x <= (int)Math.Ceiling(cx + rx); x++)
                if (InEllipse(x, y, cx, cy, rx, ry)) Blend(x, y, c);
    }

    /// <summary>An elliptic band <paramref name="thickness"/> pixels wide (ripples, rings, whirlpool arms).</summary>
    public void Ring(double cx, double cy, double rx, double ry, double thickness, Rgba c)
    {
        for (int y = (int)Math.Floor(cy - ry); y <= (int)Math.Ceiling(cy + ry); y++)
            for (int x = (int)Math.Floor(cx - rx); x <= (int)Math.Ceiling(cx + rx); x++)
                if (InEllipse(x, y, cx, cy, rx, ry) && !InEllipse(x, y, cx, cy, rx - thickness, ry - thickness * ry / rx))
                    Blend(x, y, c);
    }

    /// <summary>An ellipse lit from the top-left: dark rim bottom-right, light cap, optional shine dot.</summary>
    public void Ball(double cx, double cy, double rx, double ry, Ramp ramp, bool shine = true)
    {
        for (int y = (int)Math.Floor(cy - ry); y <= (int)Math.Ceiling(cy + ry); y++)
            for (int x = (int)Math.Floor(cx - rx); x <= (int)Math.Ceiling(cx + rx); x++)
            {
                if (!InEllipse(x, y, cx, cy, rx, ry)) continue;
                double nx = (x + 0.5 - cx) / rx, ny = (y + 0.5 - cy) / ry;
                double rim = nx * 0.55 + ny * 0.8;
                double lx = nx + 0.35, ly = ny + 0.4;
                Rgba c = ramp.Mid;
                if (rim > 0.5) c = ramp.Dark;
                else if (lx * lx + ly * ly < 0.22) c = ramp.Light;
                if (shine)
                {
                    double sx = nx + 0.42, sy = ny + 0.5;
                    if (sx * sx + sy * sy < 0.035 + 0.4 / (rx * ry)) c = ramp.Shine;
                }
                this[x, y] = c;
            }
    }

    public void Line(int x0, int y0, int x1, int y1, Rgba c)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1, err = dx + dy;
        while (true)
        {
            Blend(x0, y0, c);
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>Rings every opaque shape with one pixel of <paramref name="c"/> on its clear side.</summary>
    public void Outline(Rgba c, bool diagonals = false)
    {
        var src = Clone();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (src.Opaque(x, y)) continue;
                bool edge = src.Opaque(x - 1, y) || src.Opaque(x + 1, y) || src.Opaque(x, y - 1) || src.Opaque(x, y + 1);
                if (!edge && diagonals)
                    edge = src.Opaque(x - 1, y - 1) || src.Opaque(x + 1, y - 1) || src.Opaque(x - 1, y + 1) || src.Opaque(x + 1, y + 1);
                if (edge) this[x, y] = c;
            }
    }

    /// <summary>Puts a soft shadow ellipse under whatever is already drawn (only on clear or shadowed pixels).</summary>
    public void ShadowUnder(double cx, double cy, double rx, double ry)
    {
        for (int y = (int)Math.Floor(cy - ry); y <= (int)Math.Ceiling(cy + ry); y++)
            for (int x = (int)Math.Floor(cx - rx); x <= (int)Math.Ceiling(cx + rx); x++)
            {
                if (!InEllipse(x, y, cx, cy, rx, ry) || !Inside(x, y) || this[x, y].A != 0) continue;
                bool core = InEllipse(x, y, cx, cy, rx - 1, ry - 1);
                this[x, y] = Palette.Ink.WithAlpha(core ? (byte)110 : (byte)60);
            }
    }

    /// <summary>Draws <paramref name="src"/> with its top-left at (dx, dy), blending by alpha.</summary>
    public void Draw(Canvas src, int dx, int dy)
    {
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
                Blend(dx + x, dy + y, src[x, y]);
    }

    /// <summary>Replaces every opaque pixel's colour, keeping shape (hit flashes, silhouettes).</summary>
    public Canvas Tinted(Func<Rgba, Rgba> map)
    {
        var c = Clone();
        for (int i = 0; i < c._px.Length; i++)
            if (c._px[i].A > 0) c._px[i] = map(c._px[i]);
        return c;
    }

    public Canvas FlippedX()
    {
        var c = new Canvas(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                c[Width - 1 - x, y] = this[x, y];
        return c;
    }

    /// <summary>Quarter turn clockwise (a wall drawn along x becomes one along y).</summary>
    public Canvas RotatedCw()
    {
        var c = new Canvas(Height, Width);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                c[Height - 1 - y, x] = this[x, y];
        return c;
    }

    /// <summary>
    /// Nearest-neighbour rescale of the content about a centre point, onto a canvas of the same size: used for
    /// squash and stretch poses.
    /// </summary>
    public Canvas Squashed(double sx, double sy, double cx, double cy)
    {
        var c = new Canvas(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int ux = (int)Math.Floor((x + 0.5 - cx) / sx + cx);
                int uy = (int)Math.Floor((y + 0.5 - cy) / sy + cy);
                c[x, y] = this[ux, uy];
            }
        return c;
    }

    public Rgba[] Pixels => _px;
}
