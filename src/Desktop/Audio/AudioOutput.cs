using Microsoft.Xna.Framework.Audio;

namespace Tonguelash.Desktop.Audio;

/// <summary>
/// The sound device: clips play as overlapping one-shots; each source's own clip (the music) as one instance,
/// looping when asked. Without a device the game runs silent: <see cref="Open"/> returns null and says so once.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    private readonly Dictionary<string, SoundEffect?> _clips = new(StringComparer.Ordinal);
    private readonly Action<string> _note;
    private readonly Dictionary<object, SoundEffectInstance> _voices = new(ReferenceEqualityComparer.Instance);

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

    /// <summary>
    /// Loads a WAV file before play: loaded at its first play, it would read its file and allocate in the middle of
    /// a frame (a bite, a sting heard for the first time).
    /// </summary>
    public void Preload(string path) => Clip(path);

    /// <summary>A WAV file played once over whatever is playing.</summary>
    public void PlayOnce(string path, float volume = 1f)
    {
        var clip = Clip(path);
        if (clip is null) return;
        try { clip.Play(Math.Clamp(volume, 0f, 1f), 0f, 0f); }
        catch (InstancePlayLimitException) { /* too many voices at once: this one is dropped */ }
    }

    /// <summary>Starts a WAV file as the one voice of <paramref name="owner"/>, replacing what it played.</summary>
    public void PlayOn(object owner, string path, bool loop, float volume = 1f)
    {
        StopOn(owner);
        var clip = Clip(path);
        if (clip is null) return;
        try
        {
            var voice = clip.CreateInstance();
            voice.IsLooped = loop;
            voice.Volume = Math.Clamp(volume, 0f, 1f);
            voice.Play();
            _voices[owner] = voice;
        }
        catch (InstancePlayLimitException) { /* too many voices at once: this one is dropped */ }
    }

    public void StopOn(object owner)
    {
        if (!_voices.Remove(owner, out var voice)) return;
        voice.Stop();
        voice.Dispose();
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
        foreach (var v in _voices.Values) { v.Stop(); v.Dispose(); }
        _voices.Clear();
        foreach (var c in _clips.Values) c?.Dispose();
        _clips.Clear();
    }
}
