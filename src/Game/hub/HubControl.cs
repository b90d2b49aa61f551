using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The hub between runs: registers its object with the run flow, which shows it, hides it and puts the frog in
/// it. It also reports the hub's upgradable objects and NPCs in the state snapshot.
/// </summary>
public sealed partial class HubControl : Behaviour
{
    protected override void Start()
    {
        var run = GameManager.main;
        if (run && !run.hub) run.hub = GameObject;
    }
}
