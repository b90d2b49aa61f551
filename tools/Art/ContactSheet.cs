/*
 * Renders preview images by enlarging pixels into solid blocks and saving them as PNG. WriteOne
 * and WriteScene share WriteImage, while Write stacks the scene and all given sheets on one page
 * before enlarging it.
 */
using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Art;

/// <summary>
/// A scaled-up preview of every sheet on a dusk background, for looking at the art while drawing it. Not part
/// of the game's content.
/// </summary>
public static class ContactSheet
{
    public static void WriteOne(SpriteSheet sheet, string path, int scale = 4) => WriteImage(sheet.Build().Image, path, scale);

    public static void WriteScene(IReadOnlyList<SpriteSheet> sheets, string path, int scale = 3) =>
        WriteImage(PreviewScene.Render(sheets), path, scale);

    private static void WriteImage(Canvas b, string path, int scale)
    {
        var big = new Canvas(b.Width * scale, b.Height * scale);
        for (int j = 0; j < big.Height; j++)
            for (int i = 0; i < big.Width; i++)
            {
                // Integer division repeats each source pixel over a square block: at scale 4,
                // columns 0 to 3 all read column 0.
                int x = i / scale, y = j / scale;
                big[i, j] = ((x / 4 + y / 4) & 1) == 0 ? Palette.Dusk : Palette.Night;
                // Blending lets the checker show through clear pixels.
                big.Blend(i, j, b[x, y]);
            }
        File.WriteAllBytes(path, PngEncoder.Encode(big));
    }

    public static void Write(IReadOnlyList<SpriteSheet> sheets, string path, int scale = 3)
    {
        // Max throws on an empty sequence, so at least one sheet is needed.
        var built = sheets.Select(s => s.Build().Image).ToList();
        int w = built.Max(b => b.Width) + 8, h = built.Sum(b => b.Height + 8) + 8;
        var scene = PreviewScene.Render(sheets);
        w = Math.Max(w, scene.Width + 8);
        h += scene.Height + 8;
        var page = new Canvas(w, h);
        page.FillAll(Palette.Night);
        // The steps of y must add up to h, since Canvas drops writes outside it. A scene 100 high
        // with sheets of 64 and 32 moves y through 8, 116, 188 and 228, which equals h.
        int y = 8;
        page.Draw(scene, 4, y);
        y += scene.Height + 8;
        foreach (var b in built)
        {
            // checker behind each sheet so clear pixels read as clear
            for (int j = 0; j < b.Height; j++)
                for (int i = 0; i < b.Width; i++)
                    page[4 + i, y + j] = ((i / 4 + j / 4) & 1) == 0 ? Palette.Dusk : Palette.Night;
            page.Draw(b, 4, y);
            y += b.Height + 8;
        }
        var big = new Canvas(w * scale, h * scale);
        for (int j = 0; j < big.Height; j++)
            for (int i = 0; i < big.Width; i++)
                big[i, j] = page[i / scale, j / scale];
        File.WriteAllBytes(path, PngEncoder.Encode(big));
    }
}
