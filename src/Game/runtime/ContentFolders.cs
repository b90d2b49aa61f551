using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>Resource folders of a world's loaded content: templates from the content library, clips from the presentation's assets.</summary>
public sealed class ContentFolders : IResourceFolders
{
    private readonly World _world;

    public ContentFolders(World world) { _world = world; }

    public IReadOnlyList<GameObject> Templates(string folder) =>
        _world.Content is { } content ? content.LoadAll(folder) : Array.Empty<GameObject>();

    public IReadOnlyList<AudioClip> Clips(string folder)
    {
        var clips = new List<AudioClip>();
        _world.Presentation.Assets.AudioClipsIn(folder, clips);
        return clips;
    }
}
