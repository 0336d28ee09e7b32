using System.Numerics;
using Engine;
using ZorvenikTools.UnlockZone;

namespace Game.Tests.People;

/// <summary>A walkable floor, a player without a joystick and passengers made from the level's template.</summary>
internal static class PeopleFixture
{
    public static void Floor()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(30, 1, 30);
        floor.AddComponent<NavSurface>();
    }

    public static Player Player(Vector3 at) => AirportPeople.BuildPlayer(null, at);

    public static NPC Passenger(Vector3 at, int gate, Player? player = null, INPCAreas? areas = null)
    {
        var template = AirportPeople.BuildPassengerTemplate();
        var npc = EngineObject.Instantiate(template, at, Quaternion.Identity);
        npc.Init(areas ?? new FixedAreas(at), gate, player, -1);
        return npc;
    }

    /// <summary>The player finishing a passenger's pickup zone, as the zone does on completion.</summary>
    public static void PickUp(Player player, NPC npc) =>
        player.CompleteInteraction(Vector3.Zero, InteractionType.NPC_FOLLOW, npc._interacter!);

    public sealed class FixedAreas(Vector3 idle) : INPCAreas
    {
        public Vector3 GetRandomIdleArea() => idle;

        public Vector3 GetRandomSpawnPoint() => idle + new Vector3(0, 0, 5);
    }
}
