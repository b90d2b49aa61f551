/*
 * Picks a single font file and wraps it in a FontSystem, sending a note whenever it falls back or
 * gives up; null means there is no face to draw with.
 */
using FontStashSharp;

namespace Tonguelash.Desktop.Rendering;

/// <summary>The game's text face: the first TTF under content/Fonts, else a system face, else none (text is not drawn).</summary>
internal static class FontLoader
{
    private const string SystemFallback = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public static FontSystem? Load(string contentDir, Action<string> note)
    {
        string fonts = Path.Combine(contentDir, "Fonts");
        string? path = null;
        if (Directory.Exists(fonts))
        {
            var found = Directory.GetFiles(fonts, "*.ttf");
            // GetFiles guarantees no order, so sorting keeps the pick repeatable; ordinal order
            // puts "B.ttf" before "a.ttf".
            Array.Sort(found, StringComparer.Ordinal);
            if (found.Length > 0) path = found[0];
        }
        // Covers a missing folder and one without a TTF; a found font that fails to load does not
        // fall back here.
        if (path is null && File.Exists(SystemFallback))
        {
            path = SystemFallback;
            note($"no font in {fonts}: using {SystemFallback}");
        }
        if (path is null)
        {
            note($"no font in {fonts} nor at {SystemFallback}: text is not drawn");
            return null;
        }
        // Only the exception types listed below become a note and null; others reach the caller.
        try
        {
            var system = new FontSystem();
            system.AddFont(File.ReadAllBytes(path));
            return system;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            note($"font {path} could not be loaded: {ex.Message}: text is not drawn");
            return null;
        }
    }
}
