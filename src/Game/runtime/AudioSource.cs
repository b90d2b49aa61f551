using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>An audio source: a clip that plays (and loops), plus one-shots laid over it. Stand-in until the runtime's is in.</summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioClip> _oneShots = new();

    public AudioClip? clip;

    public bool loop;

    public bool isPlaying { get; private set; }

    /// <summary>Every clip started as a one-shot, in order.</summary>
    public IReadOnlyList<AudioClip> OneShots => _oneShots;

    public void Play() => isPlaying = clip is not null;

    public void PlayOneShot(AudioClip oneShot) => _oneShots.Add(oneShot);
}
