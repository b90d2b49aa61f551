using System.Runtime.CompilerServices;
using Tonguelash.Desktop.Cli;
using Tonguelash.Desktop.Input;
using Tonguelash.Desktop.Session;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop;

/// <summary>The program: reads the command line, starts a session, runs it in a window or headless, exits with a code.</summary>
/// <remarks>Exit codes: 0 a finished run, 1 a failure of the program itself, 2 a bad command line, file or content.</remarks>
public static class Program
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadInput = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, bool handleSignals = true)
    {
        HostOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (UsageException ex)
        {
            return UsageError(error, ex.Message);
        }
        if (options.Help)
        {
            output.WriteLine(Usage.Text);
            return Ok;
        }

        GameSession session;
        try
        {
            session = GameSession.Start(options, handleSignals);
        }
        catch (Exception ex) when (ex is UsageException or PointerScriptException)
        {
            return UsageError(error, ex.Message);
        }
        catch (ContentException ex)
        {
            error.WriteLine($"Tonguelash: {ex.Message}");
            return BadInput;
        }
        catch (Exception ex)
        {
            error.WriteLine($"Tonguelash: could not start: {ex.GetType().Name}: {ex.Message}");
            return Failed;
        }

        try
        {
            if (options.Headless) HeadlessLoop.Run(session);
            else RunWindow(session);
            return Ok;
        }
        catch (Exception ex)
        {
            // The whole story goes to the log; the console gets one line.
            session.Note($"fatal: {ex.ToString().ReplaceLineEndings(" | ")}");
            error.WriteLine($"Tonguelash: stopped by an error: {ex.GetType().Name}: {ex.Message}");
            TryFinish(session);
            return Failed;
        }
        finally
        {
            session.Dispose();
        }
    }

    // Kept out of line so a headless run never loads the window's libraries.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void RunWindow(GameSession session) => Window.WindowHost.Run(session);

    private static void TryFinish(GameSession session)
    {
        try { session.Finish(); }
        catch (Exception ex) { session.Note($"quit after the error failed too: {ex.Message}"); }
    }

    private static int UsageError(TextWriter error, string message)
    {
        error.WriteLine($"Tonguelash: {message}");
        error.WriteLine(Usage.Text);
        return BadInput;
    }
}
