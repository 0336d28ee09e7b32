using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One steady frame with hundreds of agents wandering on a 60 x 60 floor scattered with counters: each walks to a
/// reachable point near its origin, idles, and picks the next one, so searches run every frame.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmark
{
    private HeadlessHost _host = null!;

    [Params(500)]
    public int Agents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        CounterFloor.Build(7);
        for (var i = 0; i < Agents; i++)
        {
            var go = new SceneObject("Wanderer" + i);
            var origin = Navigation.NearestWalkableNode(new Vector3(Rand.Range(-28f, 28f), 0, Rand.Range(-28f, 28f))).Position;
            go.Transform.Position = origin;
            go.AddComponent<NavAgent>();
            go.AddComponent<Wanderer>();
        }
        _host = new HeadlessHost();
        _host.StepSeconds(5f);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>Wanders around where it started, as idle passengers do.</summary>
    public sealed class Wanderer : Component
    {
        private NavAgent _agent = null!;
        private Vector3 _origin;
        private float _idle;

        protected override void OnFirstFrame()
        {
            _agent = GetComponent<NavAgent>()!;
            _origin = Transform.Position;
            Next();
        }

        protected override void OnFrame()
        {
            if (_agent.RemainingDistance > 0.5f) return;
            _idle -= Time.DeltaTime;
            if (_idle <= 0f) Next();
        }

        private void Next()
        {
            var from = Navigation.NearestNode(Transform.Position);
            for (var tries = 0; tries < 50; tries++)
            {
                var c = Rand.InsideUnitCircle * 4f;
                var p = _origin + new Vector3(c.X, 0, c.Y);
                if (!Navigation.IsPathPossible(from, Navigation.NearestNode(p))) continue;
                _agent.Destination = p;
                break;
            }
            _idle = Rand.Range(0.5f, 3f);
        }
    }
}
