namespace Engine;

/// <summary>What a path search found.</summary>
public enum NavPathStatus
{
    /// <summary>No path: no graph, or the start lies off it.</summary>
    Invalid,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,

    /// <summary>The path ends at the destination.</summary>
    Complete,
}
