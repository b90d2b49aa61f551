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
            return UsageError(error, ex.Message, ex.ShowUsage);
        }
        if (options.Help)
        {
            output.WriteLine(Usage.Text);
            return Ok;
        }

        return options.Headless ? RunHeadless(options, error, handleSignals) : RunWindowed(options, error, handleSignals);
    }

    private static int RunHeadless(HostOptions options, TextWriter error, bool handleSignals)
    {
        GameSession session;
        try
        {
            session = GameSession.Start(options, handleSignals);
        }
        catch (Exception ex)
        {
            return StartupError(error, ex);
        }
        int code;
        try
        {
            HeadlessLoop.Run(session);
            code = Ok;
        }
        catch (Exception ex)
        {
            code = RunError(session, error, ex);
        }
        finally
        {
            session.Dispose();
        }
        return WithOutputFailure(session, error, code);
    }

    /// <summary>The content loads on another thread while the window opens; a failure of either is reported once it is known.</summary>
    private static int RunWindowed(HostOptions options, TextWriter error, bool handleSignals)
    {
        var start = Task.Run(() => GameSession.Start(options, handleSignals));
        Exception? windowFailure = null;
        try
        {
            RunWindow(options, start);
        }
        catch (Exception ex)
        {
            windowFailure = ex;
        }

        GameSession session;
        try
        {
            session = start.GetAwaiter().GetResult();
        }
        catch (Exception ex)
        {
            // A broken content file explains more than the window that closed because of it.
            return StartupError(error, ex);
        }
        int code;
        try
        {
            code = windowFailure is null ? Ok : RunError(session, error, windowFailure);
        }
        finally
        {
            session.Dispose();
        }
        return WithOutputFailure(session, error, code);
    }

    /// <summary>A run that could not write its log or recording (a full disk) did not do all it was asked: one line, exit 1.</summary>
    private static int WithOutputFailure(GameSession session, TextWriter error, int code)
    {
        if (code != Ok || session.OutputFailure is not string failure) return code;
        error.WriteLine($"Tonguelash: {failure}");
        return Failed;
    }

    private static int StartupError(TextWriter error, Exception ex)
    {
        switch (ex)
        {
            case UsageException usage:
                return UsageError(error, usage.Message, usage.ShowUsage);
            case PointerScriptException:
                return UsageError(error, ex.Message);
            case ContentException:
                error.WriteLine($"Tonguelash: {ex.Message}");
                return BadInput;
            default:
                error.WriteLine($"Tonguelash: could not start: {ex.GetType().Name}: {ex.Message}");
                return Failed;
        }
    }

    private static int RunError(GameSession session, TextWriter error, Exception ex)
    {
        // The whole story goes to the log; the console gets one line.
        session.Note($"fatal: {ex.ToString().ReplaceLineEndings(" | ")}");
        error.WriteLine($"Tonguelash: stopped by an error: {ex.GetType().Name}: {ex.Message}");
        TryFinish(session);
        return Failed;
    }

    // Kept out of line so a headless run never loads the window's libraries.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void RunWindow(HostOptions options, Task<GameSession> start) => Window.WindowHost.Run(options, start);

    private static void TryFinish(GameSession session)
    {
        try { session.Finish(); }
        catch (Exception ex) { session.Note($"quit after the error failed too: {ex.Message}"); }
    }

    private static int UsageError(TextWriter error, string message, bool showUsage = true)
    {
        error.WriteLine($"Tonguelash: {message}");
        if (showUsage) error.WriteLine(Usage.Text);
        return BadInput;
    }
}
