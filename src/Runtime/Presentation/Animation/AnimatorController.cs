namespace Tonguelash.Runtime;

/// <summary>The states of an animated object, one clip each, and the transitions between them.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name, AnimatorState[] states, AnimatorState defaultState, AnimatorTransition[] transitions)
    {
        Name = name;
        States = states;
        DefaultState = defaultState;
        Transitions = transitions;
    }

    public string Name { get; }

    public AnimatorState[] States { get; }

    public AnimatorState DefaultState { get; }

    /// <summary>In the order written; from-any-state transitions are tried before the current state's own.</summary>
    public AnimatorTransition[] Transitions { get; }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in States)
            if (s.Name == name) return s;
        return null;
    }

    public override string ToString() => Name;
}
