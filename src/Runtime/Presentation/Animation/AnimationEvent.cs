namespace Tonguelash.Runtime;

/// <summary>A method of a behaviour on the animator's object, called by name when the clip passes a time.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string method, MethodArgument argument)
    {
        Time = time;
        Method = method;
        Argument = argument;
    }

    public float Time { get; }

    public string Method { get; }

    public MethodArgument Argument { get; }
}
