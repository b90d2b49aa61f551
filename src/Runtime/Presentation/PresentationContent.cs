using System.Text.Json;

namespace Tonguelash.Runtime;

/// <summary>
/// Ties the presentation's assets to the template loader: fields of type <see cref="Sprite"/> ("Sheet/Frame"),
/// <see cref="AudioClip"/> ("Gulp"), <see cref="AnimatorController"/> and <see cref="AnimationClip"/> bind by
/// name, and <see cref="Color"/> fields read "#rrggbb", "#rrggbbaa" or [r, g, b, a].
/// </summary>
/// <example>
/// <code>
/// var assets = PresentationAssets.Load("content");
/// var loader = new ContentLoader("content", typeof(FrogControl).Assembly);
/// PresentationContent.Register(loader, assets);
/// var world = new World(new WorldOptions { Content = loader.Load() });
/// world.Presentation.Assets = assets;
/// </code>
/// </example>
public static class PresentationContent
{
    /// <summary>
    /// Copies share these assets rather than copy them. Every world does this on creation, so objects holding
    /// sprites or clips can be copied even where no content loader ran (tests).
    /// </summary>
    public static void RegisterAssetKinds()
    {
        AssetKinds.Register<Sprite>();
        AssetKinds.Register<AudioClip>();
        AssetKinds.Register<AnimatorController>();
        AssetKinds.Register<AnimationClip>();
    }

    public static void Register(ContentLoader loader, PresentationAssets assets)
    {
        loader.RegisterAssetKind(assets.FindSprite);
        loader.RegisterAssetKind(assets.FindAudioClip);
        loader.RegisterAssetKind(assets.FindController);
        loader.RegisterAssetKind(assets.FindAnimationClip);
        loader.RegisterValueReader(ReadColor);
    }

    /// <exception cref="FormatException">Not a colour.</exception>
    public static Color ReadColor(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParse(e.GetString(), out var c)) return c;
            throw new FormatException($"\"{e.GetString()}\" is not a colour: write \"#rrggbb\" or \"#rrggbbaa\"");
        }
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            Span<float> v = stackalloc float[4];
            v[3] = 1f;
            int i = 0;
            foreach (var part in e.EnumerateArray())
            {
                if (part.ValueKind != JsonValueKind.Number) throw new FormatException("colour parts must be numbers from 0 to 1");
                v[i++] = part.GetSingle();
            }
            return new Color(v[0], v[1], v[2], v[3]);
        }
        throw new FormatException("a colour is \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a]");
    }
}
