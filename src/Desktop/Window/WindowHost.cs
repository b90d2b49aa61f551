using Tonguelash.Desktop.Cli;
using Tonguelash.Desktop.Session;

namespace Tonguelash.Desktop.Window;

/// <summary>Runs a session in the game window until it quits. One window per process: MonoGame allows one game.</summary>
internal static class WindowHost
{
    /// <summary>Opens the window while <paramref name="start"/> makes the session; returns when the window has closed.</summary>
    public static void Run(HostOptions options, Task<GameSession> start)
    {
        using var game = new DesktopGame(options, start);
        game.Run();
        // Closing by any road ends in OnExiting, which finishes the session; this covers a run that never got there.
        game.FinishOnce();
    }
}
