namespace Tonguelash.Runtime;

/// <summary>The world's clock as behaviours read it.</summary>
public sealed class FrameTime
{
    /// <summary>Seconds of the current frame; inside a physics step, the step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Seconds of the current frame, after clamping and scaling.</summary>
    public float FrameDeltaTime { get; internal set; }

    /// <summary>
    /// How fast the game's clock runs: 1 normally, 0 while the game is paused or holds still for a moment. At 0 a
    /// frame's time is 0: no physics steps, delayed calls and timed sequences wait, animations hold, and only the
    /// animators that run on the real clock (a pause panel's) play on.
    /// </summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    private float _timeScale = 1f;

    /// <summary>Seconds of the current frame after clamping, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; internal set; } = 0.02f;

    /// <summary>Seconds since the world started, advanced once per frame.</summary>
    public float TimeSinceStart
    {
        get => (float)Elapsed;
        internal set => Elapsed = value;
    }

    /// <summary>
    /// The same clock kept in double precision: delayed calls and sequences are due against it, so a session of
    /// many hours still resolves a frame (a float clock loses whole frames after a day).
    /// </summary>
    internal double Elapsed { get; set; }

    /// <summary>Simulated seconds of physics steps taken.</summary>
    public float FixedTime { get; internal set; }

    /// <summary>Frames begun since the world started; the first frame is 1.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Physics steps taken since the world started.</summary>
    public long FixedStepCount { get; internal set; }

    /// <summary>True while the world runs physics steps.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Physics time dropped because a frame needed more steps than allowed.</summary>
    public float DroppedFixedTime { get; internal set; }

    /// <summary>Frames in which physics time was dropped.</summary>
    public int FramesWithDroppedSteps { get; internal set; }
}
