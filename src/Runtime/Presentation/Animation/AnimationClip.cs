namespace Tonguelash.Runtime;

/// <summary>
/// A timeline: sprite frames at a frame rate, property tracks and events. Its length is the longest of its parts
/// unless set; a looping clip starts again at its end.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, float frameRate, Sprite[] spriteFrames, string spritePath,
        AnimationTrack[] tracks, AnimationEvent[] events)
    {
        Name = name;
        Loop = loop;
        FrameRate = frameRate;
        SpriteFrames = spriteFrames;
        SpritePath = spritePath;
        SpritePathParts = spritePath.Length == 0 ? Array.Empty<string>() : spritePath.Split('/');
        Tracks = tracks;
        Array.Sort(events, static (a, b) => a.Time.CompareTo(b.Time));
        Events = events;
        if (length <= 0)
        {
            if (spriteFrames.Length > 0 && frameRate > 0) length = spriteFrames.Length / frameRate;
            foreach (var t in tracks) length = MathF.Max(length, t.EndTime);
            foreach (var e in events) length = MathF.Max(length, e.Time);
        }
        Length = length;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Sprite frames per second.</summary>
    public float FrameRate { get; }

    public Sprite[] SpriteFrames { get; }

    /// <summary>Which object's sprite renderer or image the frames go to; empty for the animator's own.</summary>
    public string SpritePath { get; }

    internal string[] SpritePathParts { get; }

    public AnimationTrack[] Tracks { get; }

    /// <summary>Sorted by time.</summary>
    public AnimationEvent[] Events { get; }

    /// <summary>The sprite frame shown at a time, or null without frames.</summary>
    public Sprite? SpriteAt(float time)
    {
        if (SpriteFrames.Length == 0) return null;
        int i = FrameRate <= 0 ? 0 : (int)(time * FrameRate);
        return SpriteFrames[Math.Clamp(i, 0, SpriteFrames.Length - 1)];
    }

    public override string ToString() => Name;
}
