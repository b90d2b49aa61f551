/*
 * Builds the sprite sheets in memory and writes them to disk as images, descriptors and a README.
 * WriteAll calls Sheets once and uses that list throughout, so the README describes the same
 * sheets as the files.
 */
using Tonguelash.Tools.Art.Output;
using Tonguelash.Tools.Art.Sheets;
using Tonguelash.Tools.Art.Sheets.Enemies;

namespace Tonguelash.Tools.Art;

/// <summary>The list of sheets and how they are written to disk.</summary>
public static class ArtBuild
{
    /// <summary>
    /// Each call builds the sheets afresh. List order sets the order of the written paths, and
    /// names must be unique because they become file names.
    /// </summary>
    public static IReadOnlyList<SpriteSheet> Sheets() =>
    [
        FrogSheet.Build(),
        TongueSheet.Build(),
        RoomSheet.Build(),
        HubSheet.Build(),
        FxSheet.Build(),
        UiSheet.Build(),
        DecoSheet.Build(),
        BugSheet.Build(),
        BeetleSheet.Build(),
        SnailSheet.Build(),
        WaspSheet.Build(),
        SpiderSheet.Build(),
        ToadSheet.Build(),
        TitleSheet.Build(),
        PondSheet.Build(),
        .. StageSheets.Build(),
    ];

    /// <summary>Writes every sheet as Sprites/&lt;Sheet&gt;.png and .json; returns the paths written, in order.</summary>
    public static IReadOnlyList<string> WriteAll(string contentDir)
    {
        // Existing files are overwritten but others stay, so the files of a dropped sheet must be
        // deleted by hand.
        var dir = Path.Combine(contentDir, "Sprites");
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        var sheets = Sheets();
        foreach (var sheet in sheets)
        {
            var (image, json) = sheet.Build();
            var png = Path.Combine(dir, sheet.Name + ".png");
            var desc = Path.Combine(dir, sheet.Name + ".json");
            File.WriteAllBytes(png, PngEncoder.Encode(image));
            File.WriteAllText(desc, json);
            written.Add(png);
            written.Add(desc);
        }
        var readme = Path.Combine(dir, "README.md");
        File.WriteAllText(readme, SheetReadme.Write(sheets, SheetNotes.All));
        written.Add(readme);
        return written;
    }
}
