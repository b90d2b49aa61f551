using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>
/// Plays an animator controller on its object: follows transitions on named triggers and at the ends of clips,
/// shows sprite frames, drives property tracks and calls event methods. Advanced once per frame after the game's
/// code; an object that becomes active again starts over in the default state.
/// </summary>
/// <remarks>
/// A trigger stays set until a transition takes it. Each pass over a clip calls each of its events exactly once,
/// even when one frame jumps over several of them.
/// </remarks>
public sealed class Animator : Component
{
    /// <summary>Bounds the transitions and loops taken in one frame, so a chain of empty clips cannot hang it.</summary>
    private const int MaxStepsPerFrame = 16;

    internal int Slot = -1;

    private readonly List<string> _triggers = new(4);
    private AnimatorState? _state;
    private float _time;
    private bool _fromStartInclusive;
    private int _stateVersion;

    public AnimatorController? Controller;

    public float Speed = 1f;

    /// <summary>Plays on the real clock, not the game's: a panel that must move while the game is paused.</summary>
    public bool UnscaledTime;

    public AnimatorState? CurrentState => _state;

    public string CurrentStateName => _state?.Name ?? "";

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => _time;

    public bool IsInState(string name) => _state is not null && _state.Name == name;

    public void SetTrigger(string name)
    {
        if (!_triggers.Contains(name)) _triggers.Add(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Enters a state at once, from its start; an unknown name does nothing.</summary>
    public void Play(string stateName)
    {
        var s = Controller?.FindState(stateName);
        if (s is not null) Enter(s);
    }

    protected internal override void OnLiveChanged(bool live)
    {
        if (live) _state = null;
        World?.Presentation.AnimatorLiveChanged(this, live);
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _time = 0;
        _fromStartInclusive = true;
        _stateVersion++;
    }

    internal void Advance(float dt)
    {
        var controller = Controller;
        if (controller is null) return;
        if (_state is null) Enter(controller.DefaultState);

        // One triggered transition a frame, so every state entered plays at least one frame of its clip
        // (and its events at 0) even when a later trigger is already waiting.
        var taken = TriggeredTransition(controller);
        if (taken is not null)
        {
            _triggers.Remove(taken.Trigger!);
            Enter(taken.To);
        }

        float remaining = MathF.Max(0f, dt * Speed * _state!.Speed);
        for (int step = 0; step < MaxStepsPerFrame; step++)
        {
            var clip = _state.Clip;
            float length = clip?.Length ?? 0f;
            float to = _time + remaining;
            int version = _stateVersion;
            if (to < length)
            {
                if (!FireEvents(clip!, _time, to)) return;
                if (version == _stateVersion) _time = to;
                break;
            }
            // The end of the clip is reached this frame: its last events, then a transition, a loop or a hold.
            if (clip is not null && !FireEvents(clip, _time, length)) return;
            // An event played another state: it is shown from its start now and plays on next frame.
            if (version != _stateVersion) break;
            remaining = to - length;
            var end = EndTransition(controller);
            if (end is not null)
            {
                Enter(end.To);
                continue;
            }
            if (clip is not null && clip.Loop && length > 0)
            {
                _time = 0;
                _fromStartInclusive = true;
                continue;
            }
            _time = length;
            break;
        }
        Sample();
    }

    /// <summary>Fires the events in (from, to], or [from, to] at the start of a pass. False when the animator stopped.</summary>
    private bool FireEvents(AnimationClip clip, float from, float to)
    {
        int version = _stateVersion;
        bool inclusive = _fromStartInclusive;
        _fromStartInclusive = false;
        var events = clip.Events;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.Time > to) break;
            if (e.Time < from || (e.Time == from && !inclusive)) continue;
            BehaviourMethods.Call(World!, GameObject, e.Method, e.Argument, "animation event");
            if (!IsLive) return false;
            // The method played another state: the rest of this pass is gone.
            if (version != _stateVersion) return true;
        }
        return true;
    }

    private AnimatorTransition? TriggeredTransition(AnimatorController controller)
    {
        if (_triggers.Count == 0) return null;
        var transitions = controller.Transitions;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < transitions.Length; i++)
            {
                var tr = transitions[i];
                if (tr.Trigger is null) continue;
                bool fits = pass == 0 ? tr.From is null : ReferenceEquals(tr.From, _state);
                if (fits && _triggers.Contains(tr.Trigger)) return tr;
            }
        }
        return null;
    }

    private AnimatorTransition? EndTransition(AnimatorController controller)
    {
        var transitions = controller.Transitions;
        for (int i = 0; i < transitions.Length; i++)
        {
            var tr = transitions[i];
            if (tr.AtClipEnd && ReferenceEquals(tr.From, _state)) return tr;
        }
        return null;
    }

    private void Sample()
    {
        var clip = _state?.Clip;
        if (clip is null) return;
        float time = _time;
        var sprite = clip.SpriteAt(time);
        if (sprite is not null)
        {
            Bind(clip);
            if (_spriteRenderer is not null) _spriteRenderer.Sprite = sprite;
            if (_spriteImage is not null) _spriteImage.Sprite = sprite;
        }
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            // Looked up again whenever a track before it changed what the paths lead to (an object switched off).
            Bind(clip);
            ref readonly var target = ref _trackTargets[i];
            if (target.Transform is null) continue;
            Apply(target, tracks[i].Property, tracks[i].Sample(time));
        }
    }

    // What the current clip's paths lead to, and the clip and scene count they were found for.
    private AnimationClip? _boundClip;
    private int _boundShape;
    private SpriteRenderer? _spriteRenderer;
    private Image? _spriteImage;
    private TrackTarget[] _trackTargets = Array.Empty<TrackTarget>();

    private readonly record struct TrackTarget(Transform? Transform, SpriteRenderer? Renderer, UiGraphic? Graphic, CanvasGroup? Group);

    /// <summary>
    /// Finds what the clip's paths lead to again, only when the clip changed or some object anywhere was renamed,
    /// re-parented, destroyed, or given or stripped of a component since they were last found.
    /// </summary>
    private void Bind(AnimationClip clip)
    {
        if (ReferenceEquals(_boundClip, clip) && _boundShape == SceneShape.Version) return;
        _boundClip = clip;
        _boundShape = SceneShape.Version;
        var spriteTarget = Resolve(clip.SpritePathParts);
        _spriteRenderer = spriteTarget?.GameObject.GetComponent<SpriteRenderer>();
        _spriteImage = spriteTarget?.GameObject.GetComponent<Image>();
        var tracks = clip.Tracks;
        if (_trackTargets.Length < tracks.Length) _trackTargets = new TrackTarget[tracks.Length];
        for (int i = 0; i < tracks.Length; i++)
        {
            var t = Resolve(tracks[i].PathParts);
            var go = t?.GameObject;
            _trackTargets[i] = new TrackTarget(t, go?.GetComponent<SpriteRenderer>(), go?.GetComponent<UiGraphic>(),
                go?.GetComponent<CanvasGroup>());
        }
    }

    private Transform? Resolve(string[] parts)
    {
        var t = Transform;
        for (int i = 0; i < parts.Length && t is not null; i++) t = t.Find(parts[i]);
        return t;
    }

    private static void Apply(in TrackTarget target, AnimatedProperty property, Vector4 v)
    {
        var transform = target.Transform!;
        switch (property)
        {
            case AnimatedProperty.LocalPosition: transform.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.LocalScale: transform.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.Rotation: transform.LocalRotation = v.X; break;
            case AnimatedProperty.Color:
            case AnimatedProperty.Alpha:
                if (target.Renderer is { } sr) sr.Color = Blend(sr.Color, property, v);
                if (target.Graphic is { } g) g.Color = Blend(g.Color, property, v);
                break;
            case AnimatedProperty.GroupAlpha:
                if (target.Group is { } group) group.Alpha = v.X;
                break;
            case AnimatedProperty.Active: transform.GameObject.SetActive(v.X >= 0.5f); break;
        }
    }

    private static Color Blend(Color current, AnimatedProperty property, Vector4 v) =>
        property == AnimatedProperty.Alpha ? current.WithAlpha(v.X) : new Color(v.X, v.Y, v.Z, v.W);
}
