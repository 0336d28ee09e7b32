/*
 * Checks how the Default and Stretchy skins draw a joystick: their sizes, where they appear, how
 * the stick moves and when they show or hide. Each test makes a touch handler and a joystick, puts
 * a skin on it, and steps two frames so both are set up before a finger is scripted. Scripted
 * times start from the current unscaled time, and the steps that follow are chosen to land inside
 * a given phase of the gesture.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.VirtualJoysticks;
using ZorvenikTools.VirtualJoysticks.Skins;

namespace Framework.Tests.Input;

public sealed class JoystickSkinTests : FrameworkTestBase
{
    private static readonly Vector2 Rest = new(270, 192);

    private static VirtualJoystick Joystick(JoystickTypes type)
    {
        InputRig.Handler();
        return InputRig.Joystick(Rest, type);
    }

    /// <summary>
    /// The stick stays at 63 in each case while the base changes by one stick width: 126 + 63 = 189
    /// for EdgeOut and 126 - 63 = 63 for EdgeIn.
    /// </summary>
    [Theory]
    [InlineData(LimitTypes.Center, 126f)]
    [InlineData(LimitTypes.EdgeOut, 189f)]
    [InlineData(LimitTypes.EdgeIn, 63f)]
    public void The_default_skin_sizes_base_and_stick_from_the_radius_in_centimetres(LimitTypes limit, float baseSize)
    {
        // A density of 0 makes the joystick fall back to 160 dpi, which the expected pixel sizes
        // rest on.
        World.Current.Screen.Dpi = 0f;
        var j = Joystick(JoystickTypes.Fixed);
        var skin = Default.Create(j, limit);
        Host.StepFrames(2);
        // 1 cm at 160 dpi is 62.99 px: a base of 126 and a stick of 63 before the limit type.
        Assert.Equal(new Vector2(baseSize, baseSize), skin.centerRectTransfrom!.SizeDelta);
        Assert.Equal(new Vector2(63, 63), skin.stickRectTransfrom!.SizeDelta);
        Assert.True(skin.IsShown, "a fixed joystick shows at rest");
    }

    [Fact]
    public void The_default_skin_appears_under_the_finger_follows_the_stick_and_fades_out_on_release()
    {
        var j = Joystick(JoystickTypes.Default);
        var skin = Default.Create(j);
        Host.StepFrames(2);
        Assert.False(skin.IsShown);

        var down = new Vector2(150, 400);
        // The second point is held from 0.3 s to 0.6 s, so the check at 0.5 s sees the finger 300
        // px out while the stick stops at one radius.
        Host.Script.Steps(Time.UnscaledTime, 0.3f, down, down + new Vector2(300, 0));
        Host.StepSeconds(0.5f);
        Assert.Equal(1f, skin.mainCanvasGroup!.Alpha);
        // Screen rectangles are read only after a refresh, so that they reflect the latest skin
        // positions.
        UiCanvas.RefreshAll();
        Assert.Equal(down, skin.centerRectTransfrom!.ScreenRect.Center);
        var stick = skin.stickRectTransfrom!.ScreenRect.Center;
        Assert.Equal(down.X + j.RadiusPixels, stick.X, 1);
        Assert.Equal(down.Y, stick.Y, 1);
        Assert.False(UiCanvas.IsPointerOverUi(down), "the skin must not take the joystick's own touches");

        // This reaches 0.9 s, which leaves 0.3 s after the lift at 0.6 s for the fade to finish.
        Host.StepSeconds(0.4f);
        Assert.False(skin.IsShown);
    }

    [Fact]
    public void A_reset_joystick_with_a_skin_rests_at_the_skins_anchor()
    {
        var j = Joystick(JoystickTypes.Reset);
        Default.Create(j);
        Host.StepFrames(2);
        Assert.Equal(Rest.X, j.StartPosition.X, 2);
        Assert.Equal(Rest.Y, j.StartPosition.Y, 2);
        // The drag ends at 0.2 s, far from the resting place, so the stick has a further 0.2 s to
        // return.
        Host.Script.Drag(Time.UnscaledTime, 0.2f, new Vector2(100, 600), new Vector2(200, 600));
        Host.StepSeconds(0.4f);
        Assert.Equal(Rest.X, j.CurrentPosition.X, 2);
        Assert.Equal(Rest.Y, j.CurrentPosition.Y, 2);
    }

    [Fact]
    public void The_stretchy_skin_stretches_and_turns_its_stick_towards_the_finger()
    {
        var j = Joystick(JoystickTypes.Follow);
        var skin = Stretchy.Create(j);
        Host.StepFrames(2);
        Assert.Equal(2f, skin.scaleFactor);
        Assert.Equal(skin.centerRectTransfrom!.SizeDelta, skin.stickRectTransfrom!.SizeDelta);
        Assert.False(skin.IsShown);

        var down = new Vector2(300, 400);
        // Half a radius straight to the left.
        Host.Script.Steps(Time.UnscaledTime, 0.3f, down, down - new Vector2(j.RadiusPixels * 0.5f, 0));
        Host.StepSeconds(0.5f);
        var t = skin.stickRectTransfrom.Transform;
        Assert.Equal(2f, t.LocalScale.Y, 3);
        // Turning the unit Y axis by the stick's rotation shows where its top points; (-1, 0) is
        // straight left, towards the finger.
        var up = Vector3.Transform(Vector3.UnitY, t.LocalRotation);
        Assert.Equal(-1f, up.X, 3);
        Assert.Equal(0f, up.Y, 3);
        UiCanvas.RefreshAll();
        // The centre stays where the finger landed: this stick stretches and turns in place and
        // does not travel.
        Assert.Equal(down, skin.stickRectTransfrom.ScreenRect.Center);
        Assert.True(skin.IsShown);
    }

    [Fact]
    public void Deactivating_hides_the_skin_and_activating_shows_a_fixed_one_again()
    {
        var j = Joystick(JoystickTypes.Fixed);
        var skin = Default.Create(j);
        Host.StepFrames(2);
        // No frame is stepped around these calls, so hiding and showing have to take effect within
        // the call itself.
        j.Deactivate(false);
        Assert.False(skin.IsShown);
        j.Activate(false);
        Assert.True(skin.IsShown);
    }
}
