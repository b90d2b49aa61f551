namespace Tonguelash.Runtime;

/// <summary>Animators, particles and visibility, advanced once per frame after the game's code has run.</summary>
public sealed class PresentationSystem
{
    private readonly World _world;

    internal PresentationSystem(World world) { _world = world; }

    internal World World => _world;

    internal void LateFrame(float dt) { }
}
