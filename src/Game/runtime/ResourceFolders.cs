/*
 * Keeps one list per folder name, made on the first add and read back in the order of the adds.
 * Names match by exact case, and templates and clips are held apart, so one name can serve both.
 */
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>Resource folders filled by hand: what tests and content-less worlds use.</summary>
public sealed class ResourceFolders : IResourceFolders
{
    private readonly Dictionary<string, List<GameObject>> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<AudioClip>> _clips = new(StringComparer.Ordinal);

    public ResourceFolders AddTemplate(string folder, GameObject template)
    {
        if (!_templates.TryGetValue(folder, out var list)) _templates[folder] = list = new List<GameObject>();
        list.Add(template);
        return this;
    }

    public ResourceFolders AddClip(string folder, AudioClip clip)
    {
        if (!_clips.TryGetValue(folder, out var list)) _clips[folder] = list = new List<AudioClip>();
        list.Add(clip);
        return this;
    }

    /// <summary>
    /// Returns the list itself, so later adds show up in a result already handed out; a folder
    /// without adds gives an empty array that stays empty.
    /// </summary>
    public IReadOnlyList<GameObject> Templates(string folder) =>
        _templates.TryGetValue(folder, out var list) ? list : Array.Empty<GameObject>();

    public IReadOnlyList<AudioClip> Clips(string folder) =>
        _clips.TryGetValue(folder, out var list) ? list : Array.Empty<AudioClip>();
}
