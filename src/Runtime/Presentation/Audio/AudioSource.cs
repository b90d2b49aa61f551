namespace Tonguelash.Runtime;

/// <summary>
/// A speaker on an object: plays its clip (looping or not) and clips once over it. What it is asked goes to the
/// world's audio record; the host turns the record into sound.
/// </summary>
public sealed class AudioSource : Component
{
    private float _playStarted = float.NegativeInfinity;
    private bool _playing;
    private bool _soundedSinceStop;

    public AudioClip? Clip;

    public bool Loop;

    /// <summary>0 to 1.</summary>
    public float Volume = 1f;

    /// <summary>Starts the clip when the source first becomes live.</summary>
    public bool PlayOnAwake;

    private bool _awakePlayed;

    /// <summary>The source's own clip is sounding (a looping clip until stopped, another until its end).</summary>
    public bool IsPlaying
    {
        get
        {
            if (!_playing || Clip is null || World is null) return false;
            return Loop || World.Time.TimeSinceStart - _playStarted < Clip.Length;
        }
    }

    public void Play()
    {
        var world = World;
        if (world is null || !IsActiveAndEnabled) return;
        if (Clip is null) return;
        _playing = true;
        _soundedSinceStop = true;
        _playStarted = world.Time.TimeSinceStart;
        world.Presentation.Audio.Add(AudioCommandKind.Play, this, Clip, Loop, Volume, world.Time.FrameCount);
    }

    /// <summary>Plays a clip once over whatever this source plays; nothing is cut off.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var world = World;
        if (world is null || clip is null || !IsActiveAndEnabled) return;
        _soundedSinceStop = true;
        world.Presentation.Audio.Add(AudioCommandKind.PlayOneShot, this, clip, false, Volume * volumeScale, world.Time.FrameCount);
    }

    public void Stop()
    {
        var world = World;
        if (world is null || !_soundedSinceStop) return;
        _playing = false;
        _soundedSinceStop = false;
        world.Presentation.Audio.Add(AudioCommandKind.Stop, this, Clip, Loop, Volume, world.Time.FrameCount);
    }

    protected internal override void OnLiveChanged(bool live)
    {
        if (live && PlayOnAwake && !_awakePlayed)
        {
            _awakePlayed = true;
            Play();
        }
        // A source on an object that goes inactive falls silent, as does one that is destroyed.
        if (!live) Stop();
    }
}
