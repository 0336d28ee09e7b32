using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Raylib;
using Game.Level;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// One frame of a busy terminal in a 540 x 960 window: 300 passengers, each with a bag and a gate disc, and four
/// planes, drawn as the game used to (a capsule per person, planes of four primitives) and as it does now (the
/// built figures, walking, and the built airliner). The built look should cost at most 1.3 times the old one,
/// and neither may allocate. Needs a display: run under xvfb-run on a machine without one.
/// </summary>
[MemoryDiagnoser]
public class PeopleRendererBenchmark
{
    private const int People = 300;
    private SceneRenderer _scene = null!;
    private Engine.Camera _camera = null!;
    private readonly List<MeshRenderer> _walkers = new();
    private int _frame;

    [Params("Capsules", "Figures")]
    public string Look { get; set; } = "Figures";

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The renderer benchmark needs a display; run it under xvfb-run");
        Log.EchoToConsole = false;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.Msaa4xHint);
        RL.InitWindow(540, 960, "People renderer benchmark");
        RL.SetTargetFPS(0);
        World.Reset();
        World.Current.Screen.Width = 540;
        World.Current.Screen.Height = 960;

        var figures = Look == "Figures";
        var colors = AirportLayout.GateColors;
        for (var i = 0; i < People; i++)
        {
            var o = new SceneObject("Person" + i);
            o.Transform.Position = new Vector3(-9f + i % 20 * 0.95f, 0f, -11f + i / 20 * 1.3f);
            var color = colors[i % colors.Length];
            var body = o.AddComponent<MeshRenderer>();
            if (figures)
            {
                body.Mesh = Figures.Mesh(FigureKind.Passenger, i);
                body.SwingAmount = (i % 3) / 2f;
                _walkers.Add(body);
            }
            else
            {
                body.Kind = PrimitiveKind.Capsule;
                body.LocalSize = new Vector3(0.7f, 0.85f, 0.7f);
                body.LocalOffset = new Vector3(0f, 0.85f, 0f);
            }
            body.Color = figures ? color : new Engine.Color(0.95f, 0.75f, 0.45f);
            o.AddComponent<BlobShadow>();
            var bag = new SceneObject("Bag");
            bag.Transform.SetParent(o.Transform, false);
            bag.Transform.LocalPosition = new Vector3(0.42f, 0.25f, 0f);
            var b = bag.AddComponent<MeshRenderer>();
            b.LocalSize = new Vector3(0.26f, 0.5f, 0.42f);
            b.Color = color;
            var disc = new SceneObject("Disc");
            disc.Transform.SetParent(o.Transform, false);
            var d = disc.AddComponent<MeshRenderer>();
            d.Kind = PrimitiveKind.Cylinder;
            d.LocalSize = new Vector3(0.85f, 0.01f, 0.85f);
            d.Color = color;
        }
        for (var g = 0; g < 4; g++)
        {
            var plane = new SceneObject("Plane" + g);
            plane.Transform.Position = new Vector3(-15f + g * 10f, 0f, 17f);
            if (figures)
            {
                var r = plane.AddComponent<MeshRenderer>();
                r.Mesh = Planes.Airliner;
                r.Color = colors[g];
            }
            else
            {
                (PrimitiveKind, Vector3, Vector3)[] parts =
                [
                    (PrimitiveKind.Capsule, new Vector3(1.8f, 3.5f, 1.8f), new Vector3(0f, 1.2f, 0f)),
                    (PrimitiveKind.Box, new Vector3(8.5f, 0.18f, 1.6f), new Vector3(0f, 1.1f, 0.8f)),
                    (PrimitiveKind.Box, new Vector3(0.2f, 1.8f, 1.2f), new Vector3(0f, 2.4f, 5.4f)),
                    (PrimitiveKind.Box, new Vector3(1.85f, 0.25f, 6f), new Vector3(0f, 1.25f, 0f)),
                ];
                foreach (var (kind, size, at) in parts)
                {
                    var part = new SceneObject("Part");
                    part.Transform.SetParent(plane.Transform, false);
                    part.Transform.LocalPosition = at;
                    var r = part.AddComponent<MeshRenderer>();
                    r.Kind = kind;
                    r.LocalSize = size;
                    r.Color = colors[g];
                }
            }
        }
        var cam = new SceneObject("Camera");
        cam.Transform.Position = new Vector3(0f, 26f, -26f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 0f));
        _camera = cam.AddComponent<Engine.Camera>();
        _scene = new SceneRenderer();
        // The first frame uploads the built meshes; measure the frames after it.
        Frame();
    }

    [Benchmark]
    public void Frame()
    {
        // The figures walk: a new stride phase for each every frame, as in the game.
        _frame++;
        for (var i = 0; i < _walkers.Count; i++) _walkers[i].SwingPhase = _frame * 0.1f + i;
        RL.BeginDrawing();
        RL.ClearBackground(Gpu.ToRl(_camera.Background));
        _scene.Draw(_camera, 540, 960);
        RL.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Dispose();
        RL.CloseWindow();
    }
}
