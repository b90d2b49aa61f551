using System.Collections;
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// A bug: it wanders about, faints when the tongue touches it and stays on the tip, and is eaten when the frog's
/// body then touches it. Eating raises the spawn-death event with the bug itself (the HUD counts a "Fly" as a bug
/// eaten) and removes it. A bug has no life and takes no blows.
/// </summary>
public sealed class MobControl : Behaviour
{
    public const string PlayerTag = "Player";
    public const string TongueTag = "Tongue";

    /// <summary>Fraction per second of the way to the target the bug covers.</summary>
    public const float WanderSpeed = 5f;

    /// <summary>Within this distance of its target the bug picks the next one.</summary>
    public const float ArrivalRadius = 0.5f;

    /// <summary>How far from where it was made the first target lies.</summary>
    public const float FirstTargetRadius = 0.5f;

    /// <summary>How far a bug runs from the frog, or from whatever it is pressed against.</summary>
    public const float FleeDistance = 3f;

    /// <summary>A caught bug is drawn over things standing at the same height.</summary>
    public const int CaughtDrawBonus = 2;

    // ---- parts, given on the template ----

    /// <summary>Hears "Idle" (buzzing about) and "Catch" (dazed on the tongue).</summary>
    public Animator? anim;

    /// <summary>Solid while the bug roams, a trigger once it is caught.</summary>
    public Collider2D? coll;

    public Rigidbody2D? rigi;

    public SortingGroup? sort;

    /// <summary>The bug's feet: their height sets the draw order.</summary>
    public Transform? sortPoint;

    /// <summary>Read only by <see cref="CheckTag"/>.</summary>
    public List<string> tags = new();

    // ---- run-time ----

    /// <summary>Where the bug is going; only x and y steer it.</summary>
    private Vector3 target;

    /// <summary>Set when the tongue catches the bug; never cleared.</summary>
    private bool faint;

    /// <summary>
    /// Set when the bug is eaten. The frog's body can reach a bug through a contact and a trigger overlap before
    /// the removal takes effect at the frame's end; a bug is eaten once.
    /// </summary>
    private bool eaten;

    /// <summary>Whether the tongue has caught the bug.</summary>
    public bool Faint => faint;

    public Vector3 Target => target;

    protected override void Start()
    {
        target = Transform.Position + FirstTargetRadius * Random.OnUnitSphere();
    }

    protected override void Update()
    {
        if (sort && sortPoint)
        {
            float scaled = sortPoint.Position.Y * -100f;
            sort.SortingOrder = (int)scaled + (coll && coll.isTrigger ? CaughtDrawBonus : 0);
        }

        var at = Transform.Position;
        float t = Math.Clamp(Time.DeltaTime * WanderSpeed * (faint ? 0f : 1f), 0f, 1f);
        if (rigi)
        {
            var from = new Vector2(at.X, at.Y);
            rigi.MovePosition(Vector2.Lerp(from, new Vector2(target.X, target.Y), t));
        }

        if (Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(target.X, target.Y)) <= ArrivalRadius)
            target += 0.5f * (target - at + Random.OnUnitSphere());
    }

    protected override void OnBecameInvisible() => target = Transform.Position;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(PlayerTag) && faint) Eaten();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        if (other.CompareTag(PlayerTag))
        {
            if (faint)
            {
                Eaten();
                return;
            }
            if (anim) anim.SetTrigger("Idle");
            var at = Transform.Position;
            target = at + FleeDistance * Planar.Unit(at - other.Transform.Position);
        }
        else if (other.CompareTag(TongueTag))
        {
            faint = true;
            if (anim) anim.SetTrigger("Catch");
            if (coll) coll.isTrigger = true;
            if (rigi) rigi.Velocity = Vector2.Zero;
            Transform.Position = other.Transform.Position;
        }
    }

    protected override void OnCollisionStay2D(Collision2D collision)
    {
        var at = Transform.Position;
        // A touch without a contact point has only the other object's place to go by.
        var point = collision.ContactCount > 0
            ? Planar.XY0(collision.GetContact(0).Point)
            : collision.Transform.Position;
        target = at + FleeDistance * Planar.Unit(Random.OnUnitSphere() + at - point);
    }

    /// <summary>
    /// <paramref name="tag"/> when every entry of <see cref="tags"/> equals it (or there are none), else the empty
    /// text.
    /// </summary>
    public string CheckTag(string tag)
    {
        string result = tag;
        for (int i = 0; i < tags.Count; i++)
            if (!string.Equals(result, tags[i], StringComparison.Ordinal)) result = "";
        return result;
    }

    /// <summary>Waits for the next physics step and ends.</summary>
    public IEnumerator Behavior()
    {
        yield return WaitForFixedUpdate.Instance;
    }

    private void Eaten()
    {
        if (eaten) return;
        eaten = true;
        Fx.Play("Hit", "Gulp", Transform.Position2);
        Kill();
    }

    /// <summary>Tells the bus first, so handlers still see the bug and its name, then removes it.</summary>
    private void Kill()
    {
        var bus = EventManager.main;
        if (bus) bus.SpawnDeath(GameObject);
        Destroy(GameObject);
    }
}
