using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Game;

/// <summary>Liveness that also counts a pending destruction (destruction only takes effect at the end of the frame).</summary>
public static class LivenessExtensions
{
    /// <summary>True for none, a destroyed component, or one whose destruction (or its object's) is pending.</summary>
    public static bool IsGone([NotNullWhen(false)] this Component? c) =>
        !c.IsAlive() || c.IsDestroyPending || !c.SceneObject.IsAlive() || c.SceneObject.IsDestroyPending;
}
