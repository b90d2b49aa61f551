namespace Tonguelash.Runtime;

/// <summary>
/// A move from one state (or from any state) to another, taken at once when its trigger is set, or when the
/// clip of its state reaches its end.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(AnimatorState? from, AnimatorState to, string? trigger)
    {
        From = from;
        To = to;
        Trigger = trigger;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>Null for a transition at the end of the clip.</summary>
    public string? Trigger { get; }

    public bool AtClipEnd => Trigger is null;
}
