/*
 * Counts the outcomes of all kills and turns them into the final report and the pass or fail
 * verdict. Each chain hands a KillOutcome to Add after every kill, and Add folds it into the
 * shared counters under one lock. The getters, Clean and ToString take no lock, so they are meant
 * for the time after the chains have ended: the program waits for all tasks, prints the tally,
 * then derives its exit code from Clean. KillOutcome carries the findings of a single kill from
 * the check of the store to this tally.
 */
using System.Globalization;
using System.Text;

namespace Tonguelash.Tools.KillSave;

/// <summary>The tally over every chain; chains add to it from their own threads.</summary>
internal sealed class KillResults
{
    /// <summary>
    /// Guards the counters and the fault list together, so that one kill's numbers go in as a unit
    /// and no increment is lost between chains.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Fault texts in order of arrival across the chains; Add stops at 20 so a run that fails
    /// throughout still prints a readable report, while the counters go on counting.
    /// </summary>
    private readonly List<string> _faults = new();

    public int Kills { get; private set; }
    public int KillsWithATempFile { get; private set; }
    public int KillsInAnExitFrame { get; private set; }
    public int KillsBeforeAnySave { get; private set; }
    public int Torn { get; private set; }
    public int FailedToLoad { get; private set; }
    public int ProgressLost { get; private set; }
    /// <summary>
    /// Together with NewerThanSeen and KillsBeforeAnySave this adds up to Kills: a store that could
    /// be read either matches a version seen or does not, and without a readable store neither is
    /// set.
    /// </summary>
    public int SeenWritten { get; private set; }
    public int NewerThanSeen { get; private set; }
    public int DeepestLevel { get; private set; }
    /// <summary>
    /// Sum of the delays chosen for the kills, kept only to work out the mean in ToString.
    /// </summary>
    public double KillSeconds { get; private set; }

    /// <summary>
    /// Rests on the three failure counters alone; temporary files left over and kills in an exit
    /// frame do not fail the run. With no kills at all it is true.
    /// </summary>
    public bool Clean => Torn == 0 && FailedToLoad == 0 && ProgressLost == 0;

    public void Add(KillOutcome o)
    {
        // Several counters change per outcome, and ++ on a property is a separate read and write,
        // so the whole update has to stay inside the lock.
        lock (_gate)
        {
            Kills++;
            KillSeconds += o.AfterSeconds;
            if (o.TempLeft) KillsWithATempFile++;
            if (o.InExitFrame) KillsInAnExitFrame++;
            if (o.NoSaveYet) KillsBeforeAnySave++;
            if (o.Torn) Torn++;
            if (o.FailedToLoad) FailedToLoad++;
            if (o.ProgressLost) ProgressLost++;
            if (o.SeenWritten) SeenWritten++;
            if (o.NewerThanSeen) NewerThanSeen++;
            // An outcome without a readable store has level 0 and so cannot lower or raise the
            // maximum.
            DeepestLevel = Math.Max(DeepestLevel, o.Level);
            if (o.Fault is not null && _faults.Count < 20) _faults.Add(o.Fault);
        }
    }

    public override string ToString()
    {
        var s = new StringBuilder();
        // Math.Max(1, Kills) keeps the mean at 0.00 instead of NaN when nothing was killed.
        s.AppendLine(CultureInfo.InvariantCulture, $"kills: {Kills} (mean {KillSeconds / Math.Max(1, Kills):0.00} s after the start)");
        s.AppendLine(CultureInfo.InvariantCulture, $"  during a save (its temporary file left behind): {KillsWithATempFile}");
        s.AppendLine(CultureInfo.InvariantCulture, $"  in the frame of a level exit, its save perhaps not made yet: {KillsInAnExitFrame}");
        s.AppendLine(CultureInfo.InvariantCulture, $"  before the run had saved anything: {KillsBeforeAnySave}");
        s.AppendLine(CultureInfo.InvariantCulture, $"torn stores: {Torn}");
        s.AppendLine(CultureInfo.InvariantCulture, $"stores that failed to load: {FailedToLoad}");
        s.AppendLine(CultureInfo.InvariantCulture, $"stores behind the last level exit in the log: {ProgressLost}");
        s.AppendLine(CultureInfo.InvariantCulture, $"store left = a state seen written during the run: {SeenWritten}; a newer one, whole and not behind: {NewerThanSeen}");
        s.AppendLine(CultureInfo.InvariantCulture, $"deepest level index in a store: {DeepestLevel}");
        foreach (var f in _faults) s.AppendLine("  " + f);
        // The last line break is dropped because the caller prints with WriteLine, which adds its
        // own.
        return s.ToString().TrimEnd();
    }
}

/// <summary>What one kill left behind.</summary>
internal sealed record KillOutcome(double AfterSeconds)
{
    public bool TempLeft { get; init; }
    /// <summary>
    /// The log ended in the frame of its last level exit, so the save may not have happened; the
    /// expected level was then lowered by one exit before ProgressLost was judged.
    /// </summary>
    public bool InExitFrame { get; init; }
    /// <summary>
    /// No store could be read after the kill. The checks for whole and loading are skipped, yet
    /// ProgressLost is still set if a level above 0 was expected.
    /// </summary>
    public bool NoSaveYet { get; init; }
    public bool Torn { get; init; }
    public bool FailedToLoad { get; init; }
    public bool ProgressLost { get; init; }
    public bool SeenWritten { get; init; }
    public bool NewerThanSeen { get; init; }
    public int Level { get; init; }
    /// <summary>
    /// Null when the store passed. It names just the first failure in the order torn, not loading,
    /// behind, although the flags above may be set together.
    /// </summary>
    public string? Fault { get; init; }
}
