/*
 * Plays through the placeholder level with steering input alone. The scene is registered, loaded
 * and awaited, then the character walks forward into the demo zone, which fills, starts
 * interacting and sends up numbers. The camera's offset is checked at rest before and after the
 * walk, and steering back out must reset the zone. The steps build on each other, so their order
 * matters.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;
using ZorvenikTools.CharacterController.Scripts.Runtime;

namespace Game.Tests.CameraFocus;

public sealed class PlaceholderRigTests : GameTestBase
{
    [Fact]
    public void The_camera_follows_the_character_which_walks_into_the_zone_fills_it_and_uses_it()
    {
        // The placeholder level on its own (the game's level at build index 1 is the airport now).
        SceneManager.Register(9, "Placeholder", _ => PlaceholderCameraRig.Build(AirportPeople.Build()));
        SceneManager.LoadScene(9);
        ZorvenikTools.TouchInput.TouchInputHandler.INSTANCE?.SetActive(true);
        // The zone and the character are both awaited, since the lookups below rely on finding
        // them.
        Assert.True(Host.StepUntil(() => EngineObject.FindFirst<DemoZone>() is not null && EngineObject.FindFirst<SimpleCharacterController>() is not null, 10f));
        Host.StepSeconds(1f);
        var zone = EngineObject.FindFirst<DemoZone>()!;
        var player = EngineObject.FindFirst<SimpleCharacterController>()!;
        var camera = Camera.Main!;
        Assert.True(Vector3.Distance(camera.Transform.Position, player.Transform.Position + PlaceholderCameraRig.Offset) < 0.1f);
        Assert.Equal(0f, zone.DelayFillAmount);

        var fills = new List<float>();
        World.Current.Input.SteerAxis = new Vector2(0f, 1f);
        Assert.True(Host.StepUntil(() => zone.Interacters.Count > 0, 5f), player.Transform.Position.ToString());
        // Steering stays on for this moment, carrying the character past the zone's border before
        // he stops.
        Host.StepSeconds(0.3f); // well inside
        World.Current.Input.SteerAxis = Vector2.Zero;
        Assert.True(Host.StepUntil(() =>
        {
            // The fill is sampled each time the condition runs, so the list must hold a value
            // between 0 and 1; a fill that jumped straight to 1 would fail.
            fills.Add(zone.DelayFillAmount);
            return zone.Interacting;
        }, 2f));
        Assert.Contains(fills, f => f is > 0f and < 1f);
        Assert.Equal(1f, zone.DelayFillAmount);
        var flown = new List<string>();
        // Subscribed before the uses are awaited, so that numbers ending their flight in the
        // meantime are recorded.
        FlyingNumber.Event_OnEnd += n => flown.Add(n.GetComponent<WorldText>()?.Text ?? "");
        Assert.True(Host.StepUntil(() => zone.Uses >= 2, 3f));
        Assert.True(Host.StepUntil(() => flown.Contains("+1"), 2f));
        Assert.Contains("+1", flown);

        // The camera came along, still at the game's offset once it settles.
        Host.StepSeconds(1.5f);
        var shown = camera.Transform.Position;
        Assert.True(Vector3.Distance(shown, player.Transform.Position + PlaceholderCameraRig.Offset) < 0.2f, shown.ToString());
        Assert.DoesNotContain(Logged, l => l.Level == LogLevel.Error);

        World.Current.Input.SteerAxis = new Vector2(0f, -1f);
        Assert.True(Host.StepUntil(() => zone.Interacters.Count == 0, 5f));
        // Leaving drops the fill back to 0 at once and ends the interaction.
        Assert.Equal(0f, zone.DelayFillAmount);
        Assert.False(zone.Interacting);
    }
}
