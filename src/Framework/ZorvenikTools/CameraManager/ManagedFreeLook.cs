using Engine;

namespace ZorvenikTools.CameraManager;

/// <summary>A managed camera over an orbiting free-look camera.</summary>
public class ManagedFreeLook : ManagedCamera
{
    public FreeLookCamera? FreeLook => virtualCameraBase as FreeLookCamera;
}
