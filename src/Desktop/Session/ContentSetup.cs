using System.Reflection;
using System.Text.Json;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Session;

/// <summary>
/// Loads the content folder: first the presentation assets (sprite sheets, sounds, animations), then the templates
/// and scenes with the game's component types, whose fields name those assets. Anything broken is a
/// <see cref="ContentException"/> naming the file.
/// </summary>
internal static class ContentSetup
{
    public const string GameAssembly = "Tonguelash.Game";

    public static (ContentLibrary Library, PresentationAssets Assets) Load(string contentDir)
    {
        PresentationAssets assets;
        try
        {
            assets = PresentationAssets.Load(contentDir);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or JsonException)
        {
            throw new ContentException(ex.Message, ex);
        }

        var loader = new ContentLoader(contentDir, Assembly.Load(GameAssembly));
        loader.RegisterAssetKind(assets.FindSprite);
        loader.RegisterAssetKind(assets.FindAudioClip);
        loader.RegisterAssetKind(assets.FindAnimationClip);
        loader.RegisterAssetKind(assets.FindController);
        loader.RegisterValueReader(ReadColor);
        return (loader.Load(), assets);
    }

    /// <summary>"#rrggbb", "#rrggbbaa" or [r, g, b(, a)] from 0 to 1.</summary>
    private static Color ReadColor(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParse(e.GetString(), out var c)) return c;
            throw new FormatException("a colour is \"#rrggbb\" or \"#rrggbbaa\"");
        }
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            Span<float> v = stackalloc float[4];
            v[3] = 1f;
            int i = 0;
            foreach (var x in e.EnumerateArray())
            {
                if (x.ValueKind != JsonValueKind.Number) throw new FormatException("colour channels are numbers from 0 to 1");
                v[i++] = x.GetSingle();
            }
            return new Color(v[0], v[1], v[2], v[3]);
        }
        throw new FormatException("a colour is \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a]");
    }
}
