/*
 * Walks the player through one purchase on the staff pad and watches the pad's entry gauge, the
 * wallet and the camera at each stage. Steering input moves the player, while Host steps simulated
 * time until a condition holds or its seconds run out. The stages build on each other: the camera
 * must settle before its offset is measured, and the pad must be bought before the camera's visit
 * and the walk away can be checked.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Airport;

public sealed class CameraAndZoneTests : AirportFixture
{
    [Fact]
    public void The_camera_follows_the_player_who_walks_onto_a_pad_fills_it_pays_into_it_and_walks_off()
    {
        Load();
        ZorvenikTools.TouchInput.TouchInputHandler.INSTANCE?.SetActive(true);
        var zone = Level.StaffUpgrader;
        Player.Account().Gain(Level.Money, 1000, Vector3.Zero);
        Teleport(zone.Transform.Position - new Vector3(0f, 0f, 3f));
        Host.StepSeconds(1.5f);
        // The camera sits at its offset from the point it follows, which keeps just ahead of the player.
        var camera = Camera.Main!;
        var follow = Level.Camera.Follow!;
        Assert.True(Vector3.Distance(camera.Transform.Position, follow.Position + Level.Camera.FollowOffset) < 0.1f, camera.Transform.Position.ToString());
        Assert.Equal(0f, zone.DelayFillAmount);

        var fills = new List<float>();
        var interacting = false;
        zone.InteracterInteracting += (_, _) => interacting = true;
        World.Current.Input.SteerAxis = new Vector2(0f, 1f);
        Assert.True(Host.StepUntil(() => zone.Interacters.Count > 0, 5f), Player.Transform.Position.ToString());
        World.Current.Input.SteerAxis = Vector2.Zero;
        // Read on entry, before the gauge has filled, so the later comparison sees the payment
        // leave the wallet.
        var money = Money;
        Assert.True(Host.StepUntil(() =>
        {
            // The condition doubles as a sampler: each check records the gauge, so a jump straight
            // from 0 to 1 would leave no value in between and fail below.
            fills.Add(zone.DelayFillAmount);
            return interacting;
        }, 2f));
        Assert.Contains(fills, f => f is > 0f and < 1f);
        Assert.Equal(1f, zone.DelayFillAmount);
        Assert.True(Host.StepUntil(() => zone.Level == 1, 3f), "the pad was not bought");
        Assert.True(Money < money);
        Assert.Equal(0, Errors);

        // The purchase shows the pad, then the camera comes back to the player.
        var focus = global::CameraFocus.Instance!;
        Assert.True(Host.StepUntil(() => ReferenceEquals(focus.CurrentTarget, zone.Transform), 1f));
        Assert.True(Host.StepUntil(() => !focus.IsRunning && ReferenceEquals(focus.CurrentTarget, follow), 6f));

        // Off the pad to the north and on up the hall: the camera comes along, at its offset once it settles.
        var cameraBefore = camera.Transform.Position;
        var playerBefore = Player.Transform.Position;
        World.Current.Input.SteerAxis = new Vector2(0f, 1f);
        Assert.True(Host.StepUntil(() => zone.Interacters.Count == 0, 5f));
        Assert.Equal(0f, zone.DelayFillAmount);
        Host.StepSeconds(0.8f);
        World.Current.Input.SteerAxis = Vector2.Zero;
        Host.StepSeconds(1.5f);
        var shown = camera.Transform.Position;
        Assert.True(Vector3.Distance(shown, follow.Position + Level.Camera.FollowOffset) < 0.2f, shown.ToString());
        var walked = Player.Transform.Position.Z - playerBefore.Z;
        // The camera must cover more than half the player's distance: after a walk of 4 it has to
        // have moved more than 2 along Z.
        Assert.True(walked > 3f && shown.Z - cameraBefore.Z > walked * 0.5f, $"player {walked}, camera {shown.Z - cameraBefore.Z}");
    }
}
