namespace Tonguelash.Runtime;

/// <summary>
/// Where a renderer falls in the draw order (see docs/draw-order.md): sorting layer, then order, then the unit it
/// belongs to (its sorting group, or itself), then its order inside the group, then creation.
/// </summary>
internal struct DrawKey
{
    public int Layer;
    public int Order;
    public long Unit;
    public int InnerOrder;
    public long Sequence;
    public Renderer Renderer;

    public static readonly Comparison<DrawKey> Compare = static (a, b) =>
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        c = a.Unit.CompareTo(b.Unit);
        if (c != 0) return c;
        c = a.InnerOrder.CompareTo(b.InnerOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };
}
