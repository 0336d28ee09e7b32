/*
 * Covers the code that sits on top of touch input: the framework's press access, the static
 * MobileInputs and the input demo. Press listeners go through FrameworkServices.TouchInput to the
 * touch handler, whereas MobileInputs works without one and is driven by a small Ticker component
 * once a frame. The tests script taps and drags at fixed times and stop stepping between them, to
 * tell one-shot callbacks from repeating ones.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikFramework;
using ZorvenikTools.MobileInputs;
using ZorvenikTools.TouchInput;

namespace Framework.Tests.Input;

public sealed class TouchStartupTests : FrameworkTestBase
{
    [Fact]
    public void The_start_ups_next_press_comes_from_the_touch_manager_once_input_is_on()
    {
        var handler = InputRig.Handler();
        handler.SetActive(false);
        var input = FrameworkServices.TouchInput;
        Assert.IsType<TouchInputAccess>(input);
        var presses = 0;
        input.AddNextPressListener(() => presses++);
        // Three taps are checked in turn: the one at 0.1 s falls while input is off and is
        // ignored, the one at 0.5 s uses up the listener, and the one at 1 s finds none left.
        Host.Script.Tap(0.1f, HeadlessHost.ScreenCenter).Tap(0.5f, HeadlessHost.ScreenCenter).Tap(1f, HeadlessHost.ScreenCenter);
        Host.StepSeconds(0.3f);
        Assert.Equal(0, presses);
        input.SetActive(true);
        Assert.True(handler.IsInputActive);
        Host.StepSeconds(0.4f);
        Assert.Equal(1, presses);
        Host.StepSeconds(0.6f);
        Assert.Equal(1, presses);
        // An empty listener list shows that the one-shot listener was removed from the manager,
        // not merely ignored.
        Assert.Equal(0, TouchInputHandler.TOUCH_MANAGER.OnNextDown.Count);
    }

    [Fact]
    public void A_removed_press_listener_is_not_called_and_a_missing_handler_is_made_when_input_is_switched_on()
    {
        CaptureLog();
        FrameworkServices.TouchInput = new TouchInputAccess();
        var input = FrameworkServices.TouchInput;
        var presses = 0;
        // A named local function is used so that adding and removing pass equal delegates.
        void Press() => presses++;
        // No handler has been built in this test, so switching input on has to create one, and it
        // logs a warning that names the missing type.
        input.SetActive(true);
        Assert.NotNull(TouchInputHandler.INSTANCE);
        input.AddNextPressListener(Press);
        input.RemoveNextPressListener(Press);
        Host.Script.Tap(0.1f, HeadlessHost.ScreenCenter);
        Host.StepSeconds(0.3f);
        Assert.Equal(0, presses);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Text.Contains("TouchInputHandler"));
    }

    [Fact]
    public void Mobile_inputs_track_the_first_finger_taps_and_swipes()
    {
        var taps = new List<Vector2>();
        var ups = 0;
        var swipes = new List<Direction>();
        MobileInputs.onTap += taps.Add;
        MobileInputs.onNextUp += _ => ups++;
        MobileInputs.onSwipe += s => swipes.Add(s.direction);
        var ticker = new SceneObject("Ticker").AddComponent<Ticker>();
        Host.Script.Drag(0.1f, 0.4f, new Vector2(300, 100), new Vector2(300, 800)).Tap(1f, new Vector2(10, 10));
        // At 0.2 s the upward drag is under way, so hold and movement are read while the finger is
        // down.
        Host.StepSeconds(0.2f);
        Assert.True(MobileInputs.hold);
        Assert.True(MobileInputs.movement.Y > 0f);
        // The small margin above 1 allows for rounding in the length of a direction vector.
        Assert.InRange(MobileInputs.direction.Length(), 0f, 1.0001f);
        Host.StepSeconds(1.2f);
        // The long drag is listed too, with the point where it began, so onTap does not depend on
        // how long or how far the finger went.
        Assert.Equal([new Vector2(300, 100), new Vector2(10, 10)], taps);
        // The finger lifts twice, but the next-up callback is spent on the first lift.
        Assert.Equal(1, ups);
        Assert.Equal([Direction.UP], swipes);
        Assert.NotNull(ticker);
    }

    [Fact]
    public void The_input_demo_keeps_a_panel_per_held_finger_and_logs_swipes()
    {
        InputRig.Handler();
        CaptureLog();
        var template = new SceneObject("Panel");
        for (var i = 0; i < 4; i++) new SceneObject("Text" + i) { Transform = { Parent = template.Transform } }.AddComponent<UiText>();
        // The template is switched off before the demo receives it, so only panels made for held
        // fingers are in use.
        template.SetActive(false);
        var demo = new SceneObject("Demo").AddComponent<InputExample>();
        demo.inputPanel_template = template.Transform;
        Host.Script.Drag(0.1f, 0.5f, new Vector2(10, 300), new Vector2(530, 300));
        // The drag lasts from 0.1 s to 0.6 s. This stop finds the finger down and its panel filled
        // in; the next, at 0.8 s, finds the panel removed and destroyed.
        Host.StepSeconds(0.4f);
        var panel = Assert.Single(demo.Panels).Value;
        var texts = panel.SceneObject.GetComponentsInChildren<UiText>(true);
        Assert.Equal("0", texts[0].Text);
        Assert.Equal("False", texts[1].Text);
        Assert.Matches(@"^\d+\.\d\d$", texts[2].Text);
        Host.StepSeconds(0.4f);
        Assert.Empty(demo.Panels);
        Assert.False(panel.SceneObject.IsAlive());
        Assert.Contains(Logged, e => e.Text.StartsWith("Swipe Detected! Direction : RIGHT, Angle : ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Calls MobileInputs.Tick once per frame; the static class gets its updates in this test from
    /// here.
    /// </summary>
    public sealed class Ticker : Component
    {
        protected override void OnFrame() => MobileInputs.Tick();
    }
}
