using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// The full airport (every gate open, 300 passengers, 500 money pieces) in a 1080 x 1920 window: a whole frame
/// (step, draw, swap; 16.7 ms or less keeps 60 frames a second), the draw and swap alone, and an empty frame (clear
/// and swap) to tell the drawing's own share. The window draws with the quality the game chooses on this device
/// (under a software GL the scene at a share of the window). Needs a display: run under xvfb-run on a machine without one.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class AirportWindowBenchmark
{
    private const int Width = 1080;
    private const int Height = 1920;
    private HeadlessHost _host = null!;
    private SceneRenderer _scene = null!;
    private OverlayRenderer _overlay = null!;
    private FontSet _fonts = null!;
    private Engine.Camera _camera = null!;
    private SceneTarget _target = null!;
    private float _scale = 1f;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window benchmark needs a display; run it under xvfb-run");
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var quality = RenderQuality.OpenWindow(Width, Height, "Airport window benchmark", null, fixedStep: false)
                      ?? throw new InvalidOperationException("Cannot open the window");
        _scale = quality.For(Width, Height);
        _target = new SceneTarget();
        RL.SetTargetFPS(0);
        _host = FullAirport.Build(300, 500);
        World.Current.Screen.Width = Width;
        World.Current.Screen.Height = Height;
        _camera = Engine.Camera.Main ?? EngineObject.FindFirst<Engine.Camera>()!;
        _scene = new SceneRenderer();
        _fonts = new FontSet(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        _overlay = new OverlayRenderer(_fonts);
    }

    [Benchmark]
    public void FullFrame()
    {
        _host.Step();
        Draw();
    }

    [Benchmark]
    public void Draw()
    {
        RL.BeginDrawing();
        _target.Draw(_scene, _camera, _camera.Background, Width, Height, _scale);
        _overlay.Draw(_camera, Width, Height);
        RL.EndDrawing();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Gpu.ToRl(_camera.Background));
        RL.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _overlay.Dispose();
        _fonts.Dispose();
        _target.Dispose();
        _scene.Dispose();
        RL.CloseWindow();
        FullAirport.TearDown();
    }
}
