namespace Engine;

/// <summary>
/// Which part of a figure a vertex belongs to, so the renderer can swing legs and arms about the hips and the
/// shoulders as the figure walks (see <see cref="MeshRenderer.SwingPhase"/>).
/// </summary>
public enum MeshLimb
{
    /// <summary>Stays put apart from the walking bob (head, torso, everything of a still object).</summary>
    None,
    LeftLeg,
    RightLeg,
    LeftArm,
    RightArm,
}
