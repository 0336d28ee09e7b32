using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One frame of walking for every character body of a busy airport: each body takes one <c>SimpleMove</c> over a
/// floor scattered with static blocks, among the other bodies and a few trigger zones.
/// </summary>
[MemoryDiagnoser]
public class CharacterBodyBenchmark
{
    private readonly List<CharacterBody> _bodies = new();
    private readonly List<Vector3> _headings = new();
    private const float Side = 80f;
    private HeadlessHost _host = null!;

    [Params(50, 200)]
    public int Bodies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        GlobalState.Reset();
        _host = new HeadlessHost();
        _bodies.Clear();
        _headings.Clear();
        var rand = new Random(1);
        var floor = new SceneObject("Floor").AddComponent<BoxCollider>();
        floor.Size = new Vector3(Side + 10, 1, Side + 10);
        floor.Transform.Position = new Vector3(Side / 2, -0.5f, Side / 2);
        for (var i = 0; i < 300; i++)
        {
            var block = new SceneObject("Block" + i).AddComponent<BoxCollider>();
            block.Size = new Vector3(1 + rand.NextSingle() * 2, 2, 1 + rand.NextSingle() * 2);
            block.Transform.Position = new Vector3(rand.NextSingle() * Side, 1, rand.NextSingle() * Side);
            block.Transform.Rotation = Mathx.Euler(0, rand.NextSingle() * 90, 0);
        }
        for (var i = 0; i < 40; i++)
        {
            var zone = new SceneObject("Zone" + i).AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            zone.Size = new Vector3(3, 2, 3);
            zone.Transform.Position = new Vector3(rand.NextSingle() * Side, 1, rand.NextSingle() * Side);
        }
        for (var i = 0; i < Bodies; i++)
        {
            var body = new SceneObject("Walker" + i).AddComponent<CharacterBody>();
            body.Radius = 0.3f;
            body.Transform.Position = new Vector3(rand.NextSingle() * Side, 0.05f, rand.NextSingle() * Side);
            _bodies.Add(body);
            var a = rand.NextSingle() * MathF.Tau;
            _headings.Add(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 3f);
        }
        _host.Step();
        for (var i = 0; i < 60; i++) Walk();
    }

    /// <summary>Every body walks once within the current frame.</summary>
    [Benchmark]
    public void Walk()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            // Walkers turn back at the edge of the floor, so the scene stays the same however long it runs.
            var p = _bodies[i].Transform.Position;
            var h = _headings[i];
            if ((p.X < 2f && h.X < 0f) || (p.X > Side - 2f && h.X > 0f)) h.X = -h.X;
            if ((p.Z < 2f && h.Z < 0f) || (p.Z > Side - 2f && h.Z > 0f)) h.Z = -h.Z;
            _headings[i] = h;
            _bodies[i].SimpleMove(h);
        }
    }

    /// <summary>A whole headless frame (its trigger contacts included) in which every body walks once.</summary>
    [Benchmark]
    public void FrameAndWalk()
    {
        _host.Step();
        Walk();
    }
}
