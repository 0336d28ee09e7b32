using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Game;

/// <summary>The liveness test for transforms, which are not engine objects themselves.</summary>
public static class TransformExtensions
{
    public static bool Exists([NotNullWhen(true)] this Transform? transform) => transform is not null && transform.SceneObject.IsAlive();
}
