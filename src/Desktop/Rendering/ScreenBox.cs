namespace Tonguelash.Desktop.Rendering;

/// <summary>A rectangle in virtual-screen pixels (top-left origin, y down).</summary>
internal readonly record struct ScreenBox(float X0, float Y0, float X1, float Y1)
{
    public float Area => MathF.Max(0f, X1 - X0) * MathF.Max(0f, Y1 - Y0);

    public bool Contains(ScreenBox b) => b.X0 >= X0 && b.Y0 >= Y0 && b.X1 <= X1 && b.Y1 <= Y1;

    public bool Overlaps(ScreenBox b) => b.X0 < X1 && X0 < b.X1 && b.Y0 < Y1 && Y0 < b.Y1;

    public ScreenBox Grown(float by) => new(X0 - by, Y0 - by, X1 + by, Y1 + by);

    /// <summary>The part of this box inside <paramref name="b"/> (empty, with no area, when they do not meet).</summary>
    public ScreenBox Within(ScreenBox b) => new(MathF.Max(X0, b.X0), MathF.Max(Y0, b.Y0), MathF.Min(X1, b.X1), MathF.Min(Y1, b.Y1));
}
