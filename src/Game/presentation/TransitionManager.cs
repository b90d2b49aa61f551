using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>The screen wipe between levels. Only its single instance is in; the wipe itself is not yet.</summary>
public sealed class TransitionManager : Behaviour
{
    public static TransitionManager? current;

    protected override void Start() => current = this;
}
