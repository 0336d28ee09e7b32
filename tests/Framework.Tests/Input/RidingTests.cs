/*
 * Plays one full ride: a walking player meets a parked scooter, gets on, and the same steering
 * input then moves the scooter with the player on it. Player and scooter are both characters with
 * their own state manager and share one joystick, so what moves is decided by the state each is
 * in. The player gains a RidingState and a Rider, while the scooter swaps between a motionless and
 * a moving state. A trigger sphere around the scooter links the two.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.CharacterController.Examples.Scripts;
using ZorvenikTools.CharacterController.Scripts.Runtime;

namespace Framework.Tests.Input;

public sealed class RidingTests : FrameworkTestBase
{
    [Fact]
    public void The_player_who_walks_into_a_scooter_gets_on_and_the_keys_then_drive_the_scooter()
    {
        InputRig.Handler();
        InputRig.Floor();
        var joystick = InputRig.Joystick(new Vector2(270, 200));
        // RidingState is added through the extra-states callback, so it sits beside the player's
        // walking and standing states.
        var player = InputRig.Character(Vector3.Zero, joystick, extraStates: s =>
            new SceneObject("Riding") { Transform = { Parent = s.Transform } }.AddComponent<RidingState>());
        var rider = player.SceneObject.AddComponent<Rider>();

        var world = World.Current;
        world.BeginCreationBatch();
        var scooterObj = new SceneObject("Scooter");
        scooterObj.Transform.Position = new Vector3(0, 0, 4);
        scooterObj.AddComponent<CharacterBody>().Radius = 0.6f;
        var scooterController = scooterObj.AddComponent<SimpleCharacterController>();
        scooterController.joystick = joystick;
        scooterController.speed = 8f;
        scooterObj.AddComponent<SimpleMover>();
        var scooter = scooterObj.AddComponent<Scooter>();
        var states = new SceneObject("States") { Transform = { Parent = scooterObj.Transform } };
        states.AddComponent<CharacterStateManager>();
        new SceneObject("Parked") { Transform = { Parent = states.Transform } }.AddComponent<MotionlessState>();
        new SceneObject("Driven") { Transform = { Parent = states.Transform } }.AddComponent<SimpleMovementState>();
        var zone = new SceneObject("RideZone");
        zone.Transform.SetParent(scooterObj.Transform, false);
        // The sphere reaches 1.5 around the scooter at z = 4, so the player, starting at z = 0,
        // meets it after roughly 2.5 units, well within the 3 s limit at speed 4.
        var trigger = zone.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.5f;
        trigger.Center = new Vector3(0, 1, 0);
        zone.AddComponent<RideTrigger>()._scooter = scooter;
        world.EndCreationBatch();

        Host.StepFrames(2);
        Assert.IsType<MotionlessState>(scooterController.StateManager!.CurrentState);
        Assert.Equal(4f, scooterObj.Transform.Position.Z, 3);
        // While parked, the keys do not move the scooter; they walk the player into it.
        World.Current.Input.SteerAxis = new Vector2(0, 1);
        Assert.True(Host.StepUntil(() => rider.Scooter is not null, 3f));
        Assert.Equal(4f, scooterObj.Transform.Position.Z, 3);
        // Two more frames let the player's state change settle before its state, parent and body
        // are checked.
        Host.StepFrames(2);
        Assert.IsType<RidingState>(player.StateManager!.CurrentState);
        Assert.Same(scooterObj.Transform, player.Transform.Parent);
        Assert.False(player.GetComponent<CharacterBody>()!.Enabled);

        Host.StepSeconds(1f);
        // From z = 4, a second at walking speed 4 would end near 8, so passing 9 shows that the
        // scooter's own speed of 8 is used.
        Assert.True(scooterObj.Transform.Position.Z > 9f);
        Assert.Equal(scooterObj.Transform.Position, player.Transform.Position);
    }
}
