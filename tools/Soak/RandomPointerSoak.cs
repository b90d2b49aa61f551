using System.Numerics;
using Tonguelash.Game;
using Tonguelash.Runtime;

namespace Tonguelash.Tools.Soak;

/// <summary>
/// A seeded random finger: presses anywhere and on the controls that are showing, drags of every length from none
/// to across the screen and beyond it, quick taps and long holds, and now and then the application losing focus.
/// A run that ends (the game's end, or a death left unrevived) is restarted as the panel's control would.
/// </summary>
internal static class RandomPointerSoak
{
    public static SoakReport Run(string content, ulong seed, long frames)
    {
        var report = new SoakReport($"random pointer input, seed {seed}");
        var random = new Random((int)(seed & 0x7fffffff));
        var buttons = new List<Button>();
        using var soak = new SoakSession(content, seed, autoplay: false, report);
        var world = soak.World;
        float w = world.App.ScreenWidth, h = world.App.ScreenHeight;

        int idle = 0, dragLeft = 0, holdLeft = 0, focusBack = 0, stuckAtEnd = 0;
        int presses = 0, controlPresses = 0, focusLosses = 0, restarts = 0;
        Vector2 at = new(w / 2, h / 2), to = at;
        for (long f = 0; f < frames; f++)
        {
            if (focusBack > 0 && --focusBack == 0) world.SetFocus(true);
            if (idle > 0) idle--;
            else if (dragLeft > 0)
            {
                dragLeft--;
                at = Vector2.Lerp(at, to, 1f / (dragLeft + 1));
                soak.Session.Pointer.Deliver(PointerEventKind.Move, at.X, at.Y);
            }
            else if (holdLeft > 0)
            {
                if (--holdLeft == 0)
                {
                    soak.Session.Pointer.Deliver(PointerEventKind.Up, at.X, at.Y);
                    idle = random.Next(0, 60);
                }
            }
            else
            {
                presses++;
                // One press in six goes to a control that is showing (a panel's button), the rest anywhere, some off screen.
                if (random.Next(6) == 0 && PickControl(world, buttons, random, out var control))
                {
                    controlPresses++;
                    at = control;
                }
                else at = new Vector2(Uniform(random, -20, w + 20), Uniform(random, -20, h + 20));
                soak.Session.Pointer.Deliver(PointerEventKind.Down, at.X, at.Y);
                float length = random.Next(4) switch { 0 => 0f, 1 => Uniform(random, 0, 40), 2 => Uniform(random, 40, 300), _ => Uniform(random, 300, 1400) };
                float angle = Uniform(random, 0, MathF.Tau);
                to = at + length * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                dragLeft = random.Next(0, 30);
                holdLeft = 1 + random.Next(0, random.Next(3) == 0 ? 200 : 10);
            }
            if (random.Next(8000) == 0 && focusBack == 0)
            {
                world.SetFocus(false);
                focusLosses++;
                focusBack = 1 + random.Next(90);
            }
            if (!soak.Frame()) break;

            // A run that has ended waits for a control; if the random finger has not found one in a while, press it.
            var run = GameManager.main;
            bool ended = run is not null && run && (run.levelCount > GameManager.LastLevel || GameManager.player is { } p && p && p.lifeNow <= 0);
            stuckAtEnd = ended ? stuckAtEnd + 1 : 0;
            if (stuckAtEnd > 2000)
            {
                run!.RestartGame();
                restarts++;
                stuckAtEnd = 0;
            }
        }
        report.Notes.Add($"presses: {presses} ({controlPresses} on controls), focus losses: {focusLosses}, runs restarted by the soak: {restarts}");
        return report;
    }

    /// <summary>The middle of a button that is showing, in top-left virtual-screen pixels.</summary>
    private static bool PickControl(World world, List<Button> buttons, Random random, out Vector2 at)
    {
        buttons.Clear();
        foreach (var go in world.AllObjects())
        {
            if (!go.ActiveInHierarchy) continue;
            var b = go.GetComponent<Button>();
            if (b is not null && b.Interactable) buttons.Add(b);
        }
        at = default;
        if (buttons.Count == 0) return false;
        var chosen = buttons[random.Next(buttons.Count)];
        var rect = chosen.GameObject.GetComponent<UiGraphic>()?.ScreenRect ?? chosen.GameObject.GetComponent<RectTransform>()?.ScreenRect;
        if (rect is not Rect r || r.Width <= 0) return false;
        at = new Vector2(r.XMin + r.Width / 2, world.App.ScreenHeight - (r.YMin + r.Height / 2));
        return true;
    }

    private static float Uniform(Random random, float a, float b) => a + (float)random.NextDouble() * (b - a);
}
