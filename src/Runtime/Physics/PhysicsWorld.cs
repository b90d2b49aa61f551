namespace Tonguelash.Runtime;

/// <summary>The world's 2D physics: bodies, colliders, the step and its notifications, queries.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) { _world = world; }

    internal World World => _world;

    /// <summary>
    /// One physics step: moved transforms pushed to bodies, the engine's step, bodies written back to transforms,
    /// then queued contact and trigger notifications delivered.
    /// </summary>
    internal void Step(float dt) { }

    /// <summary>Press and leave notifications on colliders under the pointer.</summary>
    internal void DispatchPointer(PointerInput pointer) { }
}
