using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// An enemy: it roams about where it was spawned until something it hunts stays in its sight, then walks at it in
/// steps, announces and lands its attacks, and rests when its stamina runs out (the only time it can be hurt). Off
/// screen it parks itself and looks again now and then. This file holds its fields, its start, its frame step and its
/// choice of the next state; the fighting is in EnemyControl.Fight.cs, contacts, sight and visibility in
/// EnemyControl.Senses.cs.
/// </summary>
public sealed partial class EnemyControl : Behaviour, IDamage
{
    // The enumerations keep their lower-case names: templates and the other parts name them so.
#pragma warning disable CS8981
    public enum states { Check = 0, Idle = 1, Walk = 2, Roam = 3, Rest = 4, Follow = 5, Attack = 6, Hurt = 7, Avoid = 8, Shoot = 9, Die = 10, End = 11 }

    public enum attackType { Touch = 0, Shoot = 1, Area = 2 }
#pragma warning restore CS8981

    public const string EnemyTag = "Enemy";

    /// <summary>How close a biter must come to its approach point before it picks the next one.</summary>
    public const float TouchArrival = 0.1f;

    /// <summary>How close a shooter must come to its approach point before it picks the next one.</summary>
    public const float ShootArrival = 0.25f;

    /// <summary>The farthest random offset of an approach point when <see cref="randoWalk"/> is set.</summary>
    public const float RandomOffsetMax = 5f;

    // ---- parts and tuning, given on the template ----

    /// <summary>Hears "Idle", "Walk", "Rest", "Attack", "Hurt" and "Die".</summary>
    public Animator? anim;

    public Rigidbody2D? rigi;

    /// <summary>The point whose height decides the draw order.</summary>
    public GameObject? pivot;

    public SortingGroup? sort;

    public int life = 1;

    internal float lifeNow;

    /// <summary>What a bite takes from its target.</summary>
    public int damage = 1;

    /// <summary>Stamina at which a rest ends; off screen the enemy looks again every WaitTime + 1 seconds.</summary>
    public float WaitTime = 1f;

    /// <summary>Full stamina, in seconds of walking on screen.</summary>
    public float moveTime = 3f;

    /// <summary>Stamina left, in seconds: spent walking on screen, won back resting.</summary>
    public float moveNow { get; set; }

    /// <summary>Roaming radius; least random offset of an approach point; a shooter's step.</summary>
    public float walkDist = 2f;

    public float walkSpeed = 2f;

    /// <summary>Approach points get a random offset, so the walk zigzags.</summary>
    public bool randoWalk;

    /// <summary>The last distance measured (to the target, or to the point walked to).</summary>
    internal float range;

    /// <summary>The attack's condition as the last walking frame saw it; a rest does not clear it.</summary>
    internal bool inRange;

    internal float cooldown;

    public AttackClass[] attacks = Array.Empty<AttackClass>();

    internal AttackClass currentAtk = new();

    /// <summary>Tags hunted; only the first counts.</summary>
    public string[] likes = Array.Empty<string>();

    /// <summary>Kept on the templates; nothing reads it.</summary>
    public string[] dislikes = Array.Empty<string>();

    public ProjectileControl[] bullets = Array.Empty<ProjectileControl>();

    /// <summary>What the enemy is after; its own object when it is after nothing.</summary>
    public GameObject target = null!;

    public Vector3 startPos { get; set; }

    public Vector3 targetPos { get; set; }

    /// <summary>The tag at start; kept, never put back.</summary>
    internal string ogTag = "";

    /// <summary>Kept for a layer switch that no enemy makes.</summary>
    internal string ogLayer = "";

    public states state = states.Idle;

    /// <summary>True while the enemy is seen by the camera.</summary>
    public bool visible;

    /// <summary>Whether the enemy is after something other than itself.</summary>
    public bool HasTarget => target && !ReferenceEquals(target, GameObject);

    private Vector2 BodyPosition => rigi ? rigi.Position : Transform.Position2;

    private Vector2 Velocity
    {
        get => rigi ? rigi.Velocity : Vector2.Zero;
        set { if (rigi) rigi.Velocity = value; }
    }

    protected override void Awake()
    {
        // A template left without a target still keeps the rule that the target is never empty.
        target = GameObject;
    }

    protected override void Start()
    {
        ResetValue();
        _started = true;
        // Off screen until seen: its body may rest once it has come to a stop.
        if (rigi) rigi.SleepWhenStill = true;
        // Seen already when it started: a moment that came before the start was let pass.
        if (SeenNow()) OnBecameVisible();
    }

    private void ResetValue()
    {
        visible = false;
        lifeNow = life;
        moveNow = moveTime;
        startPos = Transform.Position;
        ogTag = Tag;
        target = GameObject;
        targetPos = target.Transform.Position;
        if (state != states.End) state = states.Idle;
        if (attacks.Length > 0) currentAtk = attacks[0];
    }

    protected override void Update()
    {
        if (sort && pivot)
        {
            float scaled = pivot.Transform.Position.Y * -100f;
            sort.SortingOrder = (int)scaled;
        }
        float dt = Time.DeltaTime;
        switch (state)
        {
            case states.Idle:
                if (visible) moveNow -= dt;
                Velocity *= 0.9f;
                if (moveNow < moveTime) CheckState();
                break;
            case states.Walk:
                WalkStep(dt);
                break;
            case states.Roam:
                RoamStep();
                break;
            case states.Rest:
                if (visible) cooldown += dt;
                float m = moveNow + dt;
                moveNow = m < WaitTime ? m : moveTime;
                if (moveNow == moveTime) CheckState();
                break;
        }
    }

    private void WalkStep(float dt)
    {
        var at = BodyPosition;
        range = Vector2.Distance(at, target.Transform.Position2);
        Stamina(dt);
        Velocity = Planar.Unit(Planar.XY(targetPos) - at) * walkSpeed;
        float arrival;
        switch (currentAtk.type)
        {
            case attackType.Touch:
                if (cooldown <= currentAtk.wait) cooldown += dt;
                inRange = range <= currentAtk.range && cooldown >= currentAtk.wait;
                if (inRange || moveNow < 0f) CheckState();
                arrival = TouchArrival;
                break;
            case attackType.Shoot:
                if (visible) cooldown -= dt;
                // A shooter wants its target at a distance.
                inRange = range >= currentAtk.range;
                if ((range >= currentAtk.range && cooldown > currentAtk.wait) || moveNow < 0f) CheckState();
                arrival = ShootArrival;
                break;
            default:
                return;
        }
        // Even when the state has just changed: the point may be picked again in the same frame.
        range = Vector2.Distance(BodyPosition, Planar.XY(targetPos));
        if (range <= arrival) ResetTargetPos();
    }

    private void RoamStep()
    {
        var at = BodyPosition;
        range = Vector2.Distance(at, Planar.XY(targetPos));
        Velocity = Planar.Unit(Planar.XY(targetPos) - at) * walkSpeed;
        if (range <= currentAtk.range || !ReferenceEquals(target, GameObject) || moveNow <= 0f) CheckState();
    }

    /// <summary>Resting wins stamina back; any other state spends it, but only on screen.</summary>
    private void Stamina(float dt)
    {
        if (state == states.Rest) moveNow += dt;
        else if (visible) moveNow -= dt;
    }

    /// <summary>Chooses the next state and does what entering it takes.</summary>
    internal void CheckState()
    {
        // One decision at a time: deciding now calls off what an earlier one left pending (a parked enemy's next
        // look, a push's recovery), or each return into view would start another chain of warnings and attacks.
        CancelInvoke();
        cooldown = 0f;
        if (state == states.End) return;
        states next;
        if (lifeNow <= 0f) next = states.Die;
        else if (moveNow <= 0f) next = states.Rest;
        else if (ReferenceEquals(target, GameObject)) next = states.Roam;
        else if (inRange) next = states.Attack;
        else next = states.Walk;

        if (!visible)
        {
            // Off screen nothing happens: park, forget the target, look again later.
            state = states.Idle;
            Trigger("Idle");
            target = GameObject;
            ResetTargetPos();
            Invoke(nameof(CheckState), WaitTime + 1f);
            return;
        }

        state = next;
        switch (next)
        {
            case states.Walk:
                Trigger("Walk");
                break;
            case states.Roam:
                Trigger("Walk");
                targetPos = startPos + walkDist * Random.OnUnitSphere();
                break;
            case states.Rest:
                Velocity = Vector2.Zero;
                Trigger("Rest");
                break;
            case states.Attack:
                Announce();
                break;
            case states.Die:
                Death();
                break;
        }
    }

    /// <summary>A new point to walk to: halfway to the target (plus a random offset), or a shooter's step.</summary>
    private void ResetTargetPos()
    {
        var at = BodyPosition;
        var midpoint = (at + target.Transform.Position2) * 0.5f;
        var offset = randoWalk ? Random.InsideUnitCircle() * Random.Range(walkDist, RandomOffsetMax) : Vector2.Zero;
        targetPos = Planar.XY0(midpoint + offset);
        if (currentAtk.type == attackType.Shoot)
        {
            // Along the direction from the world's origin to the target, not toward the target itself.
            targetPos = HasTarget
                ? Transform.Position + walkDist * Planar.Unit(target.Transform.Position)
                : Transform.Position;
        }
    }

    /// <summary>Stands idle and looks again in a second; for animation events.</summary>
    public void SetIdle()
    {
        if (state != states.End) state = states.Idle;
        Trigger("Idle");
        Invoke(nameof(CheckState), 1f);
    }

    /// <summary>Forgets the target; for animation events.</summary>
    public void ClearTarget() => target = GameObject;

    /// <summary>True when <paramref name="tags"/> has a first entry and it is <paramref name="checktag"/>; later entries are not looked at.</summary>
    public static bool CheckTags(string checktag, string[] tags) =>
        tags.Length > 0 && string.Equals(tags[0], checktag, StringComparison.Ordinal);

    private void Trigger(string name)
    {
        if (anim) anim.SetTrigger(name);
    }
}
