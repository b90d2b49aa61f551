/*
 * Collects named frames and lays them out on one image, with JSON that tells a reader where each
 * frame lies. Add fills the list and Build reads it without changing it, so Build can be called
 * again after more frames are added.
 */
using System.Globalization;
using System.Text;
using Tonguelash.Tools.Art.Drawing;

namespace Tonguelash.Tools.Art.Output;

/// <summary>
/// A named collection of frames, packed left to right in rows in the order they were added, with one clear
/// pixel of gutter between frames. Packing depends only on that order, so the layout is stable.
/// </summary>
public sealed class SpriteSheet(string name, int maxWidth = 256)
{
    public const int PixelsPerUnit = 16;
    private const int Gutter = 1;

    private readonly List<SpriteFrame> _frames = [];

    public string Name { get; } = name;
    public IReadOnlyList<SpriteFrame> Frames => _frames;

    /// <summary>
    /// Returns the sheet itself so calls can be chained. Names must be unique within the sheet,
    /// because readers look frames up by name.
    /// </summary>
    public SpriteSheet Add(string frame, Canvas image, double pivotX = 0.5, double pivotY = 0.5)
    {
        if (_frames.Exists(f => f.Name == frame))
            throw new InvalidOperationException($"sheet {Name} already has a frame named {frame}");
        _frames.Add(new SpriteFrame(frame, image, pivotX, pivotY));
        return this;
    }

    public (Canvas Image, string Json) Build()
    {
        var places = new List<(SpriteFrame F, int X, int Y)>();
        int x = 0, y = 0, rowH = 0, width = 0;
        foreach (var f in _frames)
        {
            // The x > 0 test keeps a frame wider than maxWidth from leaving an empty row; it gets
            // its own row and the image grows past maxWidth. With 16-pixel frames and a limit of
            // 256, the fifteenth starts at 238; the next would end at 271, so it wraps.
            if (x > 0 && x + f.Image.Width > maxWidth) { x = 0; y += rowH + Gutter; rowH = 0; }
            places.Add((f, x, y));
            x += f.Image.Width + Gutter;
            rowH = Math.Max(rowH, f.Image.Height);
            // The gutter after the last frame is taken off again, so those fifteen frames give a
            // width of 254.
            width = Math.Max(width, x - Gutter);
        }
        var image = new Canvas(width, y + rowH);
        foreach (var (f, px, py) in places) image.Draw(f.Image, px, py);

        // The invariant culture keeps the decimal separator a point; a comma would break the JSON
        // array.
        var inv = CultureInfo.InvariantCulture;
        var json = new StringBuilder();
        json.Append("{\n  \"pixelsPerUnit\": ").Append(PixelsPerUnit).Append(",\n  \"frames\": [\n");
        for (int i = 0; i < places.Count; i++)
        {
            var (f, px, py) = places[i];
            json.Append("    { \"name\": \"").Append(f.Name)
                .Append("\", \"x\": ").Append(px).Append(", \"y\": ").Append(py)
                .Append(", \"w\": ").Append(f.Image.Width).Append(", \"h\": ").Append(f.Image.Height)
                .Append(", \"pivot\": [").Append(f.PivotX.ToString("0.####", inv)).Append(", ")
                .Append(f.PivotY.ToString("0.####", inv)).Append("] }")
                .Append(i + 1 < places.Count ? ",\n" : "\n");
        }
        json.Append("  ]\n}\n");
        return (image, json.ToString());
    }
}
