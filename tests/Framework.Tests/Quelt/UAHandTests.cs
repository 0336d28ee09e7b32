/*
 * Tests the on-screen hand that follows a finger, both by direct calls and through its console
 * commands. Create gives a registered hand; Previous, Next and Hand choose among its looks, and
 * scripted touches with stepped time move it and press it down.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.Quelt;

namespace Framework.Tests.Quelt;

public sealed class UAHandTests : FrameworkTestBase
{
    [Fact]
    public void The_hand_registers_its_commands_and_steps_through_its_looks_with_wrap_around()
    {
        var hand = UAHand.Create();
        // No step is needed first: Create registers the hand itself.
        Assert.Contains(hand, ZorvenikTools.Quelt.Quelt.Monos);
        var commands = ZorvenikTools.Quelt.Quelt.GetCommands(hand);
        Assert.Equal(["active", "circle", "speed", "size"], commands.Fields.Select(f => f.Name));
        Assert.Equal(new Vector2(0f, 25f), commands.Fields[2].Options.rangeFloat);
        Assert.Equal(new Vector2(2f, 10f), commands.Fields[3].Options.rangeFloat);
        Assert.Equal(["Previous", "Next"], commands.Methods.Select(m => m.Name));

        Assert.Equal(3, hand.assets.Length);
        // From index 0 one step back wraps to 2, the last of three, and one step on wraps to 0
        // again.
        hand.Previous();
        Assert.Equal(2, hand.index);
        Assert.Equal(hand.assets[2].sprite, hand.handImage!.Sprite);
        hand.Next();
        Assert.Equal(0, hand.index);
        // An index beyond the looks is ignored.
        hand.Hand(7);
        Assert.Equal(0, hand.index);

        // With no looks there is no length to wrap by, so stepping must leave the index at 0.
        hand.assets = [];
        hand.Next();
        hand.Previous();
        Assert.Equal(0, hand.index);
    }

    [Fact]
    public void The_hand_follows_a_held_finger_and_lifts_with_it()
    {
        var hand = UAHand.Create();
        Host.Step();
        var at = new Vector2(300f, 500f);
        Host.Script.Hold(Time.UnscaledTime + 0.02f, 0.5f, at);
        Host.StepSeconds(0.3);
        Assert.True(hand.Down);
        Assert.True(hand.circleRT!.SceneObject.ActiveSelf);
        var r = hand.self!.ScreenRect;
        // The centre of the hand, not its corner, has to lie within two pixels of the finger.
        Assert.True(Vector2.Distance(at, new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f)) < 2f);

        // Switched off from the console: it lets go of the finger.
        var active = ZorvenikTools.Quelt.Quelt.GetCommands(hand).Fields[0];
        Assert.True(active.Set(false));
        Assert.False(hand.Down);
        Assert.True(active.Set(true));
        // The touch lasts until 0.52 seconds and this step runs to about 0.8, so the finger is
        // gone and the hand, though active again, stays up with its circle hidden.
        Host.StepSeconds(0.5);
        Assert.False(hand.Down);
        Assert.False(hand.circleRT.SceneObject.ActiveSelf);
    }
}
