using System.Globalization;
using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>Colours as content writes them: "#rrggbb" or "#rrggbbaa", read into red, green, blue, alpha from 0 to 1.</summary>
public static class ContentColor
{
    public static bool TryParse(string text, out Vector4 rgba)
    {
        rgba = default;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        Span<float> parts = stackalloc float[4];
        parts[3] = 1f;
        for (int i = 0; i < (text.Length - 1) / 2; i++)
        {
            if (!byte.TryParse(text.AsSpan(1 + 2 * i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte b))
                return false;
            parts[i] = b / 255f;
        }
        rgba = new Vector4(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }
}
