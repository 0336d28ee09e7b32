using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>The one existence test used everywhere: a destroyed object counts as none.</summary>
public static class Liveness
{
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>For interface-typed references to components or assets.</summary>
    public static bool IsAliveRef([NotNullWhen(true)] this object? obj) =>
        obj is not null && (obj is not EngineObject e || !e.IsDestroyed);
}
