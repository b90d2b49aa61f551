using System.Collections;

namespace Tonguelash.Runtime;

/// <summary>
/// Runs timed sequences (C# iterators) and resumes each at the point it waits for: the next frame,
/// a number of seconds, after the next physics step, the end of the frame, or the end of another sequence.
/// </summary>
/// <remarks>
/// Each wait kind has a list that is swapped with a spare before it is walked, so a sequence that waits again
/// lands in the fresh list and a steady frame allocates nothing.
/// </remarks>
internal sealed class SequenceScheduler
{
    private readonly World _world;
    private List<Coroutine> _frame = new(128), _frameSpare = new(128);
    private List<Coroutine> _fixed = new(32), _fixedSpare = new(32);
    private List<Coroutine> _endOfFrame = new(32), _endOfFrameSpare = new(32);
    private readonly List<Coroutine> _running = new(8);

    public SequenceScheduler(World world) { _world = world; }

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            co.IsDone = true;
            _world.ReportError(owner, "StartCoroutine",
                new InvalidOperationException($"cannot start a sequence on inactive object '{owner.Name}'"));
            return co;
        }
        owner.RunningSequences++;
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co) => Finish(co);

    public void StopAll(Behaviour owner)
    {
        if (owner.RunningSequences == 0) return;
        StopWhere(owner, null);
    }

    public void StopAllOn(GameObject obj)
    {
        bool any = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count && !any; i++)
            any = components[i] is Behaviour { RunningSequences: > 0 };
        if (!any) return;
        StopWhere(null, obj);
    }

    private void StopWhere(Behaviour? owner, GameObject? obj)
    {
        // The spares hold what a resume pass has yet to run; the running stack holds sequences inside their step,
        // which are dropped when the step returns.
        StopWhere(_frame, owner, obj);
        StopWhere(_frameSpare, owner, obj);
        StopWhere(_fixed, owner, obj);
        StopWhere(_fixedSpare, owner, obj);
        StopWhere(_endOfFrame, owner, obj);
        StopWhere(_endOfFrameSpare, owner, obj);
        StopWhere(_running, owner, obj);
    }

    private void StopWhere(List<Coroutine> list, Behaviour? owner, GameObject? obj)
    {
        foreach (var co in list)
        {
            if (co.IsDone) continue;
            if ((owner is not null && ReferenceEquals(co.Owner, owner)) ||
                (obj is not null && ReferenceEquals(co.Owner.GameObject, obj)))
                Finish(co);
        }
    }

    private void Finish(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        co.Owner.RunningSequences--;
    }

    /// <summary>Resumes sequences waiting for a frame, for seconds or for another sequence.</summary>
    /// <remarks>
    /// A sequence that began to wait in this very frame (started in Update or a delayed call) waits for the next
    /// one, even for zero seconds: "the next frame" means a later frame than the one it yielded in.
    /// </remarks>
    public void ResumeFrame(double now, int frame)
    {
        (_frame, _frameSpare) = (_frameSpare, _frame);
        int i = 0;
        try
        {
            for (; i < _frameSpare.Count; i++)
            {
                var co = _frameSpare[i];
                if (co.IsDone) continue;
                if (co.WaitingFor is not null)
                {
                    if (!co.WaitingFor.IsDone) { _frame.Add(co); continue; }
                    co.WaitingFor = null;
                }
                else if (co.WaitSince >= frame || co.ResumeAt > now) { _frame.Add(co); continue; }
                Advance(co);
            }
        }
        finally
        {
            KeepUnwalked(_frameSpare, i + 1, _frame);
        }
    }

    /// <summary>
    /// After a walk, or after a strict world threw out of one: what the walk did not reach goes back to the live list
    /// (so nothing is lost or held twice), and the spare is emptied.
    /// </summary>
    private static void KeepUnwalked(List<Coroutine> walked, int from, List<Coroutine> live)
    {
        for (int k = from; k < walked.Count; k++) live.Add(walked[k]);
        walked.Clear();
    }

    public void ResumeAfterFixedStep() => ResumeAll(ref _fixed, ref _fixedSpare);

    public void ResumeEndOfFrame() => ResumeAll(ref _endOfFrame, ref _endOfFrameSpare);

    private void ResumeAll(ref List<Coroutine> list, ref List<Coroutine> spare)
    {
        (list, spare) = (spare, list);
        int i = 0;
        try
        {
            for (; i < spare.Count; i++)
            {
                var co = spare[i];
                if (!co.IsDone) Advance(co);
            }
        }
        finally
        {
            KeepUnwalked(spare, i + 1, list);
        }
    }

    /// <summary>Runs one step of a sequence and files it under what it waits for next.</summary>
    private void Advance(Coroutine co)
    {
        bool more;
        _running.Add(co);
        try
        {
            more = co.Routine.MoveNext();
        }
        catch (Exception ex)
        {
            _running.RemoveAt(_running.Count - 1);
            Finish(co);
            _world.ReportError(co.Owner, "sequence", ex);
            return;
        }
        _running.RemoveAt(_running.Count - 1);
        if (co.IsDone) return;
        if (!more) { Finish(co); return; }

        switch (co.Routine.Current)
        {
            case WaitForSeconds w:
                co.ResumeAt = _world.Time.Elapsed + w.Seconds;
                co.WaitSince = _world.Time.FrameCount;
                _frame.Add(co);
                break;
            case WaitForFixedUpdate:
                _fixed.Add(co);
                break;
            case WaitForEndOfFrame:
                _endOfFrame.Add(co);
                break;
            case Coroutine other:
                co.WaitingFor = other;
                _frame.Add(co);
                break;
            case IEnumerator nested:
                co.WaitingFor = Start(co.Owner, nested);
                _frame.Add(co);
                break;
            case null:
                co.ResumeAt = double.NegativeInfinity;
                co.WaitSince = _world.Time.FrameCount;
                _frame.Add(co);
                break;
            default:
                // A value the sequence cannot wait for is a slip in the behaviour (a number meant as seconds, say):
                // the sequence ends with an error that names it, rather than going on a frame later.
                Finish(co);
                _world.ReportError(co.Owner, "sequence", new InvalidOperationException(
                    $"yielded {co.Routine.Current.GetType().Name} \"{co.Routine.Current}\", which a sequence cannot wait for " +
                    "(yield null, WaitForSeconds, WaitForFixedUpdate, WaitForEndOfFrame, a Coroutine or an IEnumerator)"));
                break;
        }
    }
}
