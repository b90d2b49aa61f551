using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>A particle emitter that can be restarted and asked for a burst. Stand-in until the runtime's is in.</summary>
public sealed class ParticleEmitter : Component
{
    public int PlayCount { get; private set; }

    public int Emitted { get; private set; }

    public void Play() => PlayCount++;

    public void Emit(int count)
    {
        if (count > 0) Emitted += count;
    }
}
