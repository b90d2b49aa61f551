using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The pond around the rooms moves: the water's ripple frames play in a loop and the layer of pads and reeds
/// drifts slowly to and fro, so the water the camera sees past the walls is never a still, flat field.
/// </summary>
public sealed class PondWater : Behaviour
{
    /// <summary>The water, drawn tiled; its sprite steps through <see cref="frames"/>.</summary>
    public SpriteRenderer? water;

    public Sprite[] frames = Array.Empty<Sprite>();

    /// <summary>Frames of the ripple loop per second.</summary>
    public float frameRate = 4f;

    /// <summary>The pads and reeds, drifting by up to <see cref="drift"/> units around where they were placed.</summary>
    public Transform? life;

    public float drift = 0.25f;

    /// <summary>Seconds of one drift to and fro.</summary>
    public float driftPeriod = 9f;

    private float _clock;
    private System.Numerics.Vector3 _lifeHome;

    protected override void Start()
    {
        if (life) _lifeHome = life.LocalPosition;
    }

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        if (water && frames.Length > 0)
        {
            int i = (int)(_clock * frameRate) % frames.Length;
            if (frames[i] is { } sprite && water.Sprite != sprite) water.Sprite = sprite;
        }
        if (life && driftPeriod > 0f)
        {
            float a = _clock * MathF.Tau / driftPeriod;
            life.LocalPosition = _lifeHome + new System.Numerics.Vector3(drift * MathF.Sin(a), 0.5f * drift * MathF.Sin(2f * a), 0f);
        }
    }
}
