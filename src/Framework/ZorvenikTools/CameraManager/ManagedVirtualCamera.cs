using Engine;

namespace ZorvenikTools.CameraManager;

/// <summary>A managed camera over a single virtual camera.</summary>
public class ManagedVirtualCamera : ManagedCamera
{
    public VirtualCamera? VirtualCamera => virtualCameraBase as VirtualCamera;
}
