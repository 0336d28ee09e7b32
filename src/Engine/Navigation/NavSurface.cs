using System.Numerics;

namespace Engine;

/// <summary>
/// Marks the floor that agents walk on. The walkable rectangle is the top of the object's box collider, or, without
/// one, <see cref="Size"/> centred on the object at its height. Solid static colliders over it block the cells
/// they cover; the graph is rebuilt by itself when colliders come and go.
/// </summary>
public sealed class NavSurface : Component
{
    private float _cellSize = 0.5f;
    private float _agentRadius = 0.35f;

    /// <summary>Width (x) and depth (z) of the floor when the object has no box collider.</summary>
    public Vector2 Size { get; set; } = new(10f, 10f);

    public float CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = value;
            NavigationWorld.Current.MarkDirty();
        }
    }

    public float AgentRadius
    {
        get => _agentRadius;
        set
        {
            _agentRadius = value;
            NavigationWorld.Current.MarkDirty();
        }
    }

    public float AgentHeight { get; set; } = 2f;

    public float StepHeight { get; set; } = 0.25f;

    public int ObstacleLayerMask { get; set; } = ~0;

    /// <summary>The current graph of this surface (built on demand).</summary>
    public NavGraph? Graph => ReferenceEquals(NavigationWorld.Current.Surface, this) ? NavigationWorld.Current.Graph : null;

    public NavGridSettings BuildSettings()
    {
        Vector3 min, max;
        var box = GetComponent<BoxCollider>();
        if (box is not null && box.IsActiveAndEnabled)
        {
            var b = box.WorldBounds;
            min = new Vector3(b.Min.X, b.Max.Y, b.Min.Z);
            max = new Vector3(b.Max.X, b.Max.Y, b.Max.Z);
        }
        else
        {
            var p = Transform.Position;
            var half = new Vector3(MathF.Abs(Size.X) * 0.5f, 0f, MathF.Abs(Size.Y) * 0.5f);
            min = p - half;
            max = p + half;
        }
        return new NavGridSettings(min, max)
        {
            CellSize = _cellSize,
            AgentRadius = MathF.Max(0f, _agentRadius),
            AgentHeight = AgentHeight,
            StepHeight = StepHeight,
            ObstacleLayerMask = ObstacleLayerMask,
        };
    }

    /// <summary>Rebuilds before the next query (after changing settings or moving scenery by code).</summary>
    public void MarkDirty() => NavigationWorld.Current.MarkDirty();

    protected override void OnEnabled() => NavigationWorld.Current.SetSurface(this);

    protected override void OnDisabled() => NavigationWorld.Current.ClearSurface(this);
}
