using Microsoft.Xna.Framework.Audio;

namespace Tonguelash.Desktop.Audio;

/// <summary>
/// The sound device: clips play as overlapping one-shots, music as one looping instance. Without a device the
/// game runs silent: <see cref="Open"/> returns null and says so once.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    private readonly Dictionary<string, SoundEffect?> _clips = new(StringComparer.Ordinal);
    private readonly Action<string> _note;
    private SoundEffectInstance? _music;
    private string? _musicPath;

    private AudioOutput(Action<string> note) { _note = note; }

    public static AudioOutput? Open(Action<string> note)
    {
        try
        {
            // A short silent clip makes the sound system open its device now, not in the middle of play.
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            return new AudioOutput(note);
        }
        catch (Exception ex) when (ex is NoAudioHardwareException or TypeInitializationException or DllNotFoundException
                                       or InvalidOperationException or InstancePlayLimitException)
        {
            note($"no audio device ({ex.GetType().Name}): running silent");
            return null;
        }
    }

    /// <summary>A WAV file played once over whatever is playing.</summary>
    public void PlayOnce(string path, float volume = 1f)
    {
        var clip = Clip(path);
        if (clip is null) return;
        try { clip.Play(Math.Clamp(volume, 0f, 1f), 0f, 0f); }
        catch (InstancePlayLimitException) { /* too many voices at once: this one is dropped */ }
    }

    /// <summary>Starts a WAV file as the music (looping or not), unless it is already the one playing.</summary>
    public void PlayMusic(string path, bool loop, float volume = 1f)
    {
        if (_music is not null && _musicPath == path && _music.State == SoundState.Playing) return;
        StopMusic();
        var clip = Clip(path);
        if (clip is null) return;
        _music = clip.CreateInstance();
        _music.IsLooped = loop;
        _music.Volume = Math.Clamp(volume, 0f, 1f);
        _music.Play();
        _musicPath = path;
    }

    public void StopMusic()
    {
        _music?.Stop();
        _music?.Dispose();
        _music = null;
        _musicPath = null;
    }

    private SoundEffect? Clip(string path)
    {
        if (_clips.TryGetValue(path, out var known)) return known;
        SoundEffect? clip = null;
        try { clip = SoundEffect.FromFile(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException
                                       or InvalidOperationException or NotSupportedException or FormatException)
        {
            _note($"sound {path} could not be loaded: {ex.Message}");
        }
        _clips[path] = clip;
        return clip;
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var c in _clips.Values) c?.Dispose();
        _clips.Clear();
    }
}
