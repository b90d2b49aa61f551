namespace Tonguelash.Desktop.Rendering;

/// <summary>
/// The large opaque pieces of one frame, each with its place in the draw order. What lies wholly under a cover
/// drawn after it is not drawn at all, and a piece drawn straight (unturned, unmirrored) is cut down to the
/// texels that still show. A cover counts a pixel short of its edges, so a cut never leaves a pixel uncovered.
/// </summary>
internal sealed class OpaqueCovers
{
    private const int MaxCovers = 16;
    private const int MaxPieces = 32;

    /// <summary>Screen pixels below which a cover hides too little to be worth testing against.</summary>
    public const float SmallestCover = 64f * 64f;

    private readonly int[] _order = new int[MaxCovers];
    private readonly ScreenBox[] _boxes = new ScreenBox[MaxCovers];
    private int _count;
    private TexelRect[] _pieces = new TexelRect[MaxPieces];
    private TexelRect[] _spare = new TexelRect[MaxPieces];

    public int Count => _count;

    public void Clear() => _count = 0;

    /// <param name="order">The cover's place in the draw order.</param>
    /// <param name="box">What it fills.</param>
    public void Add(int order, ScreenBox box)
    {
        var inner = box.Grown(-1f);
        float area = inner.Area;
        if (area < SmallestCover) return;
        if (_count < MaxCovers)
        {
            _order[_count] = order;
            _boxes[_count++] = inner;
            return;
        }
        // Full: the smallest gives way to a larger one.
        int smallest = 0;
        for (int i = 1; i < _count; i++)
            if (_boxes[i].Area < _boxes[smallest].Area) smallest = i;
        if (_boxes[smallest].Area >= area) return;
        _order[smallest] = order;
        _boxes[smallest] = inner;
    }

    /// <summary>Whether something drawn at <paramref name="order"/> over <paramref name="box"/> is wholly covered later.</summary>
    public bool Hides(int order, ScreenBox box)
    {
        for (int i = 0; i < _count; i++)
            if (_order[i] > order && _boxes[i].Contains(box)) return true;
        return false;
    }

    /// <summary>
    /// Cuts the covered texels out of a piece drawn at <paramref name="order"/>: the source rectangle's top-left
    /// corner lands at (<paramref name="left"/>, <paramref name="top"/>), each texel <paramref name="kx"/> by
    /// <paramref name="ky"/> pixels. Returns how many pieces still show (read them with <see cref="Piece"/>), or
    /// -1 when no cover reaches the piece (or the cut would need too many pieces): draw it whole.
    /// </summary>
    public int Cut(int order, TexelRect source, float left, float top, float kx, float ky)
    {
        if (!(kx > 0f) || !(ky > 0f) || !float.IsFinite(left) || !float.IsFinite(top) || source.IsEmpty) return -1;
        _pieces[0] = source;
        int count = 1;
        bool cut = false;
        for (int i = 0; i < _count && count > 0; i++)
        {
            if (_order[i] <= order) continue;
            var c = _boxes[i];
            // The texels whose whole area lies inside the cover.
            var hole = new TexelRect(
                Ceil(source.X0 + (c.X0 - left) / kx, source.X0, source.X1), Ceil(source.Y0 + (c.Y0 - top) / ky, source.Y0, source.Y1),
                Floor(source.X0 + (c.X1 - left) / kx, source.X0, source.X1), Floor(source.Y0 + (c.Y1 - top) / ky, source.Y0, source.Y1));
            if (hole.IsEmpty) continue;
            int next = 0;
            for (int p = 0; p < count; p++)
                if (!Subtract(_pieces[p], hole, _spare, ref next)) return -1;
            (_pieces, _spare) = (_spare, _pieces);
            count = next;
            cut = true;
        }
        return cut ? count : -1;
    }

    public TexelRect Piece(int i) => _pieces[i];

    /// <summary>What of <paramref name="p"/> lies outside <paramref name="hole"/>, as up to four rectangles; false when they do not fit.</summary>
    private static bool Subtract(TexelRect p, TexelRect hole, TexelRect[] into, ref int n)
    {
        if (hole.X0 >= p.X1 || p.X0 >= hole.X1 || hole.Y0 >= p.Y1 || p.Y0 >= hole.Y1)
            return Put(p, into, ref n);
        int y0 = Math.Max(p.Y0, hole.Y0), y1 = Math.Min(p.Y1, hole.Y1);
        return (p.Y0 >= hole.Y0 || Put(new TexelRect(p.X0, p.Y0, p.X1, hole.Y0), into, ref n))
            && (hole.Y1 >= p.Y1 || Put(new TexelRect(p.X0, hole.Y1, p.X1, p.Y1), into, ref n))
            && (p.X0 >= hole.X0 || Put(new TexelRect(p.X0, y0, hole.X0, y1), into, ref n))
            && (hole.X1 >= p.X1 || Put(new TexelRect(hole.X1, y0, p.X1, y1), into, ref n));
    }

    private static bool Put(TexelRect r, TexelRect[] into, ref int n)
    {
        if (n == into.Length) return false;
        into[n++] = r;
        return true;
    }

    private static int Ceil(float v, int min, int max) => (int)Math.Clamp(MathF.Ceiling(v), min, max);

    private static int Floor(float v, int min, int max) => (int)Math.Clamp(MathF.Floor(v), min, max);
}
