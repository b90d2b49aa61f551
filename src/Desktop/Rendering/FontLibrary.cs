using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Rendering;

/// <summary>
/// The text faces: every TTF under content/Fonts, by file name ("DejaVuSans-Bold"). The default is the first
/// regular face (no Bold, Italic or Oblique in its name); without any, a system face; without that, no text.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private const string SystemFallback = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    // Each face bakes its glyphs into atlases this many pixels square, a new one when the last is full. The game's
    // labels at their sizes fill less than one; the library's default (1024) kept 4 MiB per face for nothing.
    private const int AtlasSide = 256;

    // Steps of the packing's skyline a shared glyph room may hold (glyphs side by side along a row of it).
    private const int SkylineNodes = 512;

    /// <summary>
    /// Font size in pixels above which text is drawn scaled rather than baked: a glyph baked larger might not fit
    /// an atlas, and text that pops big and settles would bake a new set of glyphs for every size it passes.
    /// </summary>
    public const float LargestBakedSize = 128f;

    private readonly Dictionary<string, FontSystem> _byName = new(StringComparer.Ordinal);

    private FontLibrary() { }

    /// <summary>The face for text that names none (or names one that is not there); null when no face could be loaded.</summary>
    public FontSystem? Default { get; private set; }

    public FontSystem? Find(string name) =>
        name.Length > 0 && _byName.TryGetValue(name, out var face) ? face : Default;

    /// <param name="glyphRoom">
    /// A texture whose rows from <c>Top</c> down are free: every face bakes its glyphs there first (one packing for all
    /// of them), and into atlases of its own only when that is full.
    /// </param>
    public static FontLibrary Load(string contentDir, Action<string> note, (Texture2D Texture, int Top)? glyphRoom = null)
    {
        var library = new FontLibrary();
        string folder = Path.Combine(contentDir, "Fonts");
        string[] files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.ttf") : Array.Empty<string>();
        Array.Sort(files, StringComparer.Ordinal);
        string? regular = null;
        foreach (var file in files)
        {
            var face = Open(file, ContentException.FileName(contentDir, file), note);
            if (face is null) continue;
            string name = Path.GetFileNameWithoutExtension(file);
            library._byName[name] = face;
            if (regular is null && !IsStyled(name)) regular = name;
        }
        if (regular is not null) library.Default = library._byName[regular];
        else if (library._byName.Count > 0) library.Default = library._byName[Path.GetFileNameWithoutExtension(files[0])];
        else if (File.Exists(SystemFallback))
        {
            note($"no font in {folder}: using {SystemFallback}");
            library.Default = Open(SystemFallback, SystemFallback, note);
        }
        if (library.Default is null) note($"no font in {folder} nor at {SystemFallback}: text is not drawn");
        if (glyphRoom is { } room) library.ShareGlyphRoom(room.Texture, room.Top);
        return library;
    }

    private void ShareGlyphRoom(Texture2D texture, int top)
    {
        var shared = new FontAtlas(texture.Width, texture.Height, SkylineNodes, texture);
        // What lies above the room is the sprites': the packing starts below it.
        int x = 0, y = 0;
        if (!shared.AddRect(texture.Width, top, ref x, ref y) || x != 0 || y != 0) return;
        foreach (var face in _byName.Values) face.SetFontAtlas(shared);
        if (Default is not null && !_byName.ContainsValue(Default)) Default.SetFontAtlas(shared);
    }

    private static bool IsStyled(string name) =>
        name.Contains("Bold", StringComparison.OrdinalIgnoreCase) || name.Contains("Italic", StringComparison.OrdinalIgnoreCase)
        || name.Contains("Oblique", StringComparison.OrdinalIgnoreCase);

    /// <summary>A face, or null with a note in the form of a content error (a broken face is skipped, not fatal).</summary>
    /// <param name="file">The file as messages show it ("content/Fonts/DejaVuSans.ttf").</param>
    private static FontSystem? Open(string path, string file, Action<string> note)
    {
        try
        {
            byte[] data = File.ReadAllBytes(path);
            if (FontFileCheck.Problem(data) is string problem)
            {
                note(new ContentException(file, "$", $"{problem}: the face is skipped").Message);
                return null;
            }
            var face = new FontSystem(new FontSystemSettings { TextureWidth = AtlasSide, TextureHeight = AtlasSide });
            face.AddFont(data);
            return face;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            note(new ContentException(file, "$", $"{ex.Message}: the face is skipped").Message);
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var f in _byName.Values) f.Dispose();
        if (Default is not null && !_byName.ContainsValue(Default)) Default.Dispose();
        _byName.Clear();
    }
}
