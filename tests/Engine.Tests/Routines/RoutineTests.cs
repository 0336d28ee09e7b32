using System.Collections;
using Xunit;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : EngineTestBase
{
    private sealed class Host_ : Component
    {
    }

    private static Host_ NewHost() => new SceneObject("H").AddComponent<Host_>();

    private static IEnumerator Steps(List<string> log, object? wait, string name = "r")
    {
        log.Add(name + ":0");
        yield return wait;
        log.Add(name + ":1");
    }

    [Fact]
    public void First_step_runs_inside_the_start_call()
    {
        var log = new List<string>();
        var r = NewHost().StartRoutine(Steps(log, null));
        Assert.Equal(["r:0"], log);
        Assert.True(r!.IsRunning);
        Host.Step();
        Assert.Equal(["r:0", "r:1"], log);
        Assert.False(r.IsRunning);
    }

    [Theory]
    [InlineData(1f, TimeKind.Scaled, 1f, 1.0f)]
    [InlineData(2f, TimeKind.Scaled, 1f, 0.5f)]
    [InlineData(0f, TimeKind.Scaled, 1f, -1f)]
    [InlineData(0f, TimeKind.Unscaled, 1f, 1.0f)]
    [InlineData(0f, TimeKind.Real, 1f, 1.0f)]
    [InlineData(2f, TimeKind.Unscaled, 1f, 1.0f)]
    public void Waits_follow_their_clock(float timeScale, TimeKind kind, float seconds, float expectedUnscaled)
    {
        Time.TimeScale = timeScale;
        var log = new List<string>();
        var started = Time.UnscaledTime;
        NewHost().StartRoutine(Steps(log, new WaitForSeconds(seconds, kind)));
        var done = Host.StepUntil(() => log.Count == 2, 3f);
        if (expectedUnscaled < 0)
        {
            Assert.False(done);
            return;
        }
        Assert.True(done);
        Assert.InRange(Time.UnscaledTime - started, expectedUnscaled - 0.001f, expectedUnscaled + Host.FrameDelta + 0.001f);
    }

    [Fact]
    public void Fixed_step_and_end_of_frame_waits_resume_at_their_pass()
    {
        Time.FixedDeltaTime = 1f / 60f;
        var log = new List<string>();
        var h = NewHost();
        h.StartRoutine(Steps(log, Wait.FixedStep, "fixed"));
        h.StartRoutine(Steps(log, Wait.EndOfFrame, "end"));
        World.Current.Update(1f / 60f);
        Assert.Contains("fixed:1", log);
        Assert.DoesNotContain("end:1", log);
        World.Current.EndFrame();
        Assert.Contains("end:1", log);
    }

    [Fact]
    public void Routines_stop_from_outside_from_inside_and_with_their_host()
    {
        ExpectError("Routine not started: ");
        var log = new List<string>();
        var h = NewHost();
        var outside = h.StartRoutine(Steps(log, null, "out"))!;
        outside.Stop();

        Routine? self = null;
        IEnumerator StopsItself()
        {
            log.Add("self:0");
            yield return null;
            self!.Stop();
            log.Add("self:after-stop-call");
            yield return null;
            log.Add("self:never");
        }
        self = h.StartRoutine(StopsItself());

        var other = NewHost();
        other.StartRoutine(Steps(log, null, "disabled"));
        other.Enabled = false;
        var doomed = NewHost();
        doomed.StartRoutine(Steps(log, Wait.Seconds(0.03f), "destroyed"));
        EngineObject.Destroy(doomed.SceneObject);

        Host.StepFrames(4);
        Assert.DoesNotContain("out:1", log);
        Assert.Contains("self:after-stop-call", log);
        Assert.DoesNotContain("self:never", log);
        Assert.DoesNotContain("disabled:1", log);
        Assert.DoesNotContain("destroyed:1", log);
        Assert.Null(other.StartRoutine(Steps(log, null)));
    }

    [Fact]
    public void Nested_routines_and_conditions()
    {
        var log = new List<string>();
        var flag = false;
        IEnumerator Outer()
        {
            yield return Steps(log, null, "inner");
            log.Add("outer:after-inner");
            yield return Wait.Until(() => flag);
            log.Add("outer:after-flag");
        }
        NewHost().StartRoutine(Outer());
        Host.StepFrames(3);
        Assert.Equal(["inner:0", "inner:1", "outer:after-inner"], log);
        flag = true;
        Host.Step();
        Assert.Equal("outer:after-flag", log[^1]);
    }
}
