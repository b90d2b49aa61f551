using System.Numerics;
using System.Text.Json;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The player's frog: press to aim, drag, release to fire the tongue; the frog then pulls itself to where the tip
/// stopped. This file holds its parts, its start, its frame step and its press and release handlers; the shot is in
/// FrogControl.Shot.cs and contacts, damage, death and revival in FrogControl.Contacts.cs.
/// </summary>
public sealed partial class FrogControl : Behaviour, IDamage, IStateReporter
{
    // The states' type keeps its lower-case name: templates and the other parts name it so.
#pragma warning disable CS8981
    public enum state { Idle = 0, Aim = 1, Shoot = 2, Pull = 3, PullStart = 4, Dash = 5, Hurt = 6, End = 7 }
#pragma warning restore CS8981

    public const string PlayerTag = "Player";
    public const string DeadTag = "Finish";

    /// <summary>The aim line must be at least this long to fire.</summary>
    public const float ShortestSwipe = 1.25f;

    /// <summary>Where the tip rests on the tongue while no shot is on.</summary>
    public static readonly Vector3 TipRest = new(0f, 0.2f, 0f);

    // ---- parts, given on the template ----

    /// <summary>Triggers "Idle", "Shoot", "Pull" and "Hurt"; its "Shoot" animation shows and hides the tongue.</summary>
    public Animator? anim;

    public Rigidbody2D? rigi;

    /// <summary>Sorted by the height of <see cref="sortPoint"/>: lower on screen is drawn in front.</summary>
    public SortingGroup? sort;

    public Transform? sortPoint;

    /// <summary>The aim line, two world points; shown only while aiming.</summary>
    public LineRenderer? swipeLine;

    /// <summary>The body sprite, turned along a pull and away from a blow.</summary>
    public GameObject? body;

    /// <summary>Hidden except while <see cref="ShowTongue"/> has shown it; a flying tip needs it shown.</summary>
    public GameObject? tongue;

    public GameObject? tongueTip;

    public Collider2D? tipColl;

    public Rigidbody2D? tipRigi;

    /// <summary>From the tongue's origin (point 0) to the tip (point 1), in the tip's parent's space.</summary>
    public LineRenderer? tongueLine;

    /// <summary>Full hearts of a fresh frog.</summary>
    public int life = 3;

    public Collider2D? mainColl;

    /// <summary>The aim line while it is long enough to fire.</summary>
    public Color aimReadyColor = new(1f, 1f, 1f, 0.9f);

    /// <summary>The aim line while it is too short to fire: a release now does nothing.</summary>
    public Color aimShortColor = new(1f, 1f, 1f, 0.25f);

    /// <summary>How much the body squashes when a pull lands it (0.25 is a quarter wider and flatter); 0 is none.</summary>
    public float landSquash;

    /// <summary>The sound of landing at the end of a pull; empty plays none.</summary>
    public string landSound = "";

    /// <summary>Seconds the body takes to spring back from a landing squash.</summary>
    public float squashTime = 0.18f;

    /// <summary>The colour the body flashes when hurt, for <see cref="flashTime"/> seconds; 0 seconds is none.</summary>
    public Color hurtFlash = new(1f, 0.35f, 0.35f, 1f);

    public float flashTime;

    /// <summary>The effect played where the tip stops on something; empty plays none.</summary>
    public string stopPuff = "";

    /// <summary>
    /// Layers of the walls and rocks a flying tip stops at where its edge meets them, though it passes over them
    /// in the physics (the walls' layer): solid colliders only. Solid scenery on "Default" stops it as well.
    /// </summary>
    public string[] stopLayers = Array.Empty<string>();

    // ---- run-time ----

    /// <summary>Hearts left; the HUD and the run manager read and write it.</summary>
    public float lifeNow = 3f;

    /// <summary>While true the body hurts whatever damageable thing it bumps into.</summary>
    public bool attack;

    public state frogState;

    /// <summary>Run once when the current shot ends, then emptied; an exit gate puts its dive here.</summary>
    [NonSerialized] public Action? DelayAction;

    /// <summary>Where the tip flies during a shot, and where the frog is pulled during a pull.</summary>
    public Vector3 target { get; set; }

    public Vector3 dir { get; set; }

    private int _stopMask, _wallMask;
    private float _tipRadius;
    private SpriteRenderer? _bodySprite;
    private float _squashLeft, _flashLeft;
    private bool _tipStopped, _pulled;
    private readonly List<RaycastHit2D> _hits = new(8);

    protected override void Awake()
    {
        _stopMask = World.Physics.GetMask("Default");
        _wallMask = 0;
        foreach (var layer in stopLayers) _wallMask |= World.Physics.GetMask(layer);
        _tipRadius = tipColl is CircleCollider2D circle ? circle.radius : 0f;
        _bodySprite = body ? body.GetComponent<SpriteRenderer>() : null;
    }

    protected override void Start()
    {
        if (tongue) tongue.SetActive(false);
        GameManager.player = this;
        var run = GameManager.main;
        lifeNow = !run || run.levelCount <= 0 ? life : run.lifeNow;
        var hud = PlayHud.main;
        if (hud) hud.Life();
        dir = Vector3.Zero;
        var bus = EventManager.main;
        if (bus)
        {
            bus.onInputDown += Aim;
            bus.onInputUp += Shoot;
            bus.onPlayerDamage += Damaged;
        }
        GameManager.player = this;
        var cam = CameraControl.main;
        if (cam) cam.targetObj = GameObject;
        if (swipeLine) swipeLine.Enabled = false;
        GameObject.SetActive(true);
        Idle();
    }

    protected override void Update()
    {
        if (sort && sortPoint)
        {
            float scaled = sortPoint.Position.Y * -100f;
            sort.SortingOrder = (int)scaled;
        }
        if (swipeLine)
        {
            var line = swipeLine;
            line.Enabled = frogState == state.Aim;
            if (line.Enabled) line.Color = AimLongEnough ? aimReadyColor : aimShortColor;
        }
        if (frogState == state.Idle && rigi)
        {
            var v = rigi.Velocity;
            rigi.Velocity = v + 0.1f * (Vector2.Zero - v);
        }
        Feel();
    }

    /// <summary>The landing squash springs back and the hurt flash fades, on the real clock (a hit-stop shows them).</summary>
    private void Feel()
    {
        float dt = Time.UnscaledDeltaTime;
        if (_squashLeft > 0f && body)
        {
            _squashLeft = MathF.Max(0f, _squashLeft - dt);
            float k = landSquash * (_squashLeft / squashTime);
            body.Transform.LocalScale = new Vector3(1f + k, 1f - k, 1f);
        }
        if (_flashLeft > 0f && _bodySprite)
        {
            _flashLeft = MathF.Max(0f, _flashLeft - dt);
            // Flashing on and off, twice as the blow lands, then the body's own colours again.
            bool on = _flashLeft > 0f && (int)(_flashLeft / 0.06f) % 2 == 0;
            _bodySprite.Color = on ? hurtFlash : Color.White;
        }
    }

    /// <summary>A blow landed on the current frog: it flashes and the view shakes.</summary>
    private void Damaged()
    {
        if (GameManager.player != this) return;
        if (flashTime > 0f) _flashLeft = flashTime;
        var cam = CameraControl.main;
        if (cam) cam.HurtShake();
    }

    /// <summary>The tip stopped on something rather than in open air: the pull's start shows a puff there.</summary>
    internal void TipStopped() => _tipStopped = true;

    protected override void OnDestroy()
    {
        var bus = EventManager.main;
        if (!bus) return;
        bus.onInputDown -= Aim;
        bus.onInputUp -= Shoot;
        bus.onPlayerDamage -= Damaged;
    }

    /// <summary>Press: starts aiming from Idle, lets go of the tip during a pull, and does nothing otherwise.</summary>
    public void Aim()
    {
        Log("Aim");
        // A frog that is hidden (diving into a gate, or a level being cleared) has nothing to aim with.
        if (!GameObject.ActiveInHierarchy || !Enabled) return;
        if (frogState == state.Pull)
        {
            target = Transform.Position;
            if (tipRigi) tipRigi.Position = Transform.Position2;
            if (rigi) rigi.Velocity = Vector2.Zero;
        }
        else if (frogState == state.Idle)
        {
            if (anim) anim.SetTrigger("Shoot");
            StartCoroutine(TongueShoot());
        }
    }

    /// <summary>Release: fires when the aim line is long enough; any aim or pull goes back to Idle.</summary>
    public void Shoot()
    {
        Log("Shoot");
        if (CompareTag(PlayerTag) && frogState == state.Aim && swipeLine)
        {
            if (AimLongEnough)
            {
                frogState = state.Shoot;
                Fx.PlaySound("TongueShoot");
            }
        }
        if (frogState is state.Aim or state.Pull or state.PullStart) frogState = state.Idle;
    }

    /// <summary>The standing pose: tongue in, tip back on the tongue, camera back on the frog.</summary>
    public void Idle()
    {
        if (anim) anim.SetTrigger("Idle");
        if (tongue) tongue.SetActive(false);
        target = Transform.Position;
        if (tongueTip && tongue) tongueTip.Transform.Position = tongue.Transform.Position;
        if (body) body.Transform.Rotation = 0f;
        frogState = lifeNow > 0 ? state.Idle : state.End;
        RestTip();
        var cam = CameraControl.main;
        if (cam)
        {
            cam.offset = Vector3.Zero;
            cam.speedTime = 0.5f;
            cam.targetObj = GameObject;
        }
    }

    public void SetAttack() => attack = false;

    /// <summary>Shows the tongue if it is hidden, hides it if it is shown. The frog's animations call it.</summary>
    public void ShowTongue()
    {
        if (tongue) tongue.SetActive(!tongue.ActiveSelf);
    }

    public void SetTag() => Tag = PlayerTag;

    public void ExitLevel() { }

    /// <summary>Whether the aim line is long enough for a release to fire.</summary>
    public bool AimLongEnough =>
        swipeLine && Planar.Distance(swipeLine.GetPosition(0), swipeLine.GetPosition(1)) >= ShortestSwipe;

    /// <summary>Whether the tongue is shown now.</summary>
    public bool TongueShown => tongue && tongue.ActiveSelf;

    /// <summary>Tip unturned at its resting place on the tongue, and the tongue line drawn to it.</summary>
    private void RestTip()
    {
        if (!tongueTip) return;
        var tip = tongueTip.Transform;
        tip.Rotation = 0f;
        tip.LocalPosition = TipRest;
        if (tongueLine) tongueLine.SetPosition(1, tip.LocalPosition);
    }

    string IStateReporter.StateSection => "frog";

    void IStateReporter.WriteState(Utf8JsonWriter writer)
    {
        var p = Transform.Position;
        var t = target;
        writer.WriteStartObject();
        writer.WriteString("state", frogState.ToString());
        writer.WriteFloat("x", p.X);
        writer.WriteFloat("y", p.Y);
        writer.WriteStartArray("target");
        writer.WriteFloatValue(t.X);
        writer.WriteFloatValue(t.Y);
        writer.WriteFloatValue(t.Z);
        writer.WriteEndArray();
        writer.WriteBoolean("attack", attack);
        writer.WriteBoolean("tongueShown", TongueShown);
        if (tongueTip)
        {
            var tip = tongueTip.Transform.Position;
            writer.WriteStartArray("tip");
            writer.WriteFloatValue(tip.X);
            writer.WriteFloatValue(tip.Y);
            writer.WriteEndArray();
        }
        writer.WriteFloat("lifeNow", lifeNow);
        writer.WriteString("tag", Tag);
        writer.WriteEndObject();
    }
}
