/*
 * Checks the defaults of the static FrameworkServices connections: the touch input that calls a
 * listener on the next press, and the reset that a new world brings.
 */
using Engine;
using Xunit;
using ZorvenikFramework;

namespace Framework.Tests.Startup;

public sealed class FrameworkServicesTests : FrameworkTestBase
{
    [Fact]
    public void Default_next_press_is_one_shot_and_waits_for_touch_input_to_be_on()
    {
        var input = FrameworkServices.TouchInput;
        Assert.IsType<EngineTouchInput>(input);
        var presses = 0;
        input.AddNextPressListener(() => presses++);
        // The tap at 0.1 s falls while input is off and leaves the listener in place. The one at
        // 0.5 s, after SetActive, uses it up, so the one at 1 s finds no listener and the count
        // stays 1.
        Host.Script.Tap(0.1f, HeadlessHost.ScreenCenter).Tap(0.5f, HeadlessHost.ScreenCenter).Tap(1f, HeadlessHost.ScreenCenter);
        Host.StepSeconds(0.3f);
        Assert.Equal(0, presses);
        input.SetActive(true);
        Host.StepSeconds(0.4f);
        Assert.Equal(1, presses);
        Host.StepSeconds(0.6f);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void A_new_world_clears_every_connection()
    {
        FrameworkServices.TransitionerLookup = () => null;
        var custom = new EngineTouchInput();
        FrameworkServices.TouchInput = custom;
        World.Reset();
        Assert.Null(FrameworkServices.TransitionerLookup);
        Assert.Null(FrameworkServices.PlayerSave);
        Assert.NotSame(custom, FrameworkServices.TouchInput);
        Assert.Null(FrameworkServices.FindTransitioner());
    }
}
