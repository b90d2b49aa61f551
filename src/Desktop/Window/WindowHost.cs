using Tonguelash.Desktop.Cli;
using Tonguelash.Desktop.Session;

namespace Tonguelash.Desktop.Window;

/// <summary>Runs a session in the game window until it quits. One window per process: MonoGame allows one game.</summary>
internal static class WindowHost
{
    /// <summary>Opens the window while <paramref name="start"/> makes the session; returns when the window has closed.</summary>
    public static void Run(HostOptions options, Task<GameSession> start)
    {
        var game = new DesktopGame(options, start);
        game.Run();
        // Closing by any road ends in OnExiting, which finishes the session; this covers a run that never got there.
        game.FinishOnce();
        // A window closed before its graphics were set up (the content failed to load) can hang the platform's
        // teardown now and then; the program is about to exit with the content's message, which frees it all anyway.
        if (!game.StartFailed) game.Dispose();
    }
}
