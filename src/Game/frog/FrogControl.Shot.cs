using System.Collections;
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// One shot, from the press that starts aiming to the return to Idle, one step per physics step. The state says
/// what each step does; the press and release handlers, the contacts and a hurt change it from outside.
/// </summary>
public sealed partial class FrogControl
{
    /// <summary>While aiming, the tip sits this far from the tongue's origin along the aim line.</summary>
    public const float TipPreview = 0.25f;

    public const float LongestReach = 8f;
    public const float ShortestReach = 5f;

    /// <summary>Tip travel per physics step.</summary>
    public const float TipSpeed = 0.75f;

    /// <summary>Tip-to-target distance at which the pull begins.</summary>
    public const float ArrivalRadius = 0.5f;

    /// <summary>Frog travel per physics step.</summary>
    public const float PullSpeed = 0.75f;

    /// <summary>Tip-to-frog distance at which the pull ends.</summary>
    public const float PullEndRadius = 0.85f;

    /// <summary>At the end of a shot the frog springs back from the tip at this many times their distance per second.</summary>
    public const float Recoil = 5f;

    /// <summary>Seconds the body keeps hurting what it bumps into after a shot.</summary>
    public const float AttackHold = 1f;

    /// <summary>Starts in Aim with the frog at rest; then one step per physics step until the Idle step ends it.</summary>
    public IEnumerator TongueShoot()
    {
        frogState = state.Aim;
        _tipStopped = false;
        _pulled = false;
        if (rigi) rigi.Velocity = Vector2.Zero;
        while (true)
        {
            if (!CompareTag(PlayerTag) && frogState == state.Hurt)
            {
                yield return null;
                yield break;
            }
            switch (frogState)
            {
                case state.Aim: AimStep(); break;
                case state.Shoot: FlightStep(); break;
                case state.PullStart: PullStartStep(); break;
                case state.Pull: PullStep(); break;
                case state.Idle:
                    IdleStep();
                    yield break;
                // Dash, Hurt and End park the shot until the frog is back in Idle.
            }
            yield return WaitForFixedUpdate.Instance;
        }
    }

    /// <summary>The aim line follows the drag, laid off from the frog; the target lies 5 to 8 units along it.</summary>
    private void AimStep()
    {
        var line = swipeLine!;
        var tip = tongueTip!.Transform;
        var origin = tongue!.Transform;
        var frogAt = Transform.Position;

        tip.LocalPosition = TipPreview * Planar.Unit(line.GetPosition(1) - line.GetPosition(0));
        tip.Rotation = Planar.UpAlong(Planar.XY(tip.Position - origin.Position), tip.Rotation);
        tongueLine!.SetPosition(1, tip.LocalPosition);
        line.SetPosition(0, origin.Position);
        line.SetPosition(1, ToWorld(InputControl.swipeNow) - ToWorld(InputControl.swipeStart) + frogAt);
        var v = Planar.ClampLength(line.GetPosition(1) - line.GetPosition(0), LongestReach);
        target = v;
        line.SetPosition(1, frogAt + v);
        var cam = CameraControl.main;
        if (cam)
        {
            cam.offset = v;
            cam.speedTime = 0.4f;
        }
        target = v.Length() < ShortestReach
            ? frogAt + ShortestReach * Planar.Unit(line.GetPosition(1) - line.GetPosition(0))
            : frogAt + v;
    }

    /// <summary>The tip flies toward the target and stops on what it touches; a hidden tongue ends the shot.</summary>
    private void FlightStep()
    {
        var cam = CameraControl.main;
        if (cam) cam.speedTime = 0.35f;
        var tip = tongueTip!.Transform;
        tip.Rotation = Planar.UpAlong(Planar.XY(tip.Position - Transform.Position), tip.Rotation);
        var tipBody = tipRigi!;
        var from = tipBody.Position;
        var next = from + TipSpeed * Planar.Unit(Planar.XY(target) - from);
        // The tip passes over walls in the physics: a step that would reach one ends where its edge meets it.
        bool atWall = WallAhead(from, ref next);
        tipBody.MovePosition(next);
        tongueLine!.SetPosition(1, tip.LocalPosition);
        // Fixed solids were met by the step's own test; what stops it here is what moves (a bug on the way).
        if (tipColl && tipColl.IsTouchingLayers(_stopMask) && TouchesMoving(next))
        {
            target = tip.Position;
            _tipStopped = true;
        }
        else if (atWall)
        {
            target = Planar.XY0(next);
            _tipStopped = true;
        }
        if (Planar.Distance(target, tip.Position) <= ArrivalRadius) frogState = state.PullStart;
        if (!TongueShown) frogState = state.Idle;
        attack = true;
    }

    /// <summary>
    /// Whether the tip's step from <paramref name="from"/> to <paramref name="to"/> meets something fixed and solid:
    /// a wall or rock of the stop layers, or a door or rock on "Default"; if so, <paramref name="to"/> becomes the
    /// point where the tip's edge first meets it, found by halving the step. Tested on the shapes, not left to the
    /// contacts: a 0.75-unit step would otherwise carry the tip through a door one unit thick before any contact
    /// was made, and the pull after it would draw the frog through as well. A tip that starts inside one (the frog
    /// pressed against it) may still leave it.
    /// </summary>
    private bool WallAhead(Vector2 from, ref Vector2 to)
    {
        if (_tipRadius <= 0f || !Blocked(to)) return false;
        if (Blocked(from))
        {
            to = from;
            return true;
        }
        Vector2 clear = from, touching = to;
        for (int i = 0; i < 6; i++)
        {
            var mid = 0.5f * (clear + touching);
            if (!Blocked(mid)) clear = mid;
            else touching = mid;
        }
        to = touching;
        return true;
    }

    /// <summary>Whether a circle the tip's size at <paramref name="at"/> overlaps a wall, or a solid with no body on "Default".</summary>
    private bool Blocked(Vector2 at)
    {
        int n = World.Physics.OverlapCircleAll(at, _tipRadius, _overlaps, _wallMask | _stopMask, includeTriggers: false);
        for (int i = 0; i < n; i++)
        {
            var c = _overlaps[i];
            if ((_wallMask & (1 << (c.GameObject.Layer & 31))) != 0 || c.AttachedRigidbody is null) return true;
        }
        return false;
    }

    /// <summary>Whether the tip at <paramref name="at"/> touches something on "Default" that is not a fixed solid.</summary>
    private bool TouchesMoving(Vector2 at)
    {
        int n = World.Physics.OverlapCircleAll(at, _tipRadius + TouchReach, _overlaps, _stopMask, includeTriggers: true);
        for (int i = 0; i < n; i++)
            if (_overlaps[i].isTrigger || _overlaps[i].AttachedRigidbody is not null) return true;
        return false;
    }

    /// <summary>How near the tip's edge counts as touching.</summary>
    private const float TouchReach = 0.02f;

    private readonly List<Collider2D> _overlaps = new(8);

    /// <summary>The tip has arrived: the pull's target is where it is.</summary>
    private void PullStartStep()
    {
        target = Planar.XY0(tipRigi!.Position);
        if (_tipStopped && stopPuff.Length > 0) Fx.PlayParticle(stopPuff, tipRigi.Position);
        _tipStopped = false;
        _pulled = true;
        var cam = CameraControl.main;
        if (cam) cam.speedTime = 0.25f;
        swipeLine!.SetPosition(0, Transform.Position);
        if (anim) anim.SetTrigger("Pull");
        frogState = state.Pull;
        attack = true;
    }

    /// <summary>The tip holds on at the target while the frog is drawn to it, facing along the tongue.</summary>
    private void PullStep()
    {
        var tip = tongueTip!.Transform;
        tipRigi!.Position = Planar.XY(target);
        tip.Rotation = Planar.UpAlong(Planar.XY(tip.Position - Transform.Position), tip.Rotation);
        tongueLine!.SetPosition(1, tip.LocalPosition);
        var frogBody = rigi!;
        var along = Planar.Unit(target - Transform.Position);
        frogBody.MovePosition(frogBody.Position + PullSpeed * Planar.XY(along));
        if (body) body.Transform.Rotation = tip.Rotation;
        if (Planar.Distance(tip.Position, Transform.Position) <= PullEndRadius) frogState = state.Idle;
    }

    /// <summary>The shot is over: spring back from the tip, keep attacking a moment, stand, run the shot's callback.</summary>
    private void IdleStep()
    {
        if (rigi && tongueTip)
            rigi.Velocity = Recoil * (Transform.Position2 - tongueTip.Transform.Position2);
        // A shot that pulled the frog lands it with a squash.
        if (_pulled)
        {
            if (landSquash > 0f && squashTime > 0f) _squashLeft = squashTime;
            if (landSound.Length > 0) Fx.PlaySound(landSound);
        }
        _pulled = false;
        Invoke(nameof(SetAttack), AttackHold);
        Idle();
        // Emptied before it runs, so a callback that throws is not run again at the end of the next shot.
        var action = DelayAction;
        DelayAction = null;
        action?.Invoke();
        StopAllCoroutines();
    }

    /// <summary>Screen pixels to the world through the main camera (pixels as units when there is none).</summary>
    private Vector3 ToWorld(Vector3 screen)
    {
        var camera = World.Presentation.MainCamera;
        return camera ? camera.ScreenToWorld(Planar.XY(screen)) : screen;
    }
}
