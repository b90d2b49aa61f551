/*
 * Holds one pixel as four bytes compared by value, and parses hex colour text.
 */
namespace Tonguelash.Tools.Art.Drawing;

/// <summary>One pixel, straight (not premultiplied) alpha.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Needs six digits after any '#': "#FF8000" gives 255, 128, 0 with alpha 255, since alpha is
    /// read only from eight digits up.
    /// </summary>
    public static Rgba Hex(string hex)
    {
        var h = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        return new Rgba(P(0), P(2), P(4), h.Length >= 8 ? P(6) : (byte)255);
    }

    public Rgba WithAlpha(byte a) => new(R, G, B, a);

    public bool IsClear => A == 0;
}
