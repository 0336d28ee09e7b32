/*
 * Measures one frame of the same 700 shapes drawn two ways, next to an empty frame that shows the
 * fixed cost under both. Setup opens the window and records each shape twice: as a scene object
 * for the engine and as an entry in a plain array for the bare loop. The benchmarks share that
 * window, one viewpoint and one clear colour, and nothing steps the world, so the picture stays
 * the same from frame to frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// One frame of 500 coloured capsules and 200 boxes in a 540 x 960 window: the engine's renderer (scene from
/// components, instanced and lit, plus the UI pass) against a bare Raylib loop drawing the same shapes with
/// Raylib's own DrawCapsule and DrawCube. Needs a display: run under xvfb-run on a machine without one.
/// </summary>
[MemoryDiagnoser]
public class RendererBenchmark
{
    private const int Capsules = 500;
    private const int Boxes = 200;
    private SceneRenderer _scene = null!;
    private OverlayRenderer _overlay = null!;
    private FontSet _fonts = null!;
    private Engine.Camera _camera = null!;
    private Camera3D _bareCamera;
    /// <summary>
    /// Colours are stored already converted, so the bare loop is timed for its drawing alone.
    /// </summary>
    private readonly (Vector3 Start, Vector3 End, Raylib_cs.Color Color)[] _bareCapsules = new (Vector3, Vector3, Raylib_cs.Color)[Capsules];
    private readonly (Vector3 Center, Vector3 Size, Raylib_cs.Color Color)[] _bareBoxes = new (Vector3, Vector3, Raylib_cs.Color)[Boxes];

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The renderer benchmark needs a display; run it under xvfb-run");
        Log.EchoToConsole = false;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib applies these flags when it creates the window, so they have to be set before
        // InitWindow.
        RL.SetConfigFlags(ConfigFlags.Msaa4xHint);
        RL.InitWindow(540, 960, "Renderer benchmark");
        // No frame cap: with one, EndDrawing would wait out the rest of the frame and hide the
        // differences.
        RL.SetTargetFPS(0);
        GlobalState.Reset();
        World.Current.Screen.Width = 540;
        World.Current.Screen.Height = 960;

        var random = new Random(7);
        for (var i = 0; i < Capsules; i++)
        {
            // Twenty to a row: i = 47 gives column 7, row 2, so x = -3.25 and z = -11.5. The 25
            // rows end at z = 16, short of the boxes, which start at 18.
            var p = new Vector3(-12f + i % 20 * 1.25f, 1f, -14f + i / 20 * 1.25f);
            var c = new Engine.Color(random.NextSingle(), random.NextSingle(), random.NextSingle());
            var obj = new SceneObject("Capsule" + i);
            obj.Transform.Position = p;
            obj.Transform.LocalScale = new Vector3(0.8f);
            var r = obj.AddComponent<MeshRenderer>();
            r.Kind = PrimitiveKind.Capsule;
            r.Color = c;
            // DrawCapsule takes the centres of the two end spheres: 0.4 each way plus the 0.4
            // radius in BareRaylib makes a capsule 1.6 high, from y = 0.2 to 1.8.
            _bareCapsules[i] = (p - new Vector3(0, 0.4f, 0), p + new Vector3(0, 0.4f, 0), Gpu.ToRl(c));
        }
        for (var i = 0; i < Boxes; i++)
        {
            var p = new Vector3(-12.5f + i % 20 * 1.25f, 0.4f, 18f + i / 20 * 1.25f);
            var c = new Engine.Color(random.NextSingle(), random.NextSingle(), random.NextSingle());
            var obj = new SceneObject("Box" + i);
            obj.Transform.Position = p;
            obj.Transform.LocalScale = new Vector3(0.9f, 0.8f, 0.9f);
            var r = obj.AddComponent<MeshRenderer>();
            r.Color = c;
            _bareBoxes[i] = (p, new Vector3(0.9f, 0.8f, 0.9f), Gpu.ToRl(c));
        }
        var cam = new SceneObject("Camera");
        cam.Transform.Position = new Vector3(0f, 38f, -26f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 6f));
        _camera = cam.AddComponent<Engine.Camera>();
        // Built from the engine camera's position and field of view, with the LookAt point
        // repeated by hand; move one target and the other must follow, or the two loops draw
        // different views.
        _bareCamera = new Camera3D(cam.Transform.Position, new Vector3(0f, 0f, 6f), Vector3.UnitY, _camera.FieldOfView, CameraProjection.Perspective);

        _scene = new SceneRenderer();
        _fonts = new FontSet(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        _overlay = new OverlayRenderer(_fonts);
    }

    [Benchmark]
    public void EngineRenderer()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Gpu.ToRl(_camera.Background));
        _scene.Draw(_camera, 540, 960);
        _overlay.Draw(_camera, 540, 960);
        RL.EndDrawing();
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Gpu.ToRl(_camera.Background));
        RL.BeginMode3D(_bareCamera);
        foreach (var (start, end, color) in _bareCapsules) RL.DrawCapsule(start, end, 0.4f, 20, 6, color);
        foreach (var (center, size, color) in _bareBoxes) RL.DrawCube(center, size.X, size.Y, size.Z, color);
        RL.EndMode3D();
        RL.EndDrawing();
    }

    /// <summary>What any frame costs here before drawing anything: clear and swap.</summary>
    [Benchmark]
    public void EmptyFrame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Gpu.ToRl(_camera.Background));
        RL.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The GL objects go while the context still exists, as CloseWindow destroys it; the
        // overlay goes before the fonts it was built on.
        _overlay.Dispose();
        _fonts.Dispose();
        _scene.Dispose();
        RL.CloseWindow();
    }
}
