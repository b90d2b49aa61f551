using System.Numerics;
using System.Text.Json;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// Eases the view toward a followed object plus an offset, then keeps it inside the background's rectangle. The
/// frog and the doors steer it by writing <see cref="targetObj"/>, <see cref="offset"/> and <see cref="speedTime"/>.
/// </summary>
public sealed class CameraControl : Behaviour, IStateReporter
{
    /// <summary>Bounds used without a background: no practical limit.</summary>
    public const float NoBound = 100000f;

    public enum CamStates { drag = 0, follow = 1, stop = 2 }

    public static CameraControl? main;

    /// <summary>What the camera follows; empty leaves only the clamping.</summary>
    public GameObject? targetObj;

    /// <summary>Added to the target's position to give the point the camera eases toward.</summary>
    public Vector3 offset;

    /// <summary>Smoothing time in seconds; smaller catches up faster.</summary>
    public float speedTime = 0.5f;

    /// <summary>The easing's velocity, kept across frames and target changes so a change stays smooth.</summary>
    public Vector3 speed;

    /// <summary>Left, right, bottom and top edges the view stays within.</summary>
    public Vector4 bounds;

    /// <summary>Half the view's width and height in world units.</summary>
    public Vector2 camSize;

    /// <summary>The background whose rectangle gives <see cref="bounds"/>.</summary>
    public SpriteRenderer? bgBounds;

    public CamStates state;

    public float minSwipeDis;

    public float TargetRange;

    public bool drag;

    public bool edit;

    public Vector3 anchor { get => Vector3.Zero; set { } }

    /// <summary>World units the view shakes by when the frog is hurt; 0 switches it off.</summary>
    public float hurtShake;

    /// <summary>World units the view shakes by when a door bursts open; 0 switches it off.</summary>
    public float doorShake;

    /// <summary>Seconds a shake takes to die away.</summary>
    public float shakeTime = 0.3f;

    private float _shake, _shakeLeft, _shakeClock;
    private Vector3 _shakeNow;

    protected override void Awake() => main = this;

    protected override void Start()
    {
        offset = Vector3.Zero;
        if (bgBounds)
        {
            var r = bgBounds.Bounds;
            bounds = new Vector4(r.XMin, r.XMax, r.YMin, r.YMax);
        }
        else bounds = new Vector4(-NoBound, NoBound, -NoBound, NoBound);
        var camera = World.Presentation.MainCamera ?? GetComponent<Camera>();
        if (camera)
        {
            float h = camera.OrthographicSize;
            camSize = new Vector2(h * camera.Aspect, h);
        }
    }

    protected override void Update()
    {
        var t = Transform;
        // The shake is laid over the view last; the easing works from where the view would be without it.
        var p = t.Position - _shakeNow;
        if (targetObj)
        {
            var goal = targetObj.Transform.Position + offset;
            p = SmoothDamp.Step(p, goal, ref speed, speedTime, Time.DeltaTime);
        }
        t.Position = p;
        float x = Clamp(p.X, bounds.X + camSize.X, bounds.Y - camSize.X);
        float y = Clamp(p.Y, bounds.Z + camSize.Y, bounds.W - camSize.Y);
        _shakeNow = NextShake();
        t.Position = new Vector3(x, y, 0f) + _shakeNow;
    }

    /// <summary>Shakes the view by up to <paramref name="amount"/> units, dying away; a stronger shake wins.</summary>
    public void Shake(float amount)
    {
        if (amount <= 0f || shakeTime <= 0f) return;
        if (_shakeLeft > 0f && _shake * (_shakeLeft / shakeTime) > amount) return;
        _shake = amount;
        _shakeLeft = shakeTime;
    }

    /// <summary>The frog took a blow.</summary>
    public void HurtShake() => Shake(hurtShake);

    /// <summary>A door burst open.</summary>
    public void DoorShake() => Shake(doorShake);

    // On the real clock, so it plays through a hit-stop; a fixed pattern of sines, so it draws no random numbers
    // and a replay stays the same.
    private Vector3 NextShake()
    {
        if (_shakeLeft <= 0f) return Vector3.Zero;
        float dt = Time.UnscaledDeltaTime;
        _shakeLeft -= dt;
        _shakeClock += dt;
        if (_shakeLeft <= 0f) return Vector3.Zero;
        float a = _shake * (_shakeLeft / shakeTime);
        return new Vector3(a * MathF.Sin(_shakeClock * 71f), a * MathF.Sin(_shakeClock * 53f + 1.3f), 0f);
    }

    /// <summary>Low when below it, else high when above it: a view wider than the background sits at the high side.</summary>
    private static float Clamp(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;

    public void SetFollow()
    {
        if (targetObj) state = CamStates.follow;
    }

    public void SetDrag()
    {
        if (state != CamStates.follow) state = CamStates.drag;
    }

    public void StopDrag()
    {
        if (state == CamStates.drag) state = CamStates.stop;
    }

    public void SetStop() => state = CamStates.stop;

    public void ResetTarget() { }

    public void SetTarget(Vector3 pos) { }

    public void SetBounds(float down, float left, float up, float right) { }

    string IStateReporter.StateSection => "camera";

    void IStateReporter.WriteState(Utf8JsonWriter writer)
    {
        var p = Transform.Position;
        writer.WriteStartObject();
        writer.WriteFloat("x", p.X);
        writer.WriteFloat("y", p.Y);
        writer.WriteString("target", targetObj ? targetObj.Name : "");
        writer.WriteFloat("speedTime", speedTime);
        writer.WriteEndObject();
    }
}
