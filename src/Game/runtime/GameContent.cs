using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>Loads the game's content folder with the game's own component types and asset kinds.</summary>
public static class GameContent
{
    public const string SoundExtension = ".wav";

    /// <summary>Clips are shared by every copy of a template, like any other asset. Call before copying anything that holds one.</summary>
    public static void RegisterAssetKinds() => AssetKinds.Register<AudioClip>();

    /// <exception cref="ContentException">The content is broken; the message names the file and the fault.</exception>
    public static ContentLibrary Load(string contentRoot)
    {
        var loader = new ContentLoader(contentRoot, typeof(GameContent).Assembly);
        string sfx = Path.Combine(Path.GetFullPath(contentRoot), AudioPlayer.SfxFolder);
        loader.RegisterAssetKind(name => File.Exists(Path.Combine(sfx, name + SoundExtension)) ? new AudioClip(name) : null);
        return loader.Load();
    }
}
