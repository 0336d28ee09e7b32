namespace Engine;

/// <summary>The transform value a clip track drives.</summary>
public enum TransformProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,

    /// <summary>All three scale axes at once.</summary>
    LocalScaleUniform,

    /// <summary>Turn about the local vertical axis, in degrees.</summary>
    LocalYaw,
}
