using System.Globalization;
using Tonguelash.Tools;
using Tonguelash.Tools.Soak;

// Plays the headless game for a long time over the real content and reports what went wrong, if anything.
//   dotnet run -c Release --project tools/Soak -- [--frames N] [--runs N] [--seed S] [--content DIR]
// --frames: frames of seeded random pointer input (presses, drags of every length, releases, presses on controls,
// focus loss); --runs: whole runs of the built-in player after that, each from the hub to the game's end or the
// frog's death (--verbose: a line per run; --stuck-states DIR: a state snapshot of each run stopped as stuck).
// Exit code 0 when no error was logged and nothing was thrown, 1 otherwise.
long frames = 100_000;
int runs = 10;
ulong seed = 1;
string? content = null;
bool verbose = false;
string? stuckStates = null;
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--frames": frames = long.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--runs": runs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--seed": seed = ulong.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--content": content = Next(); break;
        case "--verbose": verbose = true; break;
        case "--stuck-states": stuckStates = Next(); break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}; usage: Soak [--frames N] [--runs N] [--seed S] [--content DIR]");
            return 2;
    }
}
content ??= ContentFolder.Default();

try
{
    return Soak(content, seed, frames, runs, verbose, stuckStates);
}
catch (Tonguelash.Runtime.ContentException ex)
{
    Console.Error.WriteLine($"Soak: {ex.Message}");
    return 2;
}

static int Soak(string content, ulong seed, long frames, int runs, bool verbose, string? stuckStates)
{
    var failed = false;
    if (frames > 0)
    {
        var report = RandomPointerSoak.Run(content, seed, frames);
        Console.WriteLine(report);
        failed |= !report.Clean;
    }
    if (runs > 0)
    {
        var report = AutoplaySoak.Run(content, seed, runs, verbose, stuckStates);
        Console.WriteLine(report);
        failed |= !report.Clean;
    }
    return failed ? 1 : 0;
}
