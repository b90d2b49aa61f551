using System.Diagnostics;
using System.Text.Json;
using Tonguelash.Runtime;

namespace Tonguelash.Tools.KillSave;

/// <summary>
/// One store, many lives: each start resumes what the last kill left, as a player's store would be after crash
/// upon crash. While the game runs, every version of the store that appears is read (the game replaces the file
/// whole, so each read sees one version); after the kill the store must load, be whole, and be no behind the last
/// level exit seen saved.
/// </summary>
internal sealed class KillChain(string game, string dir, int seed, KillResults results)
{
    /// <summary>Keys every save of the run writes together; a store with some of them and not all was torn.</summary>
    private static readonly string[] RunKeys =
        { "prevLife", "levelCount", "timeCount", "bugCount", "comboCount", "killCount", "MaxKills", "MaxCombo", "ShortestTime" };

    /// <summary>The index of a run's last level.</summary>
    private const int LastLevel = 9;

    private readonly string _store = Path.Combine(dir, "prefs.json");
    private readonly Random _random = new(seed);

    public void Run(int kills)
    {
        for (int k = 0; k < kills; k++) results.Add(Once(k));
    }

    private KillOutcome Once(int k)
    {
        byte[]? before = ReadStore();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        if (before is not null) seen.Add(Convert.ToBase64String(before));
        int lastLevelSeen = before is null ? -1 : LevelOf(before) ?? -1;

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string log = Path.Combine(dir, "life.log");
        // A life killed before it opened its log must not be judged by the last life's.
        File.Delete(log);
        foreach (var a in new[] { game, "--headless", "--autoplay", "--prefs", _store, "--seed", $"{seed * 10000 + k}", "--log", log })
            psi.ArgumentList.Add(a);
        // Now and then the run quits by itself after some frames, so the kill may also fall on the quit's save.
        if (_random.Next(4) == 0) { psi.ArgumentList.Add("--frames"); psi.ArgumentList.Add($"{_random.Next(100, 4000)}"); }

        double after = 0.3 + _random.NextDouble() * 2.2;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(psi)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        while (clock.Elapsed.TotalSeconds < after && !process.HasExited)
        {
            if (ReadStore() is byte[] now && seen.Add(Convert.ToBase64String(now)) && LevelOf(now) is int level)
                lastLevelSeen = level;
            Thread.Sleep(1);
        }
        if (!process.HasExited)
        {
            try { process.Kill(); } catch (InvalidOperationException) { }
        }
        process.WaitForExit();
        int startLevel = before is null ? 0 : LevelOf(before) ?? 0;
        int expected = ExpectedLevel(log, startLevel, out bool inExitFrame);
        // The log is the record of the life's level exits and restarts; the versions seen only show what was written.
        var outcome = Check(after, seen, expected, inExitFrame);
        if (outcome.Fault is null) return outcome;
        // Keep what the life left for a look: its log, and the store it started from.
        string kept = Path.Combine(dir, $"fault-{k}");
        File.Copy(log, kept + ".log", overwrite: true);
        if (before is not null) File.WriteAllBytes(kept + ".before.json", before);
        return outcome with { Fault = $"{outcome.Fault} (started at level {startLevel}, log level {expected}, seen saved {lastLevelSeen}; kept as {kept}.*)" };
    }

    /// <summary>
    /// The level the store must hold at least, from the log of the life (flushed line by line, so it ends where the
    /// kill fell): one more for each level exit, the hub's exit only bringing the run from the hub to level 0, and
    /// back to the hub when the built-in player restarts after a death.
    /// </summary>
    private static int ExpectedLevel(string log, int startLevel, out bool killedInExitFrame)
    {
        killedInExitFrame = false;
        if (!File.Exists(log)) return startLevel;
        int exits = 0, lastExitFrame = -1, lastFrame = -1;
        foreach (var line in File.ReadLines(log))
        {
            int tab = line.IndexOf('\t');
            if (tab <= 0 || !int.TryParse(line.AsSpan(0, tab), out int frame)) continue;
            lastFrame = frame;
            var text = line.AsSpan(tab + 1);
            if (text.SequenceEqual("Exit Level")) { exits++; lastExitFrame = frame; }
            // After a death the built-in player restarts: a fresh run from the hub, saved at once.
            else if (text.SequenceEqual("autoplay restart")) { startLevel = 0; exits = 0; lastExitFrame = -1; }
        }
        // The save follows the exit's log line in the same frame: a kill in that frame may fall between the two.
        killedInExitFrame = exits > 0 && lastFrame == lastExitFrame;
        if (killedInExitFrame) exits--;
        if (startLevel == 0) return Math.Max(0, exits - 1);
        // A run saved past its last level (at the game's end) starts that level again: the level builder brings the
        // number back to the last level before anything is saved.
        if (startLevel > LastLevel && lastFrame >= 0) startLevel = LastLevel;
        return startLevel + exits;
    }

    private KillOutcome Check(double after, HashSet<string> seen, int lastLevelSeen, bool inExitFrame)
    {
        var outcome = new KillOutcome(after) { TempLeft = File.Exists(_store + ".tmp"), InExitFrame = inExitFrame };
        byte[]? left = ReadStore();
        if (left is null) return outcome with { NoSaveYet = true, ProgressLost = lastLevelSeen > 0 };

        // Whole: valid JSON holding every key of a save, or none of them (a store from before any save).
        bool whole;
        try
        {
            using var doc = JsonDocument.Parse(left);
            int present = RunKeys.Count(key => doc.RootElement.TryGetProperty(key, out _));
            whole = present == 0 || present == RunKeys.Length;
        }
        catch (JsonException) { whole = false; }

        // Loads: the game's own store reads a copy without setting it aside.
        string copy = Path.Combine(dir, "check.json");
        File.WriteAllBytes(copy, left);
        var complaints = new List<string>();
        var store = new PreferenceStore(copy, complaints.Add);
        bool loads = complaints.Count == 0 && File.Exists(copy);
        foreach (var aside in Directory.GetFiles(dir, "check.json.damaged-*")) File.Delete(aside);
        File.Delete(copy);

        int level = store.GetInt("levelCount");
        bool lost = level < lastLevelSeen;
        bool wasSeen = seen.Contains(Convert.ToBase64String(left));
        string? fault = !whole ? $"{_store}: torn ({left.Length} bytes)"
            : !loads ? $"{_store}: does not load: {string.Join("; ", complaints)}"
            : lost ? $"{_store}: level {level}, behind the level {lastLevelSeen} of the last level exit"
            : null;
        return outcome with
        {
            Torn = !whole,
            FailedToLoad = !loads,
            ProgressLost = lost,
            SeenWritten = wasSeen,
            NewerThanSeen = !wasSeen,
            Level = level,
            Fault = fault,
        };
    }

    private byte[]? ReadStore()
    {
        try
        {
            using var f = new FileStream(_store, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var bytes = new byte[f.Length];
            f.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }

    private static int? LevelOf(byte[] store)
    {
        try
        {
            using var doc = JsonDocument.Parse(store);
            return doc.RootElement.TryGetProperty("levelCount", out var e) && e.TryGetProperty("int", out var i) ? i.GetInt32() : null;
        }
        catch (JsonException) { return null; }
    }
}
