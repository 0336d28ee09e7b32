namespace Engine;

/// <summary>
/// Shows the child camera mapped to the current animation state: <see cref="CurrentState"/> is set by whoever
/// plays the animation. Unmapped states show the first child. Changing cameras is a cut.
/// </summary>
public sealed class StateDrivenCamera : ChildSwitchingCamera
{
    public List<StateCameraInstruction> Instructions { get; set; } = new();

    public string? CurrentState { get; set; }

    protected override VirtualCameraBase? Pick(List<VirtualCameraBase> children)
    {
        foreach (var instruction in Instructions)
        {
            if (instruction.State == CurrentState && instruction.Camera.IsAlive() && instruction.Camera.IsActiveAndEnabled)
                return instruction.Camera;
        }
        return children.Count > 0 ? children[0] : null;
    }
}
