/*
 * Drives routines for one world by calling MoveNext on their iterators and recording what each
 * yielded value asks to wait for. Start runs a body at once up to its first wait; after that,
 * Resume picks the routines whose wait ends in the given pass and hands them to Advance. Stopping
 * only marks a routine as finished, and Compact drops the marked entries after a pass, so that a
 * stop does not shift the list being walked.
 */
using System.Collections;

namespace Engine;

/// <summary>Runs the world's timed routines at the passes of the frame they wait for.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private bool _hasFinished;

    internal RoutineScheduler(World world) => _world = world;

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        UnscaledSeconds,
        RealSeconds,
        FixedStep,
        EndOfFrame,
        Condition,
        Routine,
    }

    internal enum Pass
    {
        FixedStep,
        Update,
        EndOfFrame,
    }

    /// <summary>
    /// Includes finished and vacated entries until the next compaction, so it can exceed the number
    /// still running.
    /// </summary>
    public int Count => _routines.Count;

    /// <summary>
    /// The first step runs inside this call, so the returned handle may already be finished. A null
    /// body returns null quietly; an unusable host also logs an error.
    /// </summary>
    internal Routine? Start(Component host, IEnumerator? body, Routine? reuse = null)
    {
        if (body is null) return null;
        if (!host.IsAlive() || !host.IsActiveAndEnabled)
        {
            Log.Error($"Routine not started: {host?.Name ?? "none"} is inactive or destroyed", host);
            return null;
        }
        Routine r;
        if (reuse is { finished: true } && ReferenceEquals(reuse.host, host))
        {
            r = reuse;
            // A new routine goes to the end of the list; so does one started again, or the order of the pass would
            // depend on whether the handle was new.
            if (r.listed) Vacate(r);
            r.stack.Clear();
            r.stack.Add(body);
            r.wait = WaitKind.NextFrame;
            r.waitUntil = 0;
            r.waitFrame = 0;
            r.waitingOn = null;
            r.condition = null;
            r.finished = false;
            r.run++;
        }
        else
        {
            r = new Routine(host, body);
        }
        // Counted and listed before the first step, because Advance may end the routine at once
        // and Stop then lowers the count.
        host.routineCount++;
        r.listed = true;
        _routines.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>
    /// Swaps the old entry for a finished placeholder instead of removing it, which keeps the
    /// indexes of a running pass valid and the routine from being listed twice.
    /// </summary>
    private void Vacate(Routine r)
    {
        var at = _routines.IndexOf(r);
        if (at >= 0) _routines[at] = Routine.Vacated;
        _hasFinished = true;
    }

    /// <summary>
    /// The early return makes the host's count drop only once per run, however often this is
    /// called.
    /// </summary>
    internal void Stop(Routine r)
    {
        if (r.finished) return;
        r.finished = true;
        r.host.routineCount--;
        _hasFinished = true;
    }

    internal void StopAll(Component host)
    {
        if (host.routineCount == 0) return;
        for (var i = 0; i < _routines.Count; i++)
            if (ReferenceEquals(_routines[i].host, host)) Stop(_routines[i]);
    }

    internal void Clear()
    {
        foreach (var r in _routines)
        {
            Stop(r);
            r.listed = false;
        }
        _routines.Clear();
    }

    internal void Resume(Pass pass)
    {
        var t = _world.Time;
        var frame = t.frameCount;
        // Routines started during the pass land beyond this count; they have already taken their
        // first step in Start.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.finished || !Ready(r, pass, t, frame)) continue;
            Advance(r);
        }
        if (_hasFinished) Compact();
    }

    private static bool Ready(Routine r, Pass pass, TimeState t, int frame)
    {
        switch (r.wait)
        {
            case WaitKind.FixedStep: return pass == Pass.FixedStep;
            case WaitKind.EndOfFrame: return pass == Pass.EndOfFrame;
        }
        // The remaining waits are checked in the update pass alone. After a null yielded in frame
        // 10, waitFrame is 10, so the routine resumes in frame 11.
        if (pass != Pass.Update) return false;
        return r.wait switch
        {
            WaitKind.NextFrame => frame > r.waitFrame,
            WaitKind.Seconds => t.time >= r.waitUntil,
            WaitKind.UnscaledSeconds => t.unscaledTime >= r.waitUntil,
            WaitKind.RealSeconds => t.realtimeSinceStartup >= r.waitUntil,
            WaitKind.Condition => frame > r.waitFrame && TestCondition(r),
            WaitKind.Routine => r.waitingOn is null || r.waitingOn.finished,
            _ => true,
        };
    }

    /// <summary>
    /// For conditions waitUntil holds the wanted result, 1 for true and 0 for false: a while-wait
    /// ends when its condition returns false, which equals 0 &gt; 0. A condition that throws is
    /// logged and counts as met, so the routine goes on instead of failing again each frame.
    /// </summary>
    private static bool TestCondition(Routine r)
    {
        try
        {
            return r.condition is null || r.condition() == (r.waitUntil > 0);
        }
        catch (Exception e)
        {
            Log.Exception(e, r.host);
            return true;
        }
    }

    private void Advance(Routine r)
    {
        var t = _world.Time;
        // The body may stop its own routine and start the same handle again during MoveNext; a
        // changed run number then tells this older call to leave the new run's state alone.
        var run = r.run;
        while (!r.finished)
        {
            var top = r.stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, r.host);
                if (r.run == run) Stop(r);
                return;
            }
            if (r.finished || r.run != run) return;
            if (!more)
            {
                r.stack.RemoveAt(r.stack.Count - 1);
                if (r.stack.Count == 0)
                {
                    Stop(r);
                    return;
                }
                continue;
            }

            switch (top.Current)
            {
                case null:
                    r.wait = WaitKind.NextFrame;
                    r.waitFrame = t.frameCount;
                    return;
                case WaitForSeconds w:
                    switch (w.Kind)
                    {
                        case TimeKind.Unscaled:
                            r.wait = WaitKind.UnscaledSeconds;
                            r.waitUntil = t.unscaledTime + w.Seconds;
                            break;
                        case TimeKind.Real:
                            r.wait = WaitKind.RealSeconds;
                            r.waitUntil = t.realtimeSinceStartup + w.Seconds;
                            break;
                        default:
                            r.wait = WaitKind.Seconds;
                            // An absolute deadline: 0.5 seconds yielded at time 5 resumes in the
                            // first update pass at or after 5.5.
                            r.waitUntil = t.time + w.Seconds;
                            break;
                    }
                    return;
                case WaitForFixedStep:
                    r.wait = WaitKind.FixedStep;
                    return;
                case WaitForEndOfFrame:
                    r.wait = WaitKind.EndOfFrame;
                    return;
                case WaitCondition c:
                    r.wait = WaitKind.Condition;
                    r.condition = c.Condition;
                    r.waitUntil = c.ResumeWhen ? 1 : 0;
                    r.waitFrame = t.frameCount - 1;
                    // A condition already met costs no frame; otherwise the next test waits for a
                    // later frame.
                    if (TestCondition(r)) continue;
                    r.waitFrame = t.frameCount;
                    return;
                case Routine other:
                    if (other.finished) continue;
                    r.wait = WaitKind.Routine;
                    r.waitingOn = other;
                    return;
                case IEnumerator nested:
                    r.stack.Add(nested);
                    continue;
                default:
                    r.wait = WaitKind.NextFrame;
                    r.waitFrame = t.frameCount;
                    return;
            }
        }
    }

    /// <summary>
    /// Shifts the running entries down in order: with A finished, [A, B, C] becomes [B, C].
    /// Clearing listed tells a later Start that there is no old entry to vacate.
    /// </summary>
    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.finished) _routines[w++] = r;
            else r.listed = false;
        }
        _routines.RemoveRange(w, _routines.Count - w);
        _hasFinished = false;
    }
}
