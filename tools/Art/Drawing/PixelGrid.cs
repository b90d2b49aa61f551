namespace Tonguelash.Tools.Art.Drawing;

/// <summary>
/// A sprite typed as rows of characters with a legend: '.' is clear, every other character names a palette
/// colour. Used for the small, hand-placed pieces (hearts, icons, eyes) where every pixel matters.
/// </summary>
public static class PixelGrid
{
    public static Canvas Parse(string rows, params (char Key, Rgba Colour)[] legend)
    {
        var lines = rows.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        int w = lines.Max(l => l.Length);
        var c = new Canvas(w, lines.Length);
        for (int y = 0; y < lines.Length; y++)
            for (int x = 0; x < lines[y].Length; x++)
            {
                char k = lines[y][x];
                if (k == '.') continue;
                int i = Array.FindIndex(legend, e => e.Key == k);
                if (i < 0) throw new InvalidOperationException($"pixel grid uses '{k}' which its legend does not name");
                c[x, y] = legend[i].Colour;
            }
        return c;
    }
}
