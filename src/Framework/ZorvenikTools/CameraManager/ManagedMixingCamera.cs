using Engine;

namespace ZorvenikTools.CameraManager;

/// <summary>A managed camera over a weighted mix of child cameras.</summary>
public class ManagedMixingCamera : ManagedCamera
{
    public MixingCamera? MixingCamera => virtualCameraBase as MixingCamera;
}
