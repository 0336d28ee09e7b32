namespace Engine;

public sealed partial class World
{
    /// <summary>Frames advanced so far through <see cref="Frame"/>.</summary>
    public int FramesRun { get; private set; }

    /// <summary>
    /// Runs one whole frame: <see cref="Update"/> then <see cref="EndFrame"/>. Hosts that render call the two
    /// halves themselves and draw between them.
    /// </summary>
    public void Frame(float realDelta)
    {
        Update(realDelta);
        EndFrame();
    }

    /// <summary>Everything of a frame up to rendering: time, fixed steps, starts, updates, routines, late updates.</summary>
    public void Update(float realDelta)
    {
        var t = Time;
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        t.frameCount++;
        t.realtimeSinceStartup += realDelta;
        t.unscaledDeltaTime = MathF.Min(realDelta, t.maximumDeltaTime);
        t.deltaTime = t.unscaledDeltaTime * t.timeScale;
        t.unscaledTime += t.unscaledDeltaTime;
        t.time += t.deltaTime;
        Input.BeginFrame();
        RunSystems(FramePhase.EarlyUpdate);

        RunFirstFrames();
        t.fixedAccumulator += t.deltaTime;
        var steps = 0;
        while (t.fixedAccumulator + 1e-6f >= t.fixedDeltaTime && t.fixedDeltaTime > 0f && steps < t.maxFixedStepsPerFrame)
        {
            t.fixedAccumulator -= t.fixedDeltaTime;
            t.fixedTime += t.fixedDeltaTime;
            t.inFixedTimeStep = true;
            _onPhysicsStep.Run(FrameHooks.OnPhysicsStep);
            RunSystems(FramePhase.FixedStep);
            t.inFixedTimeStep = false;
            Routines.Resume(RoutineScheduler.Pass.FixedStep);
            steps++;
        }
        if (steps == t.maxFixedStepsPerFrame) t.fixedAccumulator = 0f;

        RunFirstFrames();
        _onFrame.Run(FrameHooks.OnFrame);
        Routines.Resume(RoutineScheduler.Pass.Update);
        RunSystems(FramePhase.AfterUpdate);
        _onAfterFrame.Run(FrameHooks.OnAfterFrame);
        RunSystems(FramePhase.AfterLateUpdate);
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
