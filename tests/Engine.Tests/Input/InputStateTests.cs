/*
 * Checks the phases a touch goes through, frame by frame. One test plays a scripted finger path
 * through the headless host, the other hands finger samples straight to the world's frame call,
 * and both read the outcome from Engine.Input.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Input;

public sealed class InputStateTests : EngineTestBase
{
    [Fact]
    public void Scripted_drag_gives_began_moved_stationary_ended()
    {
        // x runs from 10 to 30 and then holds 30, giving frames that move and frames that rest.
        Host.Script.Path(0f, 0.1f, u => new Vector2(u < 0.5f ? 10 + u * 40 : 30, 10));
        var phases = new List<TouchPhase>();
        for (var i = 0; i < 10; i++)
        {
            Host.Step();
            foreach (var t in Engine.Input.Touches) phases.Add(t.Phase);
        }
        Assert.Equal(TouchPhase.Began, phases[0]);
        Assert.Contains(TouchPhase.Moved, phases);
        Assert.Contains(TouchPhase.Stationary, phases);
        Assert.Equal(TouchPhase.Ended, phases[^1]);
        Assert.Single(phases, p => p == TouchPhase.Ended);
    }

    [Fact]
    public void Canceled_finger_reports_canceled_once_and_no_end()
    {
        World.Current.Frame(1.0 / 60, [new FingerSample(0, new Vector2(5, 5))]);
        World.Current.Frame(1.0 / 60, [new FingerSample(0, new Vector2(5, 5), true)]);
        Assert.Equal(TouchPhase.Canceled, Engine.Input.GetTouch(0).Phase);
        // With no sample this frame the canceled touch must be gone, not turned into Ended.
        World.Current.Frame(1f / 60f);
        Assert.Equal(0, Engine.Input.TouchCount);
    }
}
