using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.UnlockZone;

namespace Game.Tests.Airport;

/// <summary>A passenger's pick-up gauge on the real level watches the player, whoever else comes and goes.</summary>
public sealed class PickupGaugeTests : AirportFixture
{
    /// <summary>Someone else's body: it walks through zones but never interacts; <see cref="Walking"/> is what it reports.</summary>
    private sealed class Passerby : Component, IMover
    {
        public bool Walking;

        public Vector3 Velocity => Walking ? Vector3.UnitX : Vector3.Zero;

        public bool Moving() => Walking;
    }

    private static SceneObject Body(Vector3 at, bool mover)
    {
        var go = new SceneObject("Passerby");
        go.Transform.Position = at;
        go.AddComponent<KinematicBody>();
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        if (mover) go.AddComponent<Passerby>();
        return go;
    }

    /// <summary>Puts the body beside <paramref name="npc"/> for a few frames, then far away again.</summary>
    private void WalkThrough(SceneObject body, NPC npc)
    {
        body.Transform.Position = npc.Transform.Position + new Vector3(-0.3f, 0f, 0.2f);
        Host.StepFrames(3);
        body.Transform.Position = new Vector3(40f, 0f, 40f);
        Host.StepFrames(2);
    }

    [Theory]
    [InlineData(false)] // a body with no mover at all
    [InlineData(true)] // a walking one
    public void A_passerby_leaving_does_not_stop_a_pickup(bool mover)
    {
        Load();
        var npc = Spawn(0);
        var body = Body(new Vector3(40f, 0f, 40f), mover);
        if (mover) body.GetComponent<Passerby>()!.Walking = true;
        Teleport(npc.Transform.Position + new Vector3(0.3f, 0f, 0f));
        WalkThrough(body, npc);
        Assert.True(Host.StepUntil(() => npc.Mode == "follow", 4f), "the pick-up went on after the passer-by left");
    }

    [Fact]
    public void A_still_body_leaving_does_not_let_a_walking_player_complete_a_pickup()
    {
        Load();
        var npc = Spawn(0);
        var body = Body(new Vector3(40f, 0f, 40f), mover: true);
        Teleport(npc.Transform.Position + new Vector3(0.3f, 0f, 0f));
        WalkThrough(body, npc);

        // The player steers all along, held beside the passenger: walking, yet inside the passenger's zone.
        var input = World.Current.Input;
        for (var i = 0; i < 240 && npc.Mode != "follow"; i++)
        {
            Player.Transform.Position = npc.Transform.Position + new Vector3(0.3f, 0f, 0f);
            input.SteerAxis = new Vector2(1f, 0f);
            Assert.True(Player.Moving());
            Host.Step();
        }
        input.SteerAxis = Vector2.Zero;
        Assert.NotEqual("follow", npc.Mode);
        Teleport(npc.Transform.Position + new Vector3(0.3f, 0f, 0f));
        Assert.True(Host.StepUntil(() => npc.Mode == "follow", 4f), "standing still, the player picks the passenger up");
    }
}
