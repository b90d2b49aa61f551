namespace Tonguelash.Game;

/// <summary>
/// Keeping a run moving. The fight, the bugs and the route each choose well on their own, but between them they
/// can pull the frog back and forth for ever (a fight that steps out of the guards' view, the route that steps
/// back in). When nothing has moved on for a long while (no level left, nothing killed, no bug eaten, no death),
/// the player follows the route alone for a time, getting clear of strikes and projectiles as always.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Frames without progress before the player keeps to the route alone.</summary>
    public int patienceFrames = 80 * 45;

    /// <summary>Frames it then keeps to the route alone.</summary>
    public int routeOnlyFrames = 20 * 45;

    private int _sinceProgress;
    private int _routeOnlyLeft;
    private long _progressMark = -1;

    /// <summary>Whether the route alone chooses the shots now.</summary>
    private bool RouteOnly => _routeOnlyLeft > 0;

    /// <summary>Called once a frame: counts the frames since the run last moved on.</summary>
    private void WatchProgress()
    {
        var run = GameManager.main;
        var hud = PlayHud.main;
        long mark = (run ? run.levelCount * 1_000_003L + run.killCount * 1_009L + run.deathCount * 7L : 0L)
            + (hud ? hud.bugCount * 104_729L : 0L);
        if (mark != _progressMark)
        {
            _progressMark = mark;
            _sinceProgress = 0;
            _routeOnlyLeft = 0;
            return;
        }
        if (_routeOnlyLeft > 0)
        {
            _routeOnlyLeft--;
            return;
        }
        if (++_sinceProgress < patienceFrames) return;
        _sinceProgress = 0;
        _routeOnlyLeft = routeOnlyFrames;
        Log("autoplay: no progress for a while, keeping to the route");
    }
}
