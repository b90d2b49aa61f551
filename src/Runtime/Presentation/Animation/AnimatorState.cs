namespace Tonguelash.Runtime;

/// <summary>A state of an animator controller: the clip it plays and how fast.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>May be empty: the state then only waits for a trigger (or ends at once, with an end transition).</summary>
    public AnimationClip? Clip { get; }

    public float Speed { get; }

    public override string ToString() => Name;
}
