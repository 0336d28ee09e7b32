namespace Engine;

/// <summary>One step of a <see cref="BlendListCamera"/>: blend to <see cref="Camera"/>, then hold it.</summary>
[Serializable]
public sealed class BlendListInstruction
{
    public VirtualCameraBase? Camera { get; set; }

    /// <summary>Seconds the camera is held once the blend to it is done.</summary>
    public float Hold { get; set; } = 1f;

    /// <summary>The blend from the previous step (ignored on the first one).</summary>
    public CameraBlendDefinition Blend { get; set; } = new(CameraBlendStyle.EaseInOut, 1f);
}
