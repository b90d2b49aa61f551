using Tonguelash.Game;
using Tonguelash.Runtime;

namespace Tonguelash.Tools.Soak;

/// <summary>
/// Whole runs of the built-in player in one game, as a player plays run after run: from the hub through the levels
/// to the game's end or the frog's death, then the restart a panel's control gives.
/// </summary>
internal static class AutoplaySoak
{
    /// <summary>A run longer than this (10 minutes of play) counts as stuck and is restarted.</summary>
    public const int LongestRun = 27_000;

    public static SoakReport Run(string content, ulong seed, int runs, bool verbose = false, string? stuckStates = null)
    {
        var report = new SoakReport($"whole runs of the built-in player, seed {seed}");
        using var soak = new SoakSession(content, seed, autoplay: true, report);
        int done = 0, ended = 0, died = 0, stuck = 0, levels = 0, deepest = 0;
        var levelsReached = new int[GameManager.LastLevel + 2];
        int frames = 0, pressedByCall = 0, pressedBySoak = 0;
        while (done < runs)
        {
            if (!soak.Frame()) break;
            frames++;
            var run = GameManager.main;
            if (run is null || !run) continue;
            bool atEnd = run.levelCount > GameManager.LastLevel;
            var frog = GameManager.player;
            bool dead = frog is not null && frog && (frog.lifeNow <= 0 || frog.frogState == FrogControl.state.End);
            if (!atEnd && !dead && frames < LongestRun) continue;

            int level = Math.Clamp(run.levelCount, 0, GameManager.LastLevel + 1);
            levelsReached[level]++;
            levels += level;
            deepest = Math.Max(deepest, level);
            if (verbose) Console.WriteLine($"run {done + 1}: level {level}, {frames} frames, {(atEnd ? "game end" : dead ? "death" : "stopped")}, frame {soak.World.Time.FrameCount}");
            if (atEnd) ended++;
            else if (dead) died++;
            else
            {
                stuck++;
                // What the game looked like, for whoever looks into the stuck run.
                if (stuckStates is not null)
                {
                    string path = Path.Combine(stuckStates, $"stuck-run-{done + 1}.json");
                    Tonguelash.Desktop.Session.StateSnapshot.Write(path, soak.World, soak.Session.Pointer, _ => { });
                    report.Notes.Add($"stuck run {done + 1}: state in {path}");
                }
            }
            done++;
            // The built-in player restarts a run itself from the panel; if it does not, the soak presses the
            // panel's control as a player would, and only if that does nothing either, calls the restart.
            var oldFrog = frog;
            if (!WaitForRestart(soak, oldFrog, 300))
            {
                if (PressRestart(soak) && WaitForRestart(soak, oldFrog, 60)) pressedBySoak++;
                else { run.RestartGame(); pressedByCall++; }
            }
            frames = 0;
        }
        report.Notes.Add($"runs: {done} ({ended} to the game's end, {died} ended by death, {stuck} stopped after {LongestRun} frames)");
        report.Notes.Add($"restarts: {done - pressedBySoak - pressedByCall} by the built-in player, {pressedBySoak} by the soak pressing the restart control, {pressedByCall} by calling the restart (no control did it)");
        report.Notes.Add($"levels reached per run: mean {(done == 0 ? 0 : levels / (double)done):0.00}, deepest {deepest}; by level: {string.Join(" ", levelsReached.Select((n, i) => $"{i}:{n}"))}");
        return report;
    }

    /// <summary>Runs frames until a new run stands in the hub (a new frog, level 0), at most so many.</summary>
    private static bool WaitForRestart(SoakSession soak, FrogControl? oldFrog, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            var run = GameManager.main;
            var frog = GameManager.player;
            if (run is not null && run && run.levelCount == 0 && frog is not null && frog && !ReferenceEquals(frog, oldFrog)) return true;
            if (!soak.Frame()) return false;
        }
        return false;
    }

    /// <summary>Presses the restart control that is showing, as the player would; false if none is.</summary>
    private static bool PressRestart(SoakSession soak)
    {
        var world = soak.World;
        foreach (var go in world.AllObjects())
        {
            if (!go.ActiveInHierarchy) continue;
            var button = go.GetComponent<Button>();
            if (button is null || !button.Interactable || button.Method != nameof(GameManager.RestartGame)) continue;
            var rect = go.GetComponent<UiGraphic>()?.ScreenRect ?? go.GetComponent<RectTransform>()?.ScreenRect;
            if (rect is not Rect r || r.Width <= 0) continue;
            float x = r.XMin + r.Width / 2, y = world.App.ScreenHeight - (r.YMin + r.Height / 2);
            soak.Session.Pointer.Deliver(PointerEventKind.Down, x, y);
            soak.Frame();
            soak.Session.Pointer.Deliver(PointerEventKind.Up, x, y);
            soak.Frame();
            return true;
        }
        return false;
    }
}
