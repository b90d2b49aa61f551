/*
 * Turns the argument list into one options object in a single pass, checking each value as it is
 * read. Parse picks the option by exact name, Value fetches the argument after it, and a small
 * converter per kind of value either returns the result or throws. The first problem found ends
 * the parsing, so a caller gets complete options or none.
 */
using System.Globalization;
using Tonguelash.Desktop.Ads;

namespace Tonguelash.Desktop.Cli;

/// <summary>Reads the program's arguments into <see cref="HostOptions"/>; anything wrong is a <see cref="UsageException"/>.</summary>
internal static class CommandLine
{
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        // Options with a value move i past it through the ref parameter, so the loop's own step
        // lands on the next option. An option given twice keeps its last value.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--frames": o.Frames = PositiveInt(arg, Value(args, ref i)); break;
                case "--seed": o.Seed = Seed(Value(args, ref i)); break;
                case "--prefs": o.PrefsPath = PathChecks.StoreFile(arg, Value(args, ref i)); break;
                case "--content": o.ContentDir = ExistingDir(arg, Value(args, ref i)); break;
                case "--input": o.InputPath = PathChecks.ReadableFile(arg, Value(args, ref i), PathChecks.LargestScript); break;
                case "--record": o.RecordPath = PathChecks.WritableFile(arg, Value(args, ref i)); break;
                case "--log": o.LogPath = PathChecks.WritableFile(arg, Value(args, ref i)); break;
                case "--state": o.StatePath = PathChecks.WritableFile(arg, Value(args, ref i)); break;
                case "--screenshot": o.ScreenshotPath = PathChecks.WritableFile(arg, Value(args, ref i)); break;
                case "--screen": (o.ScreenWidth, o.ScreenHeight) = ScreenSize(Value(args, ref i)); break;
                case "--ads": o.Ads = AdMode(Value(args, ref i)); break;
                default: throw new UsageException($"unknown option '{arg}'");
            }
        }
        // Checked after the loop, so the two options conflict in either order.
        if (o.Headless && o.ScreenshotPath is not null)
            throw new UsageException("--screenshot needs the window: it cannot be used with --headless");
        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        // A following argument that starts with two dashes counts as the next option, so "--log
        // --headless" is refused. A single dash passes: "--seed -5" gets through here and is
        // turned down by the number check.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{name} needs a value");
        return args[++i];
    }

    private static int PositiveInt(string name, string value)
    {
        // NumberStyles.None admits digits only, so signs, spaces and separators fail, as does a
        // number too large for an int.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            throw new UsageException($"{name}: '{value}' is not a whole number of at least 1");
        return n;
    }

    private static ulong Seed(string value)
    {
        if (!ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong n))
            throw new UsageException($"--seed: '{value}' is not a whole number from 0 to {ulong.MaxValue}");
        return n;
    }

    /// <summary>
    /// Matching is case-sensitive: "Skip" is refused.
    /// </summary>
    private static StandInAdMode AdMode(string value) => value switch
    {
        "finish" => StandInAdMode.Finish,
        "skip" => StandInAdMode.Skip,
        "fail" => StandInAdMode.Fail,
        "never" => StandInAdMode.Never,
        _ => throw new UsageException($"--ads: '{value}' is not finish, skip, fail or never"),
    };

    private static (int, int) ScreenSize(string value)
    {
        // Splits at the first 'x': "540x960" has it at index 3, giving 540 and 960. "x960" fails
        // because the index is 0, and "540x960x2" because "960x2" is not all digits.
        int x = value.IndexOf('x');
        if (x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 16 and <= 8192 && h is >= 16 and <= 8192)
            return (w, h);
        throw new UsageException($"--screen: '{value}' is not WIDTHxHEIGHT with each from 16 to 8192 (like 540x960)");
    }

    private static string ExistingDir(string name, string value)
    {
        if (!Directory.Exists(value)) throw new UsageException($"{name}: no folder '{value}'");
        // The full path keeps the option pointing at the same folder if the current directory
        // changes later.
        return Path.GetFullPath(value);
    }
}
