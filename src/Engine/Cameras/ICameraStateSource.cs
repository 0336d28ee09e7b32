namespace Engine;

/// <summary>Something a blend can start from: a virtual camera, or a blend that was still running when cut short.</summary>
public interface ICameraStateSource
{
    string Name { get; }

    CameraState State { get; }
}
