/*
 * Keeps a log of contact and trigger notifications that the physics tests read back after stepping
 * a scene. Each callback appends one entry stamped with the world's fixed step count, so tests can
 * compare both how often and when something was heard. The enter callbacks then run an optional
 * hook, which lets a test change the world from inside a notification.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Runtime.Tests.Physics;

/// <summary>Writes down every contact and trigger notification its object hears, with the step it came in.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<Heard> Events = new();

    public Action<Collision2D>? OnEnter;
    public Action<Collider2D>? OnTrigger;

    /// <summary>
    /// Leaving out the other object's name counts that kind of event against everything.
    /// </summary>
    public int Count(string kind, string? other = null) =>
        Events.Count(e => e.Kind == kind && (other is null || e.Other == other));

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        Events.Add(Heard.From("enter", collision, World.Time.FixedStepCount));
        OnEnter?.Invoke(collision);
    }

    protected internal override void OnCollisionStay2D(Collision2D collision) =>
        Events.Add(Heard.From("stay", collision, World.Time.FixedStepCount));

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        Events.Add(new Heard("trigger-enter", other.GameObject.Name, World.Time.FixedStepCount, Array.Empty<ContactPoint2D>(), default));
        OnTrigger?.Invoke(other);
    }

    protected internal override void OnTriggerStay2D(Collider2D other) =>
        Events.Add(new Heard("trigger-stay", other.GameObject.Name, World.Time.FixedStepCount, Array.Empty<ContactPoint2D>(), default));

    public sealed record Heard(string Kind, string Other, long Step, ContactPoint2D[] Points, Vector2 RelativeVelocity)
    {
        /// <summary>
        /// The name and an array of the points are taken at once, so the entry stays readable after
        /// the other object is destroyed.
        /// </summary>
        public static Heard From(string kind, Collision2D c, long step) =>
            new(kind, c.GameObject.Name, step, c.Contacts.ToArray(), c.RelativeVelocity);
    }
}
