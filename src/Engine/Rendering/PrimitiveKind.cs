namespace Engine;

/// <summary>
/// The shapes the renderer draws. At scale 1 each fits a unit cube centred on the object, except the
/// cylinder and the capsule, which are 1 wide and 2 tall like a standing character.
/// </summary>
public enum PrimitiveKind
{
    /// <summary>1 x 1 x 1.</summary>
    Box,

    /// <summary>A 1 x 1 square in the x-z plane facing up (+y), seen from above only.</summary>
    Plane,

    /// <summary>Diameter 1.</summary>
    Sphere,

    /// <summary>Diameter 1, height 2, capped.</summary>
    Cylinder,

    /// <summary>Diameter 1, height 2 including the round ends.</summary>
    Capsule,
}
