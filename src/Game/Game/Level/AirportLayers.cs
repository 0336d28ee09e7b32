using Engine;

namespace Game.Level;

/// <summary>
/// The physics layers of the airport. A crowd brings hundreds of passengers' pick-up zones and money pieces
/// (trigger volumes) and as many passengers' bodies; only the player's body ever does anything with those
/// volumes, so they meet nothing else and the contact step never pairs them with the crowd.
/// </summary>
public static class AirportLayers
{
    /// <summary>Scenery, zones, passengers' bodies.</summary>
    public const int Default = 0;

    /// <summary>The passengers' pick-up zones.</summary>
    public const int PickupZones = 2;

    /// <summary>The player's body.</summary>
    public const int Player = 8;

    /// <summary>The money pieces.</summary>
    public const int Money = 9;

    /// <summary>Sets the current world's collision matrix for these layers. Safe to call again.</summary>
    public static void Apply()
    {
        var contacts = PhysicsWorld.Current.Contacts;
        for (var layer = 0; layer < 32; layer++)
        {
            if (layer == Player) continue;
            contacts.IgnoreLayerCollision(PickupZones, layer);
            contacts.IgnoreLayerCollision(Money, layer);
        }
    }
}
