using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>One property of one object over time, blended linearly between keys (or held, for steps).</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, Keyframe[] keys, bool step)
    {
        Path = path;
        PathParts = path.Length == 0 ? Array.Empty<string>() : path.Split('/');
        Property = property;
        Keys = keys;
        Step = step || property == AnimatedProperty.Active;
    }

    /// <summary>Child names from the animator's object to the target, "/" between; empty for the object itself.</summary>
    public string Path { get; }

    internal string[] PathParts { get; }

    public AnimatedProperty Property { get; }

    /// <summary>Sorted by time.</summary>
    public Keyframe[] Keys { get; }

    public bool Step { get; }

    public float EndTime => Keys.Length == 0 ? 0 : Keys[^1].Time;

    public Vector4 Sample(float time)
    {
        var keys = Keys;
        if (keys.Length == 0) return Vector4.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time >= keys[i].Time) continue;
            var a = keys[i - 1];
            if (Step) return a.Value;
            var b = keys[i];
            float span = b.Time - a.Time;
            float t = span <= 0 ? 1f : (time - a.Time) / span;
            return Vector4.Lerp(a.Value, b.Value, t);
        }
        return keys[^1].Value;
    }
}
