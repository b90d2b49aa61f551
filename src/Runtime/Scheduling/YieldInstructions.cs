namespace Tonguelash.Runtime;

/// <summary>Yielded from a timed sequence to wait a number of seconds of frame time.</summary>
/// <remarks>Keep an instance in a field and yield it again: a steady sequence then allocates nothing.</remarks>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }

    public float Seconds { get; set; }
}

/// <summary>Yielded from a timed sequence to resume right after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Yielded from a timed sequence to resume at the end of this frame, after everything has run and drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
