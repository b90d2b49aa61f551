using System.Collections;
using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>
/// A component with game code: the world calls the moments it overrides, and it can schedule delayed calls
/// by name and timed sequences.
/// </summary>
/// <remarks>
/// The moments of a behaviour, in the order they come (the frame's own order is <see cref="World.Update"/>):
/// <list type="number">
/// <item>Creation: <c>Awake</c> once, when its object is first active in a world (the behaviour itself may be disabled).</item>
/// <item>Enable: <c>OnEnable</c> each time it goes live (enabled on an active object); <c>OnDisable</c> when it stops.</item>
/// <item>Start: <c>Start</c> once, after it first goes live, before the next physics step or frame code.</item>
/// <item>Each physics step (none or a few a frame): <c>FixedUpdate</c>, the step, then collision and trigger moments.</item>
/// <item>Each frame: pointer moments on colliders, <c>Update</c>, due delayed calls, sequences, interface buttons,
/// animation events, <c>OnBecameVisible</c>/<c>OnBecameInvisible</c>; after drawing, end-of-frame sequences.</item>
/// <item>Destroy: at the end of the frame it was asked for, <c>OnDisable</c> (if live) then <c>OnDestroy</c>.</item>
/// </list>
/// <c>OnApplicationFocus</c> and <c>OnApplicationQuit</c> come when the host reports them.
/// </remarks>
public abstract class Behaviour : Component
{
    internal Moment Moments { get; }

    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }

    /// <summary>Slots in the world's update lists, or -1.</summary>
    internal int UpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int RunningSequences;

    protected Behaviour()
    {
        Moments = BehaviourMoments.Of(GetType());
    }

    internal bool Overrides(Moment m) => (Moments & m) != 0;

    /// <summary>
    /// The world this behaviour lives in: the component's world, known to be there, since behaviours only run
    /// inside one (asked outside a world, it throws rather than give null).
    /// </summary>
    public new World World => GameObject.World ?? throw new InvalidOperationException($"'{Name}' is not in a world");

    protected FrameTime Time => World.Time;

    protected RandomSource Random => World.Random;

    /// <summary>Writes one line to the debug log.</summary>
    protected void Log(string line) => World.Log.Write(line);

    // ---- moments: override only what is needed; the world asks each type once ----

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnBecameVisible() { }
    protected internal virtual void OnBecameInvisible() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>The primary pointer was pressed over a collider of this object.</summary>
    protected internal virtual void OnPointerDown() { }
    /// <summary>The primary pointer, pressed over a collider of this object, left it.</summary>
    protected internal virtual void OnPointerExit() { }

    protected internal override void OnLiveChanged(bool live) => World.BehaviourLiveChanged(this, live);

    // ---- delayed calls ----

    /// <summary>Calls one of this behaviour's parameterless methods by name after a delay in seconds.</summary>
    /// <exception cref="MissingMethodException">No such method on this type.</exception>
    public void Invoke(string methodName, float delay) => World.DelayedCalls.Schedule(this, methodName, delay);

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => World.DelayedCalls.CancelAll(this);

    /// <summary>Cancels the pending delayed calls of one method.</summary>
    public void CancelInvoke(string methodName) => World.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => World.DelayedCalls.IsPending(this, methodName);

    // ---- timed sequences ----

    /// <summary>Starts a timed sequence; its first step runs before this returns.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Sequences.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null) World.Sequences.Stop(coroutine);
    }

    /// <summary>Stops every running sequence of this behaviour; safe from inside one of them.</summary>
    public void StopAllCoroutines() => World.Sequences.StopAll(this);

    // ---- objects ----

    public GameObject Instantiate(GameObject template, Vector3 position, float rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    public GameObject Instantiate(GameObject template, Transform? parent = null) => World.Instantiate(template, parent);

    public void Destroy(EngineObject? obj) => World.Destroy(obj);
}
