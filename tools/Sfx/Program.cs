using Tonguelash.Tools;
using Tonguelash.Tools.Sfx;

// Renders every sound effect and the music loop of the game.
//   dotnet run --project tools/Sfx -- [content-dir]
if (args.Length > 1 || (args.Length == 1 && args[0].StartsWith("--", StringComparison.Ordinal)))
{
    Console.Error.WriteLine("usage: Sfx [content-dir]");
    return 2;
}
var contentDir = args.Length == 1 ? args[0] : ContentFolder.Default();
var written = SfxBuild.WriteAll(contentDir);
Console.WriteLine($"wrote {written.Count} files under {contentDir}");
return 0;
