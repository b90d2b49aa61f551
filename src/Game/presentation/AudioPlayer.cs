using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>Plays sound effects by name and the background music.</summary>
public sealed class AudioPlayer : Behaviour
{
    public const string SfxFolder = "SFX";

    public static AudioPlayer? CurrentPlayer;

    /// <summary>Writes every sound played to the log.</summary>
    public bool debug;

    /// <summary>Every clip of the "SFX" folder, in load order.</summary>
    public AudioClip[] sfxS = Array.Empty<AudioClip>();

    /// <summary>Music tracks; the first one plays, looped.</summary>
    public AudioClip[] loops = Array.Empty<AudioClip>();

    public AudioSource? sfxSource;

    public AudioSource? musicSource;

    public AudioClip? currentclip;

    protected override void Awake()
    {
        var clips = Scene.Resources().Clips(SfxFolder);
        sfxS = new AudioClip[clips.Count];
        for (int i = 0; i < clips.Count; i++) sfxS[i] = clips[i];
    }

    protected override void Start()
    {
        CurrentPlayer = this;
        if (loops.Length > 0 && musicSource)
        {
            musicSource!.Clip = loops[0];
            musicSource.Loop = true;
            musicSource.Play();
        }
    }

    /// <summary>Plays a clip once over whatever the effects source is playing; an unknown name plays nothing.</summary>
    public void Play(string sName)
    {
        SetClip(sName);
        if (currentclip is null) return;
        if (debug) Log(sName);
        if (sfxSource) sfxSource!.PlayOneShot(currentclip);
    }

    /// <summary>The first clip whose name is exactly <paramref name="sName"/>, letter case included.</summary>
    private void SetClip(string sName)
    {
        currentclip = null;
        if (string.IsNullOrEmpty(sName)) return;
        for (int i = 0; i < sfxS.Length; i++)
        {
            if (sfxS[i] is { } clip && string.Equals(clip.Name, sName, StringComparison.Ordinal))
            {
                currentclip = clip;
                return;
            }
        }
    }
}
