using Engine;

namespace ZorvenikTools.CameraManager;

/// <summary>A managed camera over a sequence of blends between child cameras.</summary>
public class ManagedBlendListCamera : ManagedCamera
{
    public BlendListCamera? BlendListCamera => virtualCameraBase as BlendListCamera;
}
