using System.Numerics;

namespace Engine;

/// <summary>Queries on the current walkable graph. Without a surface there are no nodes and no paths.</summary>
public static class Navigation
{
    public static NavGraph? Graph => NavigationWorld.Current.Graph;

    /// <summary>The node nearest to the point, free or not (see <see cref="NavGraph.NearestNode"/>).</summary>
    public static NavNode NearestNode(Vector3 point) => Graph?.NearestNode(point) ?? NavNode.None;

    /// <summary>The free node nearest to the point.</summary>
    public static NavNode NearestWalkableNode(Vector3 point) => Graph?.NearestNode(point, walkableOnly: true) ?? NavNode.None;

    public static bool IsPathPossible(NavNode a, NavNode b) => Graph?.IsPathPossible(a, b) ?? false;

    public static bool IsPathPossible(Vector3 from, Vector3 to) => Graph?.IsPathPossible(from, to) ?? false;

    /// <summary>A path searched now; its corners go into <paramref name="corners"/>.</summary>
    public static NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        var g = Graph;
        if (g is null)
        {
            corners.Clear();
            return NavPathStatus.Invalid;
        }
        return g.FindPath(from, to, corners);
    }

    /// <summary>Asks for the graph to be rebuilt before the next query.</summary>
    public static void MarkDirty() => NavigationWorld.Current.MarkDirty();
}
