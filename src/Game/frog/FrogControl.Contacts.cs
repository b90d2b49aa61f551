using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>The frog against the world: what its body does on contact, how it takes blows, dies and comes back.</summary>
public sealed partial class FrogControl
{
    /// <summary>Hearts a body blow takes from what the frog bumps into while attacking.</summary>
    public const float BodyBlow = 1f;

    /// <summary>A knock-back is this much faster than the damage that caused it.</summary>
    public const float KnockBack = 10f;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        Fx.PlaySound("Bounce");
        switch (frogState)
        {
            case state.Shoot:
                // The tongue stops where the tip is; the next flight step begins the pull.
                if (tongueTip) target = tongueTip.Transform.Position;
                _tipStopped = true;
                if (rigi) rigi.Velocity = Vector2.Zero;
                break;
            case state.Pull:
                // Pulled into something: the next pull step puts the tip on the frog and the shot ends.
                target = Transform.Position;
                break;
            case state.Hurt:
                RestTip();
                var cam = CameraControl.main;
                if (cam) cam.offset = Vector3.Zero;
                break;
        }
        if (attack && collision.GameObject.GetComponent<IDamage>() is { } victim)
        {
            victim.Hurt(BodyBlow, Transform.Position2);
            // A body blow is felt: the game holds still for a few frames.
            var pause = PauseControl.main;
            if (pause) pause.HitStop();
        }
    }

    protected override void OnCollisionStay2D(Collision2D collision)
    {
        if (frogState != state.Pull || !tongue || !tongueTip || !tipRigi) return;
        // The tip's world position is the ray's direction, not the way from the tongue to it.
        int n = World.Physics.RaycastAll(tongue.Transform.Position2, tongueTip.Transform.Position2,
            PhysicsWorld.UnlimitedRayLength, _hits);
        for (int i = 0; i < n; i++)
        {
            if (_hits[i].Collider == tipColl) continue;
            var t = Planar.XY(target);
            target = Planar.XY0(t + 0.1f * (tipRigi.Position - t));
        }
    }

    /// <summary>Takes a blow: hearts lost, knocked away from it, hurt for a second, or dead when the hearts run out.</summary>
    public void Hurt(float damage, Vector2 position)
    {
        // A dead frog takes no further blow: a strike announced before the death, a projectile already on its way
        // or a tile would otherwise kill it again and open a second game-over panel.
        if (frogState == state.End) return;
        // A frog tagged "Player" is hurt even while hurt; a reviving one only when not already hurt.
        if (!CompareTag(PlayerTag) && frogState == state.Hurt) return;
        lifeNow -= damage;
        if (anim) anim.SetTrigger("Hurt");
        if (tongue) tongue.SetActive(false);
        frogState = state.Hurt;
        var cam = CameraControl.main;
        if (cam) cam.offset = Vector3.Zero;
        var frogAt = Transform.Position2;
        var away = Planar.Unit(frogAt - position);
        if (rigi) rigi.Velocity = (damage + KnockBack) * away;
        if (body) body.Transform.Rotation = Planar.UpAlong(away, body.Transform.Rotation);
        RestTip();
        Fx.Play("Hit", "Hurt", frogAt);
        var bus = EventManager.main;
        if (bus) bus.PlayerDamage();
        if (lifeNow > 0) Invoke(nameof(Idle), 1f);
        else Die();
    }

    private void Die()
    {
        if (!Enabled) return;
        Tag = DeadTag;
        frogState = state.End;
        if (tongue) tongue.SetActive(false);
        if (rigi) rigi.Velocity = Vector2.Zero;
        var cam = CameraControl.main;
        if (cam) cam.offset = Vector3.Zero;
        var bus = EventManager.main;
        if (bus) bus.PlayerDeath();
        Fx.PlayParticle("Blood", Transform.Position2);
        Fx.PlaySound("Bite");
        Fx.PlaySound("Hurt");
        if (anim) anim.SetTrigger("Hurt");
    }

    /// <summary>Back with full hearts where it fell; it cannot fire, nor be struck, for a second.</summary>
    public void Revive()
    {
        lifeNow = life;
        var hud = PlayHud.main;
        if (hud) hud.Life();
        GameManager.player = this;
        var cam = CameraControl.main;
        if (cam) cam.targetObj = GameObject;
        Fx.PlaySound("1Up");
        Fx.PlayParticle("Hearts", Transform.Position2);
        Idle();
        Invoke(nameof(SetTag), 1f);
    }
}
