using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>Resource folders read from the loaded content: templates from the library, clips from the sound files.</summary>
public sealed class ContentFolders : IResourceFolders
{
    private readonly ContentLibrary _content;
    private readonly Dictionary<string, AudioClip[]> _clips = new(StringComparer.Ordinal);

    public ContentFolders(ContentLibrary content) { _content = content; }

    public IReadOnlyList<GameObject> Templates(string folder) => _content.LoadAll(folder);

    /// <summary>The sound files of a folder, by file name in ordinal order.</summary>
    public IReadOnlyList<AudioClip> Clips(string folder)
    {
        if (_clips.TryGetValue(folder, out var known)) return known;
        string dir = Path.Combine(_content.Root, folder);
        var names = new List<string>();
        if (Directory.Exists(dir))
            foreach (var file in Directory.GetFiles(dir, "*" + GameContent.SoundExtension))
                names.Add(Path.GetFileNameWithoutExtension(file));
        names.Sort(StringComparer.Ordinal);
        var clips = new AudioClip[names.Count];
        for (int i = 0; i < clips.Length; i++) clips[i] = new AudioClip(names[i]);
        _clips[folder] = clips;
        return clips;
    }
}
