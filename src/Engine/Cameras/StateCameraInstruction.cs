namespace Engine;

/// <summary>Which child camera a <see cref="StateDrivenCamera"/> shows in an animation state.</summary>
[Serializable]
public sealed class StateCameraInstruction
{
    public string State { get; set; } = string.Empty;

    public VirtualCameraBase? Camera { get; set; }
}
