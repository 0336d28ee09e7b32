using Engine;
using Xunit;

namespace Engine.Tests.Timing;

public sealed class ClockTests : EngineTestBase
{
    /// <summary>Counts the physics steps it sees, and the most in any one frame.</summary>
    private sealed class StepCounter : Component
    {
        private int _thisFrame;

        public long Steps { get; private set; }

        public int MostInOneFrame { get; private set; }

        protected override void OnPhysicsStep()
        {
            Steps++;
            _thisFrame++;
            MostInOneFrame = Math.Max(MostInOneFrame, _thisFrame);
        }

        protected override void OnFrame() => _thisFrame = 0;
    }

    // fps, fixed step, time scale, step cap, frames -> fixed steps, scaled seconds, unscaled seconds
    [Theory]
    [InlineData(60, 0.02, 1.0, 20, 216_000, 180_000L, 3600.0, 3600.0)] // an hour at 60 fps
    [InlineData(60, 0.02, 1.0, 20, 864_000, 720_000L, 14400.0, 14400.0)] // four hours
    [InlineData(30, 0.02, 1.0, 20, 3_000, 5_000L, 100.0, 100.0)]
    [InlineData(144, 0.02, 1.0, 20, 14_400, 5_000L, 100.0, 100.0)] // frames shorter than a step
    [InlineData(60, 0.02, 0.5, 20, 600, 250L, 5.0, 10.0)] // slow motion
    [InlineData(60, 0.005, 1.0, 20, 600, 2_000L, 10.0, 10.0)] // several steps a frame
    [InlineData(60, 0.02, 0.0, 20, 600, 0L, 0.0, 10.0)] // paused: no steps, unscaled time goes on
    [InlineData(10, 0.001, 1.0, 20, 100, 2_000L, 10.0, 10.0)] // 100 steps due a frame, capped at 20
    [InlineData(60, 0.001, 3.0, 20, 60, 1_200L, 3.0, 1.0)] // fast forward past the cap
    [InlineData(2, 0.02, 1.0, 20, 6, 100L, 2.0, 2.0)] // half-second frames count as a third of a second
    public void Clocks_and_fixed_steps_after_n_frames(int fps, double step, double scale, int cap, int frames, long steps, double scaled, double unscaled)
    {
        var host = new HeadlessHost(fps);
        Time.FixedDeltaTimeAsDouble = step;
        Time.TimeScale = (float)scale;
        Time.MaximumFixedStepsPerFrame = cap;
        var counter = new SceneObject("Counter").AddComponent<StepCounter>();

        host.StepFrames(frames);

        Assert.Equal(frames, Time.FrameCount);
        Assert.Equal(frames, World.Current.FramesRun);
        Assert.Equal(steps, Time.FixedStepCount);
        Assert.Equal(steps, counter.Steps);
        Assert.True(counter.MostInOneFrame <= cap, $"{counter.MostInOneFrame} steps in one frame");
        Assert.Equal(scaled, Time.FrameTime, 6);
        Assert.Equal(unscaled, Time.UnscaledTimeAsDouble, 6);
        Assert.Equal(steps * step, Time.FixedTimeAsDouble, 6);
        Assert.Equal(frames / (double)fps, Time.RealtimeSinceStartupAsDouble, 6);
        // Uncapped, the fixed clock trails the frame clock by less than one step, however long the run.
        if (steps * step > scaled - step - 1e-9)
            Assert.InRange(scaled - Time.FixedTimeAsDouble, -1e-9, step);
    }

    [Fact]
    public void A_float_fixed_step_is_the_decimal_it_was_written_as()
    {
        Time.FixedDeltaTime = 0.02f;
        Assert.Equal(0.02, Time.FixedDeltaTimeAsDouble);
        Host.StepFrames(216_000);
        Assert.Equal(180_000L, Time.FixedStepCount);
    }

    [Fact]
    public void Seconds_limit_stops_on_the_exact_frame()
    {
        var options = new RunOptions { Headless = true, Seconds = 3600 };
        Assert.Equal(0, new HeadlessHost(60).Run(options, () => { }));
        Assert.Equal(216_000, World.Current.FramesRun);
    }
}
