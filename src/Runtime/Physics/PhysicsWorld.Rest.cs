using nkast.Aether.Physics2D.Dynamics;

namespace Tonguelash.Runtime;

/// <summary>
/// Resting bodies: a body let rest (<see cref="Rigidbody2D.SleepWhenStill"/>, a creature parked off screen) that has
/// come to a stop, pressed by nothing, is put to sleep in the engine, which then leaves it out of its steps as it does
/// its own sleeping bodies. It is woken by everything that could move it: its velocity set, a move, a place given,
/// a change to its settings or colliders, a body placed or changed against it, and any new contact (the engine
/// wakes both bodies of a contact it makes, and takes a sleeping body into its step when a contact of it comes to
/// touch). Only a body that the step would leave where it is sleeps, so it goes where it would have gone awake; a
/// contact it rests in is still reported as touching, and triggers are found on the shapes, so a sleeping body
/// hears both as before.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// After the step, before the body's place is written back: a dynamic body that the step left where it was,
    /// whose velocity could not change its place in the next one either (a step of it is below the spacing of
    /// floats at its position), that does not turn, and whose only touching contacts are with still bodies that
    /// push it no more, sleeps. Contacts that do not touch may stay: when one of them comes to touch, the engine
    /// takes the sleeping body into its step again.
    /// </summary>
    private static void RestIfStill(PhysicsBody body, float dt)
    {
        var engine = body.Engine;
        if (engine.BodyType != BodyType.Dynamic || body.MovePending) return;
        var p = engine.Position;
        if (p != body.SyncedPosition) return;
        if (!body.FixedRotation && (engine.AngularVelocity != 0f || engine.Rotation != body.SyncedRotation)) return;
        var v = engine.LinearVelocity;
        if (!BelowRounding(p.X, v.X * dt) || !BelowRounding(p.Y, v.Y * dt)) return;
        for (var edge = engine.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (!contact.IsTouching || !contact.Enabled) continue;
            if (edge.Other.BodyType != BodyType.Static) return;
            ref var manifold = ref contact.Manifold;
            for (int i = 0; i < manifold.PointCount; i++)
                if (manifold.Points[i].NormalImpulse != 0f || manifold.Points[i].TangentImpulse != 0f) return;
        }
        engine.Awake = false;
    }

    /// <summary>Whether adding the step to the coordinate leaves it as it is, with room to spare.</summary>
    private static bool BelowRounding(float coordinate, float step)
    {
        float at = MathF.Abs(coordinate);
        // The spacing below a power of two is the smaller one; a quarter of it cannot round either way.
        return step == 0f || MathF.Abs(step) < (at - MathF.BitDecrement(at)) * 0.25f;
    }

    internal static bool Sleeps(PhysicsBody body) => body.Engine.BodyType == BodyType.Dynamic && !body.Engine.Awake;

    /// <summary>Wakes a sleeping body (nothing for one awake, parked or not dynamic).</summary>
    internal static void Wake(PhysicsBody body)
    {
        if (!body.Parked && Sleeps(body)) body.Engine.Awake = true;
    }

    /// <summary>
    /// A body given a place: woken when it sleeps, and when it is static or kinematic, so is every sleeping body it
    /// already lies near (a contact it had stays, and the engine updates no contact of a sleeping and a still body).
    /// </summary>
    private static void WakeForPlacing(PhysicsBody body)
    {
        if (body.Engine.BodyType == BodyType.Dynamic) Wake(body);
        else WakeWithTouching(body);
    }

    /// <summary>Wakes the body and every sleeping body it has a contact with.</summary>
    private static void WakeWithTouching(PhysicsBody body)
    {
        Wake(body);
        for (var edge = body.Engine.ContactList; edge is not null; edge = edge.Next)
            if (edge.Other.Tag is PhysicsBody other) Wake(other);
    }
}
