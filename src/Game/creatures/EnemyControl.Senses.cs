using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>What the enemy notices: bumps, what stays in its sight, and whether the camera sees it.</summary>
public sealed partial class EnemyControl
{
    private int _worldLayer = -1;
    private bool _started;

    /// <summary>Whether the camera sees the enemy's own sprite now.</summary>
    private bool SeenNow()
    {
        var r = GetComponent<Renderer>();
        return r is not null && r.IsVisible;
    }

    private int WorldLayer => _worldLayer >= 0 ? _worldLayer : _worldLayer = World.Physics.NameToLayer("World");

    /// <summary>A bump re-aims the walk: a walker picks a new approach, a roamer turns away, a wall sends it back in.</summary>
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var at = Transform.Position;
        if (state == states.Walk) ResetTargetPos();
        else if (state == states.Roam)
        {
            var contact = collision.ContactCount > 0 ? collision.GetContact(0).Point : Planar.XY(at);
            targetPos = startPos + walkDist * Planar.Unit(at - Planar.XY0(contact) + Random.OnUnitSphere());
        }
        if (collision.GameObject.Layer == WorldLayer)
            targetPos = (at + targetPos) * 0.5f + Random.OnUnitSphere();
    }

    /// <summary>Pressed against something: the point walked to is pulled in and shaken, so the enemy slides off it.</summary>
    protected override void OnCollisionStay2D(Collision2D collision)
    {
        if (state == states.End || !visible) return;
        var at = Transform.Position;
        if (state == states.Roam) targetPos = at + Planar.XY0(Random.InsideUnitCircle());
        var t = (at + targetPos) * 0.5f;
        var shake = Random.InsideUnitCircle() * Random.Range(0f, walkDist);
        targetPos = new Vector3(t.X + shake.X, t.Y + shake.Y, 0f);
    }

    /// <summary>Something it hunts stays in its sight: it becomes the target, unless the enemy is after something already.</summary>
    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!CheckTags(other.Tag, likes) || !ReferenceEquals(target, GameObject)) return;
        if (other.GameObject.GetComponent<IDamage>() is null) return;
        target = other.GameObject;
    }

    protected override void OnBecameVisible()
    {
        if (rigi) rigi.SleepWhenStill = false;
        // Seen before its start (spawned late in a frame): the start looks for itself, on values that are set.
        if (!_started) return;
        target = GameObject;
        visible = true;
        CheckState();
    }

    protected override void OnBecameInvisible()
    {
        if (rigi) rigi.SleepWhenStill = true;
        if (!_started) return;
        visible = false;
        CancelInvoke();
    }
}
