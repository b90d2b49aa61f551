/*
 * Collects the findings of one soak and formats them as text. SoakSession updates the counters and
 * samples while frames run, and the soak loops add their notes at the end. Disposing the session
 * takes a last sample, and both Run methods do so before their caller gets the report, so the
 * printed figures and Clean include shutdown.
 */
using System.Globalization;
using System.Text;

namespace Tonguelash.Tools.Soak;

/// <summary>What a soak saw: errors, exceptions, memory and objects alive, sampled as it went.</summary>
internal sealed class SoakReport(string title)
{
    /// <summary>
    /// Counts completed frames; one that throws is left out.
    /// </summary>
    public long Frames { get; set; }
    /// <summary>
    /// Copied from the world's error count at each sample and on disposal, so it lags between
    /// samples.
    /// </summary>
    public int Errors { get; set; }
    public List<string> ErrorLines { get; } = new();
    public List<string> Exceptions { get; } = new();

    /// <summary>Managed memory after a full collection, in bytes, at each sample.</summary>
    public List<long> Memory { get; } = new();

    /// <summary>The first sample after the first level was built: memory before it is start-up, not play.</summary>
    public int FirstPlaySample { get; set; } = -1;

    public int LevelExits { get; set; }

    public int PeakObjects { get; set; }
    public int FinalObjects { get; set; }
    public List<string> Notes { get; } = new();

    /// <summary>
    /// Stuck runs and memory growth don't count against this; they show only in the text.
    /// </summary>
    public bool Clean => Errors == 0 && Exceptions.Count == 0;

    public override string ToString()
    {
        var s = new StringBuilder();
        s.AppendLine(CultureInfo.InvariantCulture, $"== {title}");
        s.AppendLine(CultureInfo.InvariantCulture, $"frames: {Frames}");
        s.AppendLine(CultureInfo.InvariantCulture, $"level exits (the hub's included): {LevelExits}");
        s.AppendLine(CultureInfo.InvariantCulture, $"errors logged: {Errors}");
        foreach (var line in ErrorLines.Take(10)) s.AppendLine("  " + line);
        s.AppendLine(CultureInfo.InvariantCulture, $"exceptions: {Exceptions.Count}");
        foreach (var line in Exceptions.Take(5)) s.AppendLine("  " + line);
        if (Memory.Count > 0)
        {
            // FirstPlaySample is set just before its sample is added, so Skip leaves at least that
            // one for Max. The last sample is in the range too, which keeps the percentage at 100
            // or below: peak 40 MB and final 30 MB print 75.0 %.
            int from = FirstPlaySample >= 0 ? FirstPlaySample : 0;
            long peak = Memory.Skip(from).Max();
            long final = Memory[^1];
            s.AppendLine(CultureInfo.InvariantCulture,
                $"managed memory after a full collection: start {Mb(Memory[0])}, peak {(FirstPlaySample >= 0 ? "after the first level" : "(no level was built)")} {Mb(peak)}, final {Mb(final)} ({100.0 * final / peak:0.0} % of the peak), {Memory.Count} samples");
        }
        s.AppendLine(CultureInfo.InvariantCulture, $"objects alive: peak {PeakObjects}, final {FinalObjects}");
        foreach (var n in Notes) s.AppendLine(n);
        return s.ToString().TrimEnd();
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.00", CultureInfo.InvariantCulture) + " MB";
}
