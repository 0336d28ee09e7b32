using System.Numerics;

namespace Engine;

/// <summary>
/// How a walkable grid is laid over a floor: the floor rectangle (its height is <see cref="Min"/>.Y), the cell
/// size, and the agent's size, by which obstacles are grown so that a path along cell centres keeps clear of them.
/// </summary>
public readonly record struct NavGridSettings
{
    public NavGridSettings(Vector3 min, Vector3 max)
    {
        Min = Vector3.Min(min, max);
        Max = Vector3.Max(min, max);
    }

    /// <summary>Lower corner of the floor rectangle; its Y is the floor's height.</summary>
    public Vector3 Min { get; init; }

    /// <summary>Upper corner of the floor rectangle (its Y is not used).</summary>
    public Vector3 Max { get; init; }

    public float CellSize { get; init; } = 0.5f;

    /// <summary>Obstacles are grown by this much in every horizontal direction.</summary>
    public float AgentRadius { get; init; } = 0.35f;

    /// <summary>Colliders wholly above the floor by more than this do not block.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Colliders whose top is at most this far above the floor (the floor itself, rugs) do not block.</summary>
    public float StepHeight { get; init; } = 0.25f;

    /// <summary>Layers whose colliders block walking.</summary>
    public int ObstacleLayerMask { get; init; } = ~0;

    public float FloorHeight => Min.Y;
}
