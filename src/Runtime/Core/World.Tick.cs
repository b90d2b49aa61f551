namespace Tonguelash.Runtime;

public sealed partial class World
{
    /// <summary>A whole frame, for headless runs: <see cref="Update"/> then <see cref="EndFrame"/>.</summary>
    public void Tick(float frameSeconds)
    {
        Update(frameSeconds);
        EndFrame();
    }

    /// <summary>
    /// Everything of a frame up to drawing. The order is the contract every behaviour relies on;
    /// the host draws between this and <see cref="EndFrame"/>.
    /// </summary>
    public void Update(float frameSeconds)
    {
        // 1. Time. Clamped, so a stall (a debugger, a slow disk) cannot explode the simulation.
        //    The time scale then slows or stops the game's clock (a pause); the real frame time stays at hand.
        float real = Math.Clamp(frameSeconds, 0f, Project.MaxFrameTime);
        float dt = real * Time.TimeScale;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = real;
        Time.FrameDeltaTime = dt;
        Time.Elapsed += dt;

        // 2. Fixed physics steps, before the frame's code, so Update sees the positions of this frame.
        //    A frame takes at most a few; time beyond that is dropped (and counted) rather than owed.
        _fixedAccumulator += dt;
        int steps = 0;
        float step = Time.FixedDeltaTime;
        while (_fixedAccumulator >= step && steps < Project.MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
            RunFixedStep(step);
        }
        if (_fixedAccumulator >= step)
        {
            float dropped = _fixedAccumulator - _fixedAccumulator % step;
            Time.DroppedFixedTime += dropped;
            Time.FramesWithDroppedSteps++;
            _fixedAccumulator -= dropped;
        }

        // 3. Pointer and keys for this frame, then press and leave notifications on colliders.
        Pointer.BeginFrame();
        Keys.BeginFrame();
        Physics.DispatchPointer(Pointer);

        // 4. Starts first, so objects spawned since the last frame are started before their first Update.
        RunPendingStarts();
        RunUpdates();

        // 5. Delayed calls that are due, then sequences waiting for a frame, for seconds or for another sequence.
        DelayedCalls.RunDue(Time.Elapsed);
        Sequences.ResumeFrame(Time.Elapsed, Time.FrameCount);

        // 6. Interface input: a press and release over a button (that takes input) calls its method.
        Presentation.Ui.DispatchPointer(Pointer);

        // 7. Presentation follows the frame's code: animators and their events, particles, visibility.
        Presentation.LateFrame(dt, real);
    }

    /// <summary>After drawing: sequences waiting for the end of the frame, then the frame's destructions.</summary>
    public void EndFrame()
    {
        Sequences.ResumeEndOfFrame();
        // OnDestroy may destroy more; the loop takes those in the same frame.
        int i = 0;
        try
        {
            for (; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        }
        finally
        {
            _destroyQueue.RemoveRange(0, Math.Min(i + 1, _destroyQueue.Count));
        }
    }

    private void RunFixedStep(float step)
    {
        Time.InFixedStep = true;
        // A strict world throws out of here; the finally blocks keep the walk state sound for the next frame.
        try
        {
            RunPendingStarts();
            _fixedUpdates.BeginWalk();
            try
            {
                int n = _fixedUpdates.Count;
                for (int i = 0; i < n; i++)
                {
                    var b = _fixedUpdates[i];
                    if (b is null || !b.IsLive || !b.Started) continue;
                    try { b.FixedUpdate(); }
                    catch (Exception ex) { ReportError(b, nameof(Behaviour.FixedUpdate), ex); }
                }
            }
            finally { _fixedUpdates.EndWalk(); }

            // Transforms to bodies, the engine's step, bodies to transforms, queued notifications.
            Physics.Step(step);
            Time.FixedTime += step;
            Time.FixedStepCount++;
            Sequences.ResumeAfterFixedStep();
        }
        finally { Time.InFixedStep = false; }
    }

    private void RunUpdates()
    {
        _updates.BeginWalk();
        try
        {
            int n = _updates.Count;
            for (int i = 0; i < n; i++)
            {
                var b = _updates[i];
                if (b is null || !b.IsLive || !b.Started) continue;
                try { b.Update(); }
                catch (Exception ex) { ReportError(b, nameof(Behaviour.Update), ex); }
            }
        }
        finally { _updates.EndWalk(); }
    }
}
