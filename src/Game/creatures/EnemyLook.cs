using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// How an enemy shows what it is about to do: the body turns the way it walks and toward what it strikes, and between
/// the announcement and the strike it swells, shakes, reddens and shows a warning over its head, so a player can
/// read the moment to get away. Its death animation calls <see cref="Vanish"/> when it has played.
/// </summary>
public sealed class EnemyLook : Behaviour
{
    /// <summary>Slower than this, a walker keeps facing the way it faced.</summary>
    public const float TurnSpeed = 0.3f;

    public EnemyControl? enemy;

    /// <summary>The drawn body: turned, swollen and shaken; its sprite faces up.</summary>
    public Transform? body;

    /// <summary>Shown over the enemy from its announcement until the strike.</summary>
    public GameObject? warning;

    /// <summary>Whether the body turns to face where it goes (creatures drawn from above do; a front view does not).</summary>
    public bool turn = true;

    /// <summary>How much the body swells at the height of a wind-up.</summary>
    public float swell = 0.18f;

    /// <summary>How far the body shakes during a wind-up, in units.</summary>
    public float shake = 0.05f;

    public Color windupTint = new(1f, 0.55f, 0.5f, 1f);

    private SpriteRenderer? _sprite;
    private Vector3 _bodyScale = Vector3.One;
    private Vector3 _bodyPlace;
    private bool _windingUp;
    private float _windup;

    /// <summary>Between an announcement and its strike (or the strike being called off).</summary>
    public bool WindingUp => _windingUp;

    /// <summary>How long the warning has shown so far (the body swells over it): how soon the strike comes.</summary>
    public float WindupSeconds => _windingUp ? _windup : 0f;

    protected override void Awake()
    {
        if (body)
        {
            _sprite = body.GetComponent<SpriteRenderer>();
            _bodyScale = body.LocalScale;
            _bodyPlace = body.LocalPosition;
        }
        if (warning) warning.SetActive(false);
    }

    protected override void Update()
    {
        if (!enemy || !body) return;
        var e = enemy;
        bool windingUp = e.state == EnemyControl.states.Shoot
            && (e.IsInvoking(nameof(EnemyControl.Harm)) || e.IsInvoking(nameof(EnemyControl.Shoot)));
        if (windingUp != _windingUp) SetWindup(windingUp);
        if (windingUp)
        {
            _windup += Time.DeltaTime;
            float pulse = 1f + swell * MathF.Min(1f, _windup * 4f) * (0.75f + 0.25f * MathF.Sin(_windup * 40f));
            body.LocalScale = _bodyScale * pulse;
            body.LocalPosition = _bodyPlace + new Vector3(shake * MathF.Sin(_windup * 70f), 0f, 0f);
        }
        if (turn) Face(e);
    }

    private void Face(EnemyControl e)
    {
        Vector2 along;
        switch (e.state)
        {
            case EnemyControl.states.Walk:
            case EnemyControl.states.Roam:
                along = e.rigi ? e.rigi.Velocity : Vector2.Zero;
                if (along.LengthSquared() < TurnSpeed * TurnSpeed) return;
                break;
            case EnemyControl.states.Shoot:
            case EnemyControl.states.Attack:
                if (!e.HasTarget) return;
                along = e.target.Transform.Position2 - e.Transform.Position2;
                break;
            default:
                return;
        }
        body!.Rotation = Planar.UpAlong(along, body.Rotation);
    }

    private void SetWindup(bool on)
    {
        _windingUp = on;
        _windup = 0f;
        if (warning) warning.SetActive(on);
        if (_sprite is not null) _sprite.Color = on ? windupTint : Color.White;
        if (!on)
        {
            body!.LocalScale = _bodyScale;
            body.LocalPosition = _bodyPlace;
        }
    }

    /// <summary>The end of the death animation: the dead enemy leaves the level.</summary>
    public void Vanish() => Destroy(GameObject);
}
