using Engine;

namespace ZorvenikTools.CameraManager;

/// <summary>A managed camera over a camera that shows the best of its child shots.</summary>
public class ManagedClearShot : ManagedCamera
{
    public ClearShotCamera? ClearShot => virtualCameraBase as ClearShotCamera;
}
