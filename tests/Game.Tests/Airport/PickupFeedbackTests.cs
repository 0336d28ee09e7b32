/*
 * Checks on the built level that a pickup shows a flying count and that a held touch brings up the
 * joystick skin.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.VirtualJoysticks;
using ZorvenikTools.VirtualJoysticks.Skins;

namespace Game.Tests.Airport;

public sealed class PickupFeedbackTests : AirportFixture
{
    [Fact]
    public void A_pickup_on_the_real_level_flies_a_readable_count_over_the_player()
    {
        Load();
        var npc = Spawn(0);
        PickUp(npc);
        // Filtering on FlyingNumber keeps other world texts, such as a gate board, from satisfying
        // the check.
        var shown = EngineObject.FindAll<WorldText>().Where(t => t.SceneObject.GetComponent<FlyingNumber>() is not null).ToList();
        Assert.Contains(shown, t => t.Text.Contains("1/", StringComparison.Ordinal));
    }

    [Fact]
    public void The_real_level_shows_the_joystick_under_a_pressed_finger()
    {
        Load();
        var skin = EngineObject.FindFirst<Default>(true);
        Assert.NotNull(skin);
        Assert.Same(skin, EngineObject.FindFirst<VirtualJoystick>()!.virtualJoystickSkin);
        Assert.False(skin!.IsShown);

        // The start-up switches touch input on when play starts; this level was built without it.
        ZorvenikTools.TouchInput.TouchInputHandler.INSTANCE!.SetActive(true);
        // The touch is held for one second from now and checked after half of it, so the finger is
        // still down.
        World.Current.Input.Sources.Add(new ScriptedTouches().Hold(Time.UnscaledTime, 1f, new Vector2(Screen.Width / 2f, Screen.Height * 0.3f)));
        Host.StepSeconds(0.5f);
        Assert.True(skin.IsShown);
    }
}
