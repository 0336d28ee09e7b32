namespace Engine;

/// <summary>
/// A blend for one transition between two virtual cameras, named by their scene objects;
/// <see cref="CameraBrain.AnyCamera"/> stands for any camera on that side.
/// </summary>
public sealed record CustomCameraBlend(string From, string To, CameraBlendDefinition Blend);
