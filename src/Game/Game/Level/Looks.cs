using System.Numerics;
using Engine;
using ZorvenikTools.UnlockZone;

namespace Game.Level;

/// <summary>How the airport's pieces look: low-poly primitives in each gate's colour.</summary>
public static class Looks
{
    public static void Player(Player player)
    {
        _ = player;
    }

    public static void Passenger(NPC template, SceneObject root)
    {
        template._gateColors.Clear();
        template._gateColors.AddRange(AirportLayout.GateColors);
        _ = root;
    }

    public static void Gate(DepartGate gate, GateSite site, SceneObject vehicle, SceneObject pile)
    {
        _ = gate;
        _ = site;
        _ = vehicle;
        _ = pile;
    }

    public static void UpgradeZone(CurrencyUnlockZone zone, Color color)
    {
        _ = zone;
        _ = color;
    }

    public static void Light(SceneObject root)
    {
        _ = root;
    }
}
