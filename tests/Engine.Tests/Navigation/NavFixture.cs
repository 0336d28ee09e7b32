/*
 * Builds the scenes the navigation tests share: a walkable floor, box obstacles, a partial or full
 * wall, and an agent. Length measures a path's corners.
 */
using System.Numerics;

namespace Engine.Tests.Navigation;

/// <summary>A 20 x 20 floor at height 0 (x and z from -10 to 10) and helpers to put boxes on it.</summary>
internal static class NavFixture
{
    public static NavSurface Floor(float cellSize = 0.5f, float radius = 0.35f)
    {
        var go = new SceneObject("Floor");
        // The box is 1 thick and centred at -0.5, which puts its top face at height 0.
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(20, 1, 20);
        var surface = go.AddComponent<NavSurface>();
        surface.CellSize = cellSize;
        surface.AgentRadius = radius;
        return surface;
    }

    public static BoxCollider Box(Vector3 centre, Vector3 size, string name = "Wall")
    {
        var go = new SceneObject(name);
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A wall across the floor along x = 0, from z = -10 up to <paramref name="toZ"/>.</summary>
    public static BoxCollider WallAcross(float toZ = 10f)
    {
        // For toZ = 6 the length is 16 and the centre lies at z = -2, so the wall spans -10 to 6
        // and leaves a gap of 4.
        var length = toZ + 10f;
        return Box(new Vector3(0, 1, -10 + length / 2f), new Vector3(0.5f, 2, length));
    }

    public static NavAgent Agent(Vector3 at, float speed = 3f)
    {
        var go = new SceneObject("Agent");
        go.Transform.Position = at;
        var agent = go.AddComponent<NavAgent>();
        agent.MaxSpeed = speed;
        return agent;
    }

    public static float Length(IReadOnlyList<Vector3> corners)
    {
        var sum = 0f;
        // Sums the distances between neighbouring corners; an empty or single-corner list gives 0.
        for (var i = 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }
}
