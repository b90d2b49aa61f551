/*
 * Reads the command line, writes the sprite files, then optionally writes a preview image. A bad
 * option ends the run with code 2 before anything is written.
 */
using Tonguelash.Tools;
using Tonguelash.Tools.Art;

// Renders every sprite sheet of the game into <content>/Sprites.
//   dotnet run --project tools/Art -- [content-dir] [--contact <preview.png>]
string? contentDir = null, contact = null, only = null;
for (int i = 0; i < args.Length; i++)
{
    // An option given last, without its value, fails this test and falls through to the
    // unknown-option error.
    if (args[i] == "--contact" && i + 1 < args.Length) contact = args[++i];
    else if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
    else if (args[i].StartsWith("--", StringComparison.Ordinal))
    {
        Console.Error.WriteLine($"unknown option {args[i]}; usage: Art [content-dir] [--contact <preview.png> [--only <Sheet>]]");
        return 2;
    }
    else contentDir = args[i];
}

contentDir ??= ContentFolder.Default();
var written = ArtBuild.WriteAll(contentDir);
Console.WriteLine($"wrote {written.Count} files under {Path.Combine(contentDir, "Sprites")}");
if (contact != null)
{
    var sheets = ArtBuild.Sheets();
    // "Scene" is reserved for the mock room; any other name must match a sheet, or First throws
    // after the sprite files are already written.
    if (only == "Scene") ContactSheet.WriteScene(sheets, contact);
    else if (only != null) ContactSheet.WriteOne(sheets.First(s => s.Name == only), contact);
    else ContactSheet.Write(sheets, contact);
    Console.WriteLine($"contact sheet: {contact}");
}
return 0;
