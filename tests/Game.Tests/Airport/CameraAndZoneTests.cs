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
        var camera = Camera.Main!;
        var offset = Level.Camera.FollowOffset;
        // The camera keeps its offset from the framing point, which leads the player and keeps them on screen,
        // a little below the middle unless a wall holds the view back.
        Assert.True(Vector3.Distance(camera.Transform.Position, Level.Framing.Transform.Position + offset) < 0.1f, camera.Transform.Position.ToString());
        AssertOnScreen(camera);
        Assert.Equal(0f, zone.DelayFillAmount);

        var fills = new List<float>();
        var interacting = false;
        zone.InteracterInteracting += (_, _) => interacting = true;
        World.Current.Input.SteerAxis = new Vector2(0f, 1f);
        Assert.True(Host.StepUntil(() => zone.Interacters.Count > 0, 5f), Player.Transform.Position.ToString());
        World.Current.Input.SteerAxis = Vector2.Zero;
        var money = Money;
        Assert.True(Host.StepUntil(() =>
        {
            fills.Add(zone.DelayFillAmount);
            return interacting;
        }, 2f));
        Assert.Contains(fills, f => f is > 0f and < 1f);
        Assert.Equal(1f, zone.DelayFillAmount);
        Assert.True(Host.StepUntil(() => zone.Level == 1, 3f), "the pad was not bought");
        Assert.True(Money < money);

        // The camera came along, still at the level's offset once it settles.
        Host.StepSeconds(1.5f);
        var shown = camera.Transform.Position;
        Assert.True(Vector3.Distance(shown, Level.Framing.Transform.Position + offset) < 0.2f, shown.ToString());
        AssertOnScreen(camera);
        Assert.Equal(0, Errors);

        World.Current.Input.SteerAxis = new Vector2(0f, -1f);
        Assert.True(Host.StepUntil(() => zone.Interacters.Count == 0, 5f));
        Assert.Equal(0f, zone.DelayFillAmount);
    }

    private void AssertOnScreen(Camera camera)
    {
        var p = camera.WorldToScreenPoint(Player.Transform.Position);
        Assert.InRange(p.X, 0f, Screen.Width);
        Assert.InRange(p.Y, Screen.Height * 0.1f, Screen.Height * 0.6f);
    }

    [Fact]
    public void The_view_leads_the_player_in_the_open_and_stays_inside_the_hall_by_its_walls()
    {
        Load();
        var framing = Level.Framing;
        Teleport(new Vector3(0f, 0f, 0f));
        Host.StepFrames(1);
        Assert.Equal(0f, framing.Transform.Position.X, 2);
        Assert.Equal(framing._lookAhead, framing.Transform.Position.Z, 2);
        // By the east and west walls the view stops short, so it never looks far over the closed wings.
        Teleport(new Vector3(9.5f, 0f, 0f));
        Host.StepFrames(1);
        var east = framing.Transform.Position.X;
        Assert.InRange(east, 3f, 9f);
        Teleport(new Vector3(-9.5f, 0f, 0f));
        Host.StepFrames(1);
        Assert.Equal(-east, framing.Transform.Position.X, 2);
        // Once the east wing is open the view follows the player into it, and pulls back a little there.
        Level.Terminal.WingAreas[0].SetActive(true);
        Teleport(new Vector3(16f, 0f, 2f));
        Host.StepSeconds(2f);
        Assert.True(framing.Transform.Position.X > 10f);
        Assert.True(framing.Zoom > 1.1f);
        Assert.Equal(framing._offset * framing.Zoom, Level.Camera.FollowOffset);
    }
}
