/*
 * Runs the airport in a real window and prints where the time and the allocated bytes of an
 * average frame go. Run opens the window, builds the airport and the renderers, draws some
 * unmeasured frames, then adds up what Frame reports for each measured one. Frame steps the game,
 * draws the scene and then the overlay, with a glFinish around each so that one stage's GL work is
 * not charged to the next. The two share static byte counters and one timing array, so only one
 * run can go on at a time.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// The full airport in a 1080 x 1920 window for a number of frames, timing apart what the CPU spends issuing the
/// frame (the scene's and the overlay's draw calls), what the GL then needs to finish it (glFinish: under a software
/// GL such as llvmpipe this is the rasterising, elsewhere the GPU), and the swap. The window opens as the game's does,
/// choosing its quality by the device, or with the scene's share of the window given. Needs a display (xvfb-run).
/// </summary>
internal static partial class WindowLoop
{
    private const int Width = 1080;
    private const int Height = 1920;

    public static void Run(int frames, float? forcedScale)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The window loop needs a display; run it under xvfb-run");
            return;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var quality = RenderQuality.OpenWindow(Width, Height, "Airport window loop", forcedScale, fixedStep: false);
        if (quality is null)
        {
            Console.Error.WriteLine("Cannot open the window");
            return;
        }
        // Read once, so the whole run is drawn at one scale and its frames can be compared.
        var scale = quality.For(Width, Height);
        RL.SetTargetFPS(0);
        var host = FullAirport.Build(300, 500);
        World.Current.Screen.Width = Width;
        World.Current.Screen.Height = Height;
        var camera = Engine.Camera.Main ?? EngineObject.FindFirst<Engine.Camera>()!;
        var scene = new SceneRenderer();
        var fonts = new FontSet(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        var overlay = new OverlayRenderer(fonts);
        using var target = new SceneTarget();
        // Warm-up: first-use costs fall here, outside the sums. The byte counters these frames
        // raise are zeroed below, and s_alloc is still null, so nothing is sampled.
        for (var i = 0; i < 20; i++) Frame(host, camera, scene, target, scale, overlay, out _);
        var sums = new double[11];
        s_stepBytes = 0;
        s_sceneBytes = 0;
        s_overlayBytes = 0;
        using var alloc = new AllocListener();
        s_alloc = alloc;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            Frame(host, camera, scene, target, scale, overlay, out var t);
            // Frame hands back the same array each time, so its values must be added before the
            // next call overwrites them.
            for (var k = 0; k < sums.Length; k++) sums[k] += t[k];
        }
        total.Stop();
        s_alloc = null;
        // Taken before the report is formatted, so the report's own strings are not counted.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{frames} frames at {Width}x{Height}, the scene at {target.LastSize.Width}x{target.LastSize.Height}: {frames / total.Elapsed.TotalSeconds:F1} fps, {bytes / (double)frames:F0} B/frame " +
                          $"({(bytes - s_stepBytes) / (double)frames:F0} B of them drawing: scene {s_sceneBytes / (double)frames:F0}, overlay {s_overlayBytes / (double)frames:F0})");
        lock (alloc.Types)
            foreach (var kv in alloc.Types.OrderByDescending(k => k.Value)) Console.WriteLine($"  drawing allocation sampled {kv.Value} x {kv.Key}");
        // The names follow the order of the slots Frame fills; a new timing needs a name here and
        // a longer length for both sums and s_times.
        string[] names = ["step", "scene draw (wall)", "overlay draw (wall)", "glFinish (GL finishing)", "swap", "scene draw (thread CPU)", "overlay draw (thread CPU)", "scene: choosing and batching", "  glFinish before the scene", "  glFinish after scene", "  glFinish after overlay"];
        for (var k = 0; k < sums.Length; k++) Console.WriteLine($"  {names[k],-28} {sums[k] / frames:F3} ms");
        Console.WriteLine($"  triangles {scene.LastTriangles}");
        overlay.Dispose();
        fonts.Dispose();
        scene.Dispose();
        RL.CloseWindow();
        FullAirport.TearDown();
    }

    private static void Frame(HeadlessHost host, Engine.Camera camera, SceneRenderer scene, SceneTarget target, float scale, OverlayRenderer overlay, out double[] t)
    {
        t = s_times;
        var a = Stopwatch.GetTimestamp();
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        s_stepBytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
        var b = Stopwatch.GetTimestamp();
        if (s_alloc is { } alloc) alloc.On = true;
        RL.BeginDrawing();
        // Waits for GL work still pending from before the scene, so that the scene's timings start
        // with an idle GL.
        GlFinish();
        var b2 = Stopwatch.GetTimestamp();
        var cpu0 = ThreadCpuMs();
        var sceneBytes = GC.GetAllocatedBytesForCurrentThread();
        target.Draw(scene, camera, camera.Background, Width, Height, scale);
        s_sceneBytes += GC.GetAllocatedBytesForCurrentThread() - sceneBytes;
        var cpu1 = ThreadCpuMs();
        var c = Stopwatch.GetTimestamp();
        GlFinish();
        var c2 = Stopwatch.GetTimestamp();
        var cpu2 = ThreadCpuMs();
        var overlayBytes = GC.GetAllocatedBytesForCurrentThread();
        overlay.Draw(camera, Width, Height);
        s_overlayBytes += GC.GetAllocatedBytesForCurrentThread() - overlayBytes;
        // Raylib gathers draw calls in a batch; flushing it here charges the overlay's last calls
        // to the overlay, where EndDrawing would otherwise issue them inside the swap time.
        Rlgl.DrawRenderBatchActive();
        var cpu3 = ThreadCpuMs();
        var d = Stopwatch.GetTimestamp();
        GlFinish();
        var e = Stopwatch.GetTimestamp();
        RL.EndDrawing();
        if (s_alloc is { } on) on.On = false;
        var f = Stopwatch.GetTimestamp();
        // Slots 0 to 4 cover the frame from a to f with no gap or overlap, so they sum to its wall
        // time. The later slots are not to be added to them: 5 and 6 are thread CPU time over the
        // two draws, and 8 to 10 split slot 3 into its three waits.
        t[0] = Ms(a, b);
        t[1] = Ms(b2, c);
        t[2] = Ms(c2, d);
        t[3] = Ms(b, b2) + Ms(c, c2) + Ms(d, e);
        t[4] = Ms(e, f);
        t[5] = cpu1 - cpu0;
        t[6] = cpu3 - cpu2;
        t[7] = scene.LastCollectMs;
        t[8] = Ms(b, b2);
        t[9] = Ms(c, c2);
        t[10] = Ms(d, e);
    }

    /// <summary>
    /// Reused for every frame, so that the measuring adds no array to the bytes it counts.
    /// </summary>
    private static readonly double[] s_times = new double[11];
    private static long s_stepBytes;
    private static long s_sceneBytes;
    private static long s_overlayBytes;
    private static AllocListener? s_alloc;

    private static double ThreadCpuMs()
    {
        // Only differences between two readings mean anything here: 2 s and 500,000,000 ns read as
        // 2500 ms.
        ClockGetTime(3, out var ts); // CLOCK_THREAD_CPUTIME_ID: this thread's own CPU, not the GL's workers
        return ts.Seconds * 1000.0 + ts.Nanoseconds / 1e6;
    }

    /// <summary>
    /// Filled in by native code, so the order and width of the fields must match the C struct: two
    /// 64-bit values, seconds first.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>
    /// Stopwatch ticks differ in length between machines: at 1,000,000,000 a second, 2,500,000
    /// ticks are 2.5 ms.
    /// </summary>
    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Acts on the GL context current on the calling thread, so it may be called only while the
    /// window is open.
    /// </summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
