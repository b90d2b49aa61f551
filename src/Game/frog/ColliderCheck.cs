using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// On the tongue tip: stops the tongue where the tip touches anything solid that is not a wall tagged "World" and
/// not the frog itself, so the frog is pulled there.
/// </summary>
public sealed class ColliderCheck : Behaviour
{
    /// <summary>The frog whose tip this is.</summary>
    public FrogControl? control;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!Stops(collision)) return;
        var frog = control!;
        var tip = Transform.Position;
        frog.target = tip;
        frog.TipStopped();
        if (frog.tipRigi) frog.tipRigi.Position = Planar.XY(tip);
    }

    protected override void OnCollisionStay2D(Collision2D collision)
    {
        if (!Stops(collision)) return;
        control!.target = Transform.Position;
    }

    public void SetTarget() { }

    private bool Stops(Collision2D collision)
    {
        if (!control) return false;
        var other = collision.GameObject;
        if (other.CompareTag("World")) return false;
        return other != control.GameObject && !collision.Collider.isTrigger;
    }
}
