/*
 * Builds one world for a test and gives shared recipes for filling it. Object makes a game object,
 * Body, Circle and Box add one component each and hand it back, and Ball and Wall chain these and
 * attach a ContactRecorder last. None of the helpers ticks the world; a test calls Step once its
 * objects are placed. Disposing the scene disposes the world with it, so tests hold it in a using.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Runtime.Tests.Physics;

/// <summary>A strict headless world with helpers to place bodies and colliders and to step it.</summary>
internal sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// Seconds per tick. Expected places follow from it: a velocity of 5 carries a free body 5 ×
    /// 0.02 = 0.1 units a step.
    /// </summary>
    public const float Dt = 0.02f;

    public PhysicsScene(ProjectSettings? project = null)
    {
        World = new World(new WorldOptions { Strict = true, Project = project ?? new ProjectSettings() });
    }

    public World World { get; }

    public PhysicsWorld Physics => World.Physics;

    /// <summary>One frame of exactly one physics step.</summary>
    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++) World.Tick(Dt);
    }

    /// <summary>
    /// The position is set after parenting and in world space, so a child asked for at (5.2, 5)
    /// under a parent at (5, 5) sits 0.2 to its right.
    /// </summary>
    public GameObject Object(string name, Vector2 position, Transform? parent = null)
    {
        var go = World.CreateObject(name, parent);
        go.Transform.Position = new Vector3(position, 0);
        return go;
    }

    public Rigidbody2D Body(GameObject go, RigidbodyType2D type = RigidbodyType2D.Dynamic, float drag = 0)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        rb.linearDrag = drag;
        return rb;
    }

    public CircleCollider2D Circle(GameObject go, float radius, bool trigger = false)
    {
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = trigger;
        return c;
    }

    public BoxCollider2D Box(GameObject go, Vector2 size, bool trigger = false)
    {
        var c = go.AddComponent<BoxCollider2D>();
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>A dynamic ball with a recorder.</summary>
    public (GameObject Go, Rigidbody2D Rb, ContactRecorder Log) Ball(string name, Vector2 position, float radius = 0.5f)
    {
        var go = Object(name, position);
        var rb = Body(go);
        Circle(go, radius);
        return (go, rb, go.AddComponent<ContactRecorder>());
    }

    /// <summary>A box with no body: scenery on a static body of its own.</summary>
    public (GameObject Go, BoxCollider2D Box, ContactRecorder Log) Wall(string name, Vector2 position, Vector2 size, bool trigger = false)
    {
        var go = Object(name, position);
        var box = Box(go, size, trigger);
        return (go, box, go.AddComponent<ContactRecorder>());
    }

    public void Dispose() => World.Dispose();
}
