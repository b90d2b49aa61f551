using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// One of an enemy's projectiles. It waits switched off under its dock (normally the enemy); a shot sends it off on
/// its own, and it flies until it hits anything but its dock, spends its flight budget or slows down, then docks
/// again for the next shot. Projectiles are reused, never made during play.
/// </summary>
public sealed class ProjectileControl : Behaviour
{
    /// <summary>A shot starts this far out from the dock, toward the aim point.</summary>
    public const float LaunchDistance = 1.15f;

    /// <summary>Flight budget spent per physics step.</summary>
    public const float BudgetPerStep = 0.01f;

    /// <summary>
    /// What is left of a budget below this counts as spent: a hundred steps of 0.01 taken from 1 leave a float a hair
    /// above zero, and the budget is meant to be counted in whole steps.
    /// </summary>
    public const float SpentBelow = 1e-4f;

    /// <summary>A projectile this slow or slower has come to rest and docks.</summary>
    public const float RestSpeed = 1f;

    public Rigidbody2D? rigi;

    /// <summary>The dock: the object the projectile hangs under while idle; its parent object at start when left empty.</summary>
    public GameObject? parent;

    private GameObject? targetObj;

    /// <summary>The aim point of the current shot.</summary>
    internal Vector2 targetPos;

    public float damage = 1f;

    /// <summary>Strength of the term added to the velocity every physics step, away from the follow object.</summary>
    public float followForce;

    /// <summary>Flight budget, spent at <see cref="BudgetPerStep"/> a physics step; 0 or less flies until it hits something.</summary>
    public float maxLifeTime = 1f;

    internal float lifeTime;

    public float speed = 6f;

    /// <summary>Kept on the templates; nothing reads it.</summary>
    public bool Spray;

    /// <summary>Effect at the dock when fired, and where the flight ends.</summary>
    public string particleName = "";

    /// <summary>Sound at launch.</summary>
    public string sfxName = "";

    private IDamage? newDamage;

    /// <summary>The flight's steps are running.</summary>
    private bool _travelling;

    /// <summary>Hanging under its dock, switched off, ready for a shot.</summary>
    public bool Docked => parent && ReferenceEquals(Transform.Parent, parent.Transform);

    protected override void Start()
    {
        if (!parent) parent = Transform.Parent?.GameObject;
        lifeTime = maxLifeTime;
        GameObject.SetActive(false);
        targetObj = GameObject;
    }

    /// <summary>Fires toward <paramref name="targetPoint"/> if docked; a projectile in flight ignores the call.</summary>
    public void Shoot(Vector3 targetPoint)
    {
        if (!Docked) return;
        var dock = parent!.Transform.Position;
        Fx.PlayParticle(particleName, Transform.Position2);
        targetPos = Planar.XY(targetPoint);
        GameObject.SetActive(true);
        Transform.SetParent(null);
        Transform.Position = dock + LaunchDistance * Planar.Unit(targetPoint - dock);
        Fx.PlayParticle("Blood", Transform.Position2);
        if (rigi) rigi.Velocity = Planar.Unit(targetPos - Planar.XY(dock)) * speed;
        Fx.PlaySound(sfxName);
        _travelling = true;
        Travel();
    }

    /// <summary>
    /// The flight, one step now and one every physics step after, until the budget is spent, the projectile slows
    /// down, or something docks it. It runs from the physics-step hook rather than as a timed sequence of its own, so a
    /// shot allocates nothing; its place among the step's moments is the same (after the last step's contacts,
    /// before the next step moves it).
    /// </summary>
    private void Travel()
    {
        if (lifeTime <= SpentBelow)
        {
            // The flight ends here without docking: with no budget it flies on until it meets something.
            _travelling = false;
            return;
        }
        lifeTime -= BudgetPerStep;
        var v = rigi ? rigi.Velocity : Vector2.Zero;
        // The sprite's top faces the way it flies.
        Transform.Rotation = Planar.UpAlong(v, Transform.Rotation);
        if (targetObj && rigi)
        {
            v += followForce * Planar.Unit(rigi.Position - targetObj.Transform.Position2);
            rigi.Velocity = v;
        }
        if (lifeTime <= SpentBelow || v.Length() <= RestSpeed) ReturnParent();
    }

    protected override void FixedUpdate()
    {
        if (_travelling) Travel();
    }

    /// <summary>Ends a flight and hangs the projectile back under its dock.</summary>
    private void ReturnParent()
    {
        if (Docked || !parent) return;
        Fx.PlayParticle(particleName, Transform.Position2);
        _travelling = false;
        lifeTime = maxLifeTime;
        GameObject.SetActive(false);
        if (rigi) rigi.Velocity = Vector2.Zero;
        Transform.SetParent(parent.Transform);
        Transform.Rotation = 0f;
        Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Anything but the dock ends the flight; a damage receiver takes the blow first.</summary>
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        newDamage = other.GetComponent<IDamage>();
        if (!ReferenceEquals(other, parent))
        {
            newDamage?.Hurt(damage, Transform.Position2);
            ReturnParent();
        }
        newDamage = null;
    }
}
