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
        CounterFloor.Build(11);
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
