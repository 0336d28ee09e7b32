using Engine;

namespace ZorvenikTools.CameraManager;

/// <summary>A managed camera over a camera that follows animation states.</summary>
public class ManagedStateDrivenCamera : ManagedCamera
{
    public StateDrivenCamera? StateDrivenCamera => virtualCameraBase as StateDrivenCamera;
}
