/*
 * Loads small font folders through FontLibrary.Load and checks which faces can be found, which one
 * is the default and what is noted about unusable files. Load takes the content folder, looks in
 * its Fonts subfolder and reports through the callback, here a list.
 */
using Tonguelash.Desktop.Rendering;

namespace Tonguelash.Desktop.Tests;

public sealed class FontLibraryTests : IDisposable
{
    // The game's own faces, copied beside the tests with the rest of the content.
    private static readonly string Face = Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "DejaVuSans.ttf");
    private static readonly string BoldFace = Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "DejaVuSans-Bold.ttf");
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_regular_face_is_the_default_though_a_bold_one_sorts_first_and_named_faces_are_found()
    {
        Directory.CreateDirectory(_dir.File("Fonts"));
        // '-' sorts before '.', so Face-Bold.ttf comes ahead of Face.ttf and picking the first
        // file would make the bold face the default.
        File.Copy(BoldFace, _dir.File("Fonts/Face-Bold.ttf"));
        File.Copy(Face, _dir.File("Fonts/Face.ttf"));
        var notes = new List<string>();

        using var fonts = FontLibrary.Load(_dir.Path, notes.Add);

        Assert.Empty(notes);
        var regular = fonts.Find("Face");
        var bold = fonts.Find("Face-Bold");
        Assert.NotNull(regular);
        Assert.NotNull(bold);
        // An unknown name gives the default, so a non-null result alone would not show that the
        // bold face was found.
        Assert.NotSame(regular, bold);
        Assert.Same(regular, fonts.Default);
        Assert.Same(regular, fonts.Find("NoSuchFace"));
        Assert.Same(regular, fonts.Find(""));
    }

    [Fact]
    public void Broken_font_files_are_noted_and_skipped_before_the_rasteriser_reads_past_their_end()
    {
        // Write also creates the Fonts folder, which WriteAllBytes below needs.
        _dir.Write("content/Fonts/Text.ttf", "this is plain text, not a font");
        byte[] whole = File.ReadAllBytes(Face);
        // The first third keeps the font's header, whose table entries now point beyond the end of
        // the file.
        File.WriteAllBytes(_dir.File("content/Fonts/Cut.ttf"), whole[..(whole.Length / 3)]);
        var notes = new List<string>();

        using var fonts = FontLibrary.Load(_dir.File("content"), notes.Add);

        Assert.Equal(new[]
        {
            "content/Fonts/Cut.ttf: $: a table runs past the end of the file: the face is skipped",
            "content/Fonts/Text.ttf: $: not a TrueType or OpenType font: the face is skipped",
        }, notes.Where(n => n.StartsWith("content/", StringComparison.Ordinal)));
        Assert.Same(fonts.Default, fonts.Find("Text")); // the broken face is not there: its name gives the default
    }
}
