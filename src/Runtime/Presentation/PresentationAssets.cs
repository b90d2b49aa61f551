namespace Tonguelash.Runtime;

/// <summary>
/// The sprites, sound clips, animation clips and animator controllers of a content folder, by name:
/// sheets from <c>Sprites/*.json</c> (with their PNGs), clips from every <c>*.wav</c> (named by file, kept with
/// their folder: <c>SFX/Gulp.wav</c> is "Gulp" in "SFX"), animations from <c>Animations/**/*.json</c>.
/// </summary>
public sealed class PresentationAssets
{
    private readonly Dictionary<string, SpriteSheet> _sheets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly List<(string Folder, AudioClip Clip)> _audio = new();
    private readonly Dictionary<string, AudioClip> _audioByName = new(StringComparer.Ordinal);

    public Dictionary<string, AnimationClip> AnimationClips { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, AnimatorController> Controllers { get; } = new(StringComparer.Ordinal);

    public IReadOnlyCollection<SpriteSheet> Sheets => _sheets.Values;

    /// <exception cref="ContentException">A file is broken: its name, the place in it and the fault.</exception>
    public static PresentationAssets Load(string contentRoot)
    {
        var assets = new PresentationAssets();
        string sprites = Path.Combine(contentRoot, "Sprites");
        if (Directory.Exists(sprites))
        {
            var files = Directory.GetFiles(sprites, "*.json", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files)
            {
                string file = ContentException.FileName(contentRoot, f);
                assets.AddSheet(SpriteSheetLoader.Load(f, file), file);
            }
        }
        if (Directory.Exists(contentRoot))
        {
            var wavs = Directory.GetFiles(contentRoot, "*.wav", SearchOption.AllDirectories);
            Array.Sort(wavs, StringComparer.Ordinal);
            foreach (var w in wavs)
            {
                string folder = Path.GetRelativePath(contentRoot, Path.GetDirectoryName(w)!).Replace('\\', '/');
                if (folder == ".") folder = "";
                assets.AddAudioClip(folder, new AudioClip(Path.GetFileNameWithoutExtension(w), w, WavHeader.Read(w, ContentException.FileName(contentRoot, w))));
            }
        }
        string animations = Path.Combine(contentRoot, "Animations");
        if (Directory.Exists(animations))
            AnimationLoader.LoadFolder(contentRoot, animations, assets.FindSprite, assets.AnimationClips, assets.Controllers);
        return assets;
    }

    private void AddSheet(SpriteSheet sheet, string file)
    {
        if (!_sheets.TryAdd(sheet.Name, sheet))
            throw new ContentException(file, "$", $"a second sprite sheet named \"{sheet.Name}\"");
        foreach (var s in sheet.Frames) _sprites[s.Name] = s;
    }

    public void AddAudioClip(string folder, AudioClip clip)
    {
        _audio.Add((folder, clip));
        _audioByName.TryAdd(clip.Name, clip);
    }

    /// <summary>"Sheet/Frame", or null.</summary>
    public Sprite? FindSprite(string name) => _sprites.GetValueOrDefault(name);

    /// <summary>The first clip of this name in load order, or null.</summary>
    public AudioClip? FindAudioClip(string name) => _audioByName.GetValueOrDefault(name);

    public AnimatorController? FindController(string name) => Controllers.GetValueOrDefault(name);

    public AnimationClip? FindAnimationClip(string name) => AnimationClips.GetValueOrDefault(name);

    /// <summary>The clips of a folder ("SFX"), subfolders included, in load order (file paths sorted).</summary>
    public void AudioClipsIn(string folder, List<AudioClip> into)
    {
        foreach (var (f, clip) in _audio)
            if (f == folder || f.StartsWith(folder + "/", StringComparison.Ordinal)) into.Add(clip);
    }
}
