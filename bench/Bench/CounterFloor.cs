using System.Numerics;
using Engine;

namespace Bench;

/// <summary>The walkable 60 x 60 floor scattered with counters that the path-finding benchmarks share.</summary>
internal static class CounterFloor
{
    /// <summary>Starts a quiet fresh world seeded with <paramref name="seed"/> and builds the floor in it.</summary>
    public static void Build(int seed)
    {
        Log.EchoToConsole = false;
        GlobalState.Reset();
        Rand.Seed(seed);
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        floor.AddComponent<NavSurface>();
        for (var x = -25; x <= 25; x += 10)
            for (var z = -25; z <= 25; z += 7)
            {
                var counter = new SceneObject("Counter");
                counter.Transform.Position = new Vector3(x, 0.5f, z);
                counter.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 1);
            }
    }
}
