using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One trigger-contact step with every body moving: passengers (capsules) and money pieces (spheres) walking
/// through zones. The airport grows with its population, so the floor area grows with the counts and the
/// density stays the same; the cost should then grow about linearly.
/// </summary>
[MemoryDiagnoser]
public class TriggerContactsBenchmark
{
    private readonly List<Transform> _bodies = new();
    private readonly List<Vector3> _homes = new();
    private TriggerContacts _contacts = null!;
    private float _phase;

    [Params(2_000, 4_000)]
    public int Bodies { get; set; }

    public int Triggers => Bodies / 10;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        GlobalState.Reset();
        _bodies.Clear();
        _homes.Clear();
        var rand = new Random(1);
        var side = MathF.Sqrt(Bodies * 5f); // 5 m² per body: 100 m square for 2,000
        for (var i = 0; i < Triggers; i++)
        {
            var go = new SceneObject("Zone" + i);
            go.Transform.Position = new Vector3(rand.NextSingle() * side, 0, rand.NextSingle() * side);
            go.Transform.Rotation = Mathx.Euler(0, rand.NextSingle() * 90, 0);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(3, 2, 3);
            box.IsTrigger = true;
            go.AddComponent<ContactCounter>();
        }
        for (var i = 0; i < Bodies; i++)
        {
            var go = new SceneObject("Body" + i);
            var home = new Vector3(rand.NextSingle() * side, 0.5f, rand.NextSingle() * side);
            go.Transform.Position = home;
            if (i % 2 == 0) go.AddComponent<CapsuleCollider>().Radius = 0.3f;
            else go.AddComponent<SphereCollider>().Radius = 0.2f;
            go.AddComponent<KinematicBody>();
            _bodies.Add(go.Transform);
            _homes.Add(home);
        }
        _contacts = PhysicsWorld.Current.Contacts;
        for (var i = 0; i < 200; i++) Step(); // reach the steady state: every array at its working size
    }

    [Benchmark]
    public void Step()
    {
        _phase += 0.05f;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var a = _phase + i;
            _bodies[i].Position = _homes[i] + new Vector3(MathF.Cos(a) * 3f, 0, MathF.Sin(a) * 3f);
        }
        _contacts.Step();
    }

    public sealed class ContactCounter : Component, ITriggerHandler
    {
        public int Inside;

        public void OnTriggerEntered(Collider other) => Inside++;

        public void OnTriggerExited(Collider other) => Inside--;
    }
}
