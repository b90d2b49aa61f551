using System.Collections;

namespace Tonguelash.Runtime;

/// <summary>A running timed sequence. Yield it from another sequence to wait until it ends.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator Routine { get; }
    internal double ResumeAt;
    /// <summary>The frame in which it last began to wait for a frame or for seconds.</summary>
    internal int WaitSince;
    internal Coroutine? WaitingFor;

    /// <summary>The sequence ran to its end, threw, or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
