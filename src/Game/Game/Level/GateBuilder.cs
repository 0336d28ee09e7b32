using System.Numerics;
using Engine;
using ZorvenikTools.Vault;

namespace Game.Level;

/// <summary>
/// One departure gate: the zone in front of its door where the player hands passengers over, the queue beside
/// it, the board with the standby count, the money pile and its distributor, and the plane on the apron.
/// </summary>
public static class GateBuilder
{
    public static DepartGate Build(AirportContent c, GateSite site, SceneObject parent)
    {
        var gateObject = Shapes.Child(parent, "Gate " + site.Index);
        gateObject.Transform.Position = site.DropZone;
        Shapes.Trigger(gateObject, new Vector3(2.2f, 2f, 2f), new Vector3(0f, 1f, 0f));
        var gate = gateObject.AddComponent<DepartGate>();
        gate._gateIndex = site.Index;
        gate._queueSpread = 0.85f;
        foreach (var p in site.QueuePoints) gate._queuePoints.Add(Shapes.Child(gateObject, "Queue Point", Vector3.Zero).Transform);
        for (var i = 0; i < site.QueuePoints.Length; i++) gate._queuePoints[i].Position = site.QueuePoints[i];
        gate._upgradeData = new UpgradeData
        {
            Name = "Gate" + site.Index + "Data",
            _capacity = AirportTuning.Capacity[site.Index].ToList(),
            _clientRevenue = AirportTuning.ClientRevenue[site.Index].ToList(),
            _launchRevenue = AirportTuning.LaunchRevenue[site.Index].ToList(),
        };
        gate._level = site.Wing < 0 ? 0 : 1;

        // Money: a pile beside the gate fed by the gate's own account.
        var pile = Shapes.Child(parent, "Money Pile " + site.Index);
        pile.Transform.Position = site.MoneyStack;
        var layout = pile.AddComponent<PackedStackSettings>();
        layout._max = new IntVector3(3, 12, 3);
        layout._itemBoundSize = new Vector3(0.5f, 0.2f, 0.5f);
        layout._offset = new Vector3(-0.75f, 0f, -0.75f);
        var stack = pile.AddComponent<VaultCollectibleStack>();
        stack._baseItemValue = AirportTuning.MoneyPieceValue;
        stack._size = 0.5f;
        stack._spawnMode = SpawnMode.Jump;
        var distributor = gateObject.AddComponent<CurrencyDistributor>();
        distributor._currency = c.Money;
        distributor._accountId = "Gate_" + site.Index;
        distributor._collectibleStack = stack;
        gate._currencyDistributor = distributor;

        // Effects: a puff where passengers join the queue, a flash at the door as each walks through.
        var drop = Shapes.Child(gateObject, "Drop Effect", Vector3.Zero);
        gate._dropClientFX = Effect(drop, site.Color, 0.5f);
        var door = Shapes.Child(gateObject, "Door Effect");
        door.Transform.Position = site.Door;
        gate._gateClientFX.Add(Effect(door, site.Color, 0.4f));

        // The plane waits on the apron; boarding passengers walk to the gate's door and are aboard there.
        var transportObject = Shapes.Child(parent, "Plane " + site.Index);
        transportObject.Transform.Position = site.Stand;
        var transport = transportObject.AddComponent<Transport>();
        var entrance = Shapes.Child(transportObject, "Door");
        entrance.Transform.Position = site.Door;
        transport._entrancePoints = entrance.Transform;
        gate._exit = transport;
        var vehicle = Shapes.Child(transportObject, "Vehicle");
        var trip = transportObject.AddComponent<TransportTrip>();
        trip._transport = transport;
        trip._gate = gate;
        trip._vehicle = vehicle.Transform;
        trip._runwayOffset = AirportLayout.RunwayZ - site.Stand.Z;

        Looks.Gate(gate, site, vehicle, pile);
        AirportLevelBuilder.Register(c, site, gate, transport, trip, distributor, stack);
        return gate;
    }

    private static GateEffect Effect(SceneObject o, Color color, float duration)
    {
        var fx = o.AddComponent<GateEffect>();
        fx._duration = duration;
        var burst = Shapes.Child(o, "Burst").AddComponent<ParticleBurst>();
        burst.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        burst.Colors = [color, Color.Lerp(color, Color.White, 0.5f), Color.White];
        burst.Count = 28;
        burst.Speed = 3.2f;
        burst.Spread = 50f;
        burst.Gravity = 7f;
        burst.Lifetime = duration;
        burst.Size = 0.16f;
        fx._burst = burst;
        return fx;
    }
}
