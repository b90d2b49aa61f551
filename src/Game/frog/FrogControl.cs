using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>The player frog. Only what the run flow and the menus read of it is in so far.</summary>
public sealed class FrogControl : Behaviour
{
    /// <summary>Hearts left.</summary>
    public float lifeNow = 3f;

    /// <summary>Brings the frog back with full hearts in the same level; not in yet, so it does nothing.</summary>
    public void Revive() { }
}
