using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// One steady frame of the game's own passengers wandering with path-finding on a 60 x 60 floor with counters:
/// character bodies, agents, state machines, emoji bubbles and pickup zones, as the level makes them.
/// </summary>
[MemoryDiagnoser]
public class PassengerBenchmark
{
    private HeadlessHost _host = null!;

    [Params(500)]
    public int Passengers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        World.Reset();
        Rand.Seed(11);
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
        var areas = new Areas();
        var template = AirportPeople.BuildPassengerTemplate();
        for (var i = 0; i < Passengers; i++)
        {
            var at = Navigation.NearestWalkableNode(new Vector3(Rand.Range(-28f, 28f), 0, Rand.Range(-28f, 28f))).Position;
            areas.Next = at;
            var npc = EngineObject.Instantiate(template, at, Quaternion.Identity);
            npc.Init(areas, i % 3, null, -1);
            npc.SetModeIdle();
        }
        _host = new HeadlessHost();
        _host.StepSeconds(5f);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    private sealed class Areas : INPCAreas
    {
        public Vector3 Next;

        public Vector3 GetRandomIdleArea() => Next;

        public Vector3 GetRandomSpawnPoint() => Next;
    }
}
