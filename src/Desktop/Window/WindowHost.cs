using Tonguelash.Desktop.Session;

namespace Tonguelash.Desktop.Window;

/// <summary>Runs a session in the game window until it quits. One window per process: MonoGame allows one game.</summary>
internal static class WindowHost
{
    public static void Run(GameSession session)
    {
        using var game = new DesktopGame(session);
        game.Run();
        // Closing by any road ends in OnExiting, which finishes the session; this covers a run that never got there.
        game.FinishOnce();
    }
}
