using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>Plays sound effects by name and the background music, each as the player's settings allow.</summary>
public sealed class AudioPlayer : Behaviour
{
    public const string SfxFolder = "SFX";

    /// <summary>Store keys of the player's sound settings: 1 switches that part off; absent (a first start) is on.</summary>
    public const string MusicOffKey = "settings.musicOff";
    public const string SoundOffKey = "settings.soundOff";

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

    /// <summary>Played whenever a control of the interface is pressed; empty plays nothing.</summary>
    public string clickSound = "";

    /// <summary>Whether the music plays; kept in the store.</summary>
    public bool MusicOn { get; private set; } = true;

    /// <summary>Whether sound effects play; kept in the store.</summary>
    public bool SoundOn { get; private set; } = true;

    protected override void Awake()
    {
        var store = World.Prefs;
        MusicOn = store.GetInt(MusicOffKey) == 0;
        SoundOn = store.GetInt(SoundOffKey) == 0;
        var clips = World.Resources().Clips(SfxFolder);
        sfxS = new AudioClip[clips.Count];
        for (int i = 0; i < clips.Count; i++) sfxS[i] = clips[i];
    }

    protected override void Start()
    {
        CurrentPlayer = this;
        if (MusicOn) StartMusic();
        World.Presentation.Ui.Clicked += ControlPressed;
    }

    protected override void OnDestroy()
    {
        if (GameObject.World is { } world) world.Presentation.Ui.Clicked -= ControlPressed;
    }

    private void ControlPressed(Button button)
    {
        if (clickSound.Length > 0) Play(clickSound);
    }

    /// <summary>Music on or off, now and on later starts.</summary>
    public void SetMusic(bool on)
    {
        MusicOn = on;
        World.Prefs.SetInt(MusicOffKey, on ? 0 : 1);
        if (on) StartMusic();
        else if (musicSource) musicSource.Stop();
    }

    /// <summary>Sound effects on or off, now and on later starts; a sound already sounding plays out.</summary>
    public void SetSound(bool on)
    {
        SoundOn = on;
        World.Prefs.SetInt(SoundOffKey, on ? 0 : 1);
    }

    private void StartMusic()
    {
        if (loops.Length == 0 || !musicSource) return;
        var source = musicSource;
        if (source.IsPlaying) return;
        source.Clip = loops[0];
        source.Loop = true;
        source.Play();
    }

    /// <summary>Plays a clip once over whatever the effects source is playing; an unknown name plays nothing.</summary>
    public void Play(string sName)
    {
        SetClip(sName);
        if (currentclip is null || !SoundOn) return;
        if (debug) Log(sName);
        if (sfxSource) sfxSource.PlayOneShot(currentclip);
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
