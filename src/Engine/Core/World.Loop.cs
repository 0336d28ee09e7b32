namespace Engine;

public sealed partial class World
{
    /// <summary>Frames advanced so far through <see cref="Frame"/>.</summary>
    public int FramesRun { get; private set; }

    /// <summary>
    /// Runs one whole frame: <see cref="Update"/> then <see cref="EndFrame"/>. Hosts that render call the two
    /// halves themselves and draw between them.
    /// </summary>
    public void Frame(double realDelta, ReadOnlySpan<FingerSample> fingers = default)
    {
        Update(realDelta, fingers);
        EndFrame();
    }

    /// <summary>
    /// Everything of a frame up to rendering. The host hands over the real time since its last frame and the
    /// fingers it sees down; the world advances its clocks, merges the fingers with its touch sources, then
    /// runs the fixed steps, starts, updates, routines and late updates.
    /// </summary>
    public void Update(double realDelta, ReadOnlySpan<FingerSample> fingers = default)
    {
        var t = Time;
        if (!double.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        t.frameCount++;
        t.realtimeSinceStartup += realDelta;
        t.unscaledDeltaTime = Math.Min(realDelta, t.maximumDeltaTime);
        t.deltaTime = t.unscaledDeltaTime * t.timeScale;
        t.unscaledTime += t.unscaledDeltaTime;
        t.time += t.deltaTime;
        Input.SubmitWithSources((float)t.unscaledTime, fingers);
        Input.BeginFrame();
        RunSystems(FramePhase.EarlyUpdate);

        RunFirstFrames();
        RunFixedSteps(t);

        RunFirstFrames();
        _onFrame.Run(FrameHooks.OnFrame);
        Routines.Resume(RoutineScheduler.Pass.Update);
        RunSystems(FramePhase.AfterUpdate);
        _onAfterFrame.Run(FrameHooks.OnAfterFrame);
        RunSystems(FramePhase.AfterLateUpdate);
    }

    // A frame's scaled time joins the accumulator; whole steps run, up to the cap, and a backlog beyond the
    // cap is dropped (the fraction of a step stays, so the fixed clock keeps its phase).
    private void RunFixedSteps(TimeState t)
    {
        t.fixedAccumulator += t.deltaTime;
        var step = t.fixedDeltaTime;
        // Sums of frame lengths land a rounding error short of a whole step where they should meet it exactly,
        // and a step set from a float (1f / 60) is a float's rounding longer than the frame it should match.
        var slack = step * 1e-6;
        var steps = 0;
        while (t.fixedAccumulator + slack >= step && steps < t.maxFixedStepsPerFrame)
        {
            t.fixedAccumulator -= step;
            t.fixedStepCount++;
            // Counted, not summed: steps since the step length last changed, times that length.
            if (step != t.fixedStepOfOrigin)
            {
                t.fixedStepOfOrigin = step;
                t.fixedTimeOrigin = t.fixedTime;
                t.fixedStepsSinceOrigin = 0;
            }
            t.fixedStepsSinceOrigin++;
            t.fixedTime = t.fixedTimeOrigin + t.fixedStepsSinceOrigin * step;
            t.inFixedTimeStep = true;
            _onPhysicsStep.Run(FrameHooks.OnPhysicsStep);
            RunSystems(FramePhase.FixedStep);
            t.inFixedTimeStep = false;
            Routines.Resume(RoutineScheduler.Pass.FixedStep);
            steps++;
        }
        if (t.fixedAccumulator + slack >= step) t.fixedAccumulator -= Math.Floor((t.fixedAccumulator + slack) / step) * step;
        if (t.fixedAccumulator < 0) t.fixedAccumulator = 0;
    }

    /// <summary>The rest of the frame after rendering: end-of-frame routines and deferred destruction.</summary>
    public void EndFrame()
    {
        Routines.Resume(RoutineScheduler.Pass.EndOfFrame);
        RunSystems(FramePhase.EndOfFrame);
        ProcessDestruction();
        FramesRun++;
    }

    private void RunFirstFrames()
    {
        var guard = 0;
        while (_firstFrameQueue.Count > 0 && guard++ < 64)
        {
            _firstFrameBatch.Clear();
            _firstFrameBatch.AddRange(_firstFrameQueue);
            _firstFrameQueue.Clear();
            if (_firstFrameBatch.Count > 1) StableSortByOrder(_firstFrameBatch);
            foreach (var c in _firstFrameBatch)
            {
                if (c.stage != ComponentStage.AwaitingFirstFrame) continue;
                c.stage = ComponentStage.Running;
                try
                {
                    c.InvokeOnFirstFrame();
                }
                catch (Exception e)
                {
                    Log.Exception(e, c);
                }
                if (c.stage == ComponentStage.Running) AddToFrameHooks(c);
            }
        }
        _firstFrameBatch.Clear();
    }

    private static void StableSortByOrder(List<Component> list)
    {
        // Insertion sort: stable, allocation-free, and start batches are small.
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var order = item.ExecutionOrder;
            var j = i - 1;
            while (j >= 0 && list[j].ExecutionOrder > order)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>Raised at the start of the quit path, while every object is still alive (the run summary reads it).</summary>
    public event Action? QuitStarting;

    public void SendFocus(bool focused)
    {
        App.isFocused = focused;
        Broadcast(static (c, v) => c.InvokeOnAppFocus(v), focused);
    }

    public void SendPause(bool paused)
    {
        App.isPaused = paused;
        Broadcast(static (c, v) => c.InvokeOnAppPause(v), paused);
    }

    /// <summary>The quit path: every component hears of it, then the world is torn down.</summary>
    public void Quit()
    {
        if (App.isQuitting) return;
        try
        {
            QuitStarting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        App.isQuitting = true;
        Broadcast(static (c, _) => c.InvokeOnAppQuit(), true);
        Teardown();
    }

    private void Broadcast(Action<Component, bool> call, bool value)
    {
        var count = _all.Count;
        for (var i = 0; i < count && i < _all.Count; i++)
        {
            var c = _all[i];
            if (c is null || !c.IsCreated) continue;
            try
            {
                call(c, value);
            }
            catch (Exception e)
            {
                Log.Exception(e, c);
            }
        }
    }
}
