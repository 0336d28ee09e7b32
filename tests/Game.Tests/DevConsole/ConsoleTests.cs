/*
 * Drives the developer console through a booted game. The first test checks which components
 * registered, opens the console with its key, drags the player's speed slider, runs the money
 * command and closes it again, watching the time scale throughout. The second checks that an
 * autoplay run creates no console.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.Quelt;
using ZorvenikTools.QuomManager;

namespace Game.Tests.DevConsole;

/// <summary>The developer console in the real game: what registers with it, and a slider dragged by a finger.</summary>
public sealed class ConsoleTests : GameTestBase
{
    [Fact]
    public void The_game_registers_its_components_and_a_dragged_slider_changes_the_players_speed()
    {
        // Set before Boot, so the start-up already sees a development build.
        World.Current.App.IsDevelopmentBuild = true;
        Boot();
        Assert.True(StepUntilLogged("Ready to play", 30f));
        Host.Script.Tap(Time.UnscaledTime + 0.1f, HeadlessHost.ScreenCenter);
        Assert.True(StepUntilLogged("Start playing", 2f));
        Host.StepFrames(5);
        var registered = Quelt.Monos.Select(c => c.GetType()).ToList();
        Assert.Contains(typeof(Player), registered);
        Assert.Contains(typeof(NPCManager), registered);
        Assert.Contains(typeof(QuestManager), registered);
        Assert.Contains(typeof(Advertisement), registered);
        Assert.Contains(typeof(QueltGUI), registered);

        var gui = QueltGUI.Current!;
        // Opening the console stops the clock, so the scale is remembered here to check that
        // closing restores it.
        var scale = Time.TimeScale;
        World.Current.Input.KeysDown.Add("Grave");
        Host.Step();
        // The test clears the key itself; left in the set, it would still be down on the next
        // step.
        World.Current.Input.KeysDown.Clear();
        Assert.True(gui.shown);
        Assert.Equal(0f, Time.TimeScale);

        var section = gui.minions.Single(m => m.agents.Any(a => a.target is Player));
        Assert.Equal(["GiveMoney", "EmptyAccount", "speed"], section.agents.Select(a => a.field));
        // The section is unfolded and given two frames so that the slider has a real width before
        // its rectangle is read.
        section.ToggleFold();
        Host.StepFrames(2);
        var player = (Player)section.agents[0].target!;
        var slider = section.agents.OfType<SliderAgent>().Single();
        var bar = slider.slider!.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(bar.Width > 50f, "the slider is laid out on screen");

        // A finger presses the slider's middle and drags to its right end.
        var touches = new ScriptedTouches();
        World.Current.Input.Sources.Add(touches);
        var y = bar.Y + bar.Height / 2f;
        // The drag ends 40 px past the bar, so the value must stop at its maximum of 20. It is
        // timed on the unscaled clock because game time stands still, and it ends after 0.35 s,
        // within the 0.6 s stepped below.
        touches.Drag(Time.UnscaledTime + 0.05f, 0.3f, new Vector2(bar.X + bar.Width / 2f, y), new Vector2(bar.XMax + 40f, y));
        Host.StepSeconds(0.6f);
        Assert.Equal(20f, player.speed);
        Assert.Equal("20.0", slider.valueText!.Text);

        // Money from the console, then the clock back as it was.
        var money = player.Money;
        ((MethodAgent)section.agents[0]).Execute();
        // The first agent is GiveMoney, as the field order checked above shows.
        Assert.Equal(money + 100000, player.Money);
        World.Current.Input.KeysDown.Add("Grave");
        Host.Step();
        World.Current.Input.KeysDown.Clear();
        Assert.False(gui.shown);
        Assert.Equal(scale, Time.TimeScale);
    }

    [Fact]
    public void The_autopilot_plays_without_a_console()
    {
        // A development build here too, so the missing console comes from autoplay and not from
        // the build type.
        World.Current.App.IsDevelopmentBuild = true;
        AirportGame.Boot(new RunOptions { Headless = true, Autoplay = true });
        Host.StepFrames(10);
        Assert.Null(QueltGUI.Current);
    }
}
