namespace Tonguelash.Desktop.Session;

/// <summary>No window, no sound: each frame is exactly 1/target-rate seconds long and follows the last at once.</summary>
internal static class HeadlessLoop
{
    public static void Run(GameSession session)
    {
        var world = session.World;
        while (true)
        {
            session.BeforeFrame();
            // Re-read each frame: the game sets its frame rate while it runs.
            int rate = Math.Max(1, world.App.TargetFrameRate);
            world.Tick(1f / rate);
            if (session.QuitDue) break;
        }
        session.Finish();
    }
}
