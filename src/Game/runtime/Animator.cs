using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>An animation state machine driven by named triggers. Stand-in until the runtime's is in.</summary>
public sealed class Animator : Component
{
    private readonly List<string> _fired = new();

    /// <summary>Every trigger fired, in order.</summary>
    public IReadOnlyList<string> Fired => _fired;

    public void SetTrigger(string trigger) => _fired.Add(trigger);
}
