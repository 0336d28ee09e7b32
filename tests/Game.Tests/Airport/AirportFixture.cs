using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Tests.Airport;

/// <summary>The real airport level in a test world, quiet until a test makes passengers.</summary>
public abstract class AirportFixture : AirportTestBase
{
    public const int TestScene = 7;

    protected AirportContent Level { get; private set; } = null!;

    protected Player Player => Level.Player;

    /// <summary>
    /// Builds the level. Without <paramref name="alive"/> nobody is spawned unless a test asks; without
    /// <paramref name="tutorial"/> the tutorial does not run (and spawns nobody).
    /// </summary>
    protected AirportContent Load(bool alive = false, bool tutorial = false)
    {
        Rand.Seed(20261223);
        // The quest list and the tutorial's overlay are menus, as in the game.
        if (!ZorvenikTools.Menus.MenuManager.Exists) GameMenus.BuildManager();
        SceneManager.Register(TestScene, "AirportTest", _ =>
        {
            var c = AirportLevelBuilder.Build();
            if (!alive) EngineObject.DestroyImmediate(c.Root.GetComponent<AirportStart>());
            if (!tutorial) EngineObject.DestroyImmediate(c.Tutorial);
        });
        SceneManager.LoadScene(TestScene);
        Level = AirportContent.Current!;
        Host.StepFrames(2);
        return Level;
    }

    /// <summary>Puts the player at <paramref name="at"/> (on the floor) and lets the physics see it there.</summary>
    protected void Teleport(Vector3 at)
    {
        Player.Transform.Position = new Vector3(at.X, 0f, at.Z);
        Host.StepFrames(2);
    }

    /// <summary>Stands beside the passenger until it joins the player's line.</summary>
    protected void PickUp(NPC npc)
    {
        Teleport(npc.Transform.Position + new Vector3(0.3f, 0f, 0f));
        if (!Host.StepUntil(() => npc.Mode == "follow", 4f)) throw new InvalidOperationException("the passenger was not picked up");
    }

    /// <summary>Picks up waiting passengers (whichever are near) until the player leads <paramref name="count"/>.</summary>
    protected void PickUpUntil(int count)
    {
        for (var tries = 0; Player.FollowCount < count && tries < 20; tries++)
        {
            var next = Level.Spawner.NPCs.FirstOrDefault(n => n.Mode == "idle");
            if (next is null) break;
            Teleport(next.Transform.Position + new Vector3(0.3f, 0f, 0f));
            Host.StepUntil(() => next.Mode == "follow" || Player.FollowCount >= count, 4f);
        }
        if (Player.FollowCount < count) throw new InvalidOperationException("only " + Player.FollowCount + " passengers picked up");
    }

    /// <summary>Walks into the gate's drop zone: the followers bound for it go to its queue.</summary>
    protected void Deliver(DepartGate gate)
    {
        Teleport(gate.Transform.Position);
        Host.StepFrames(5);
        Teleport(AirportLayout.PlayerStart);
    }

    protected NPC Spawn(int gate)
    {
        var npc = Level.Spawner.SpawnNPC(gate, true, null) ?? throw new InvalidOperationException("no passenger");
        Host.StepFrames(1);
        return npc;
    }

    protected double Money => Player.Money;
}
