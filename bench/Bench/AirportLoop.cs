using System.Diagnostics;
using System.Globalization;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// Steps the full airport for a number of frames and prints the time per frame (wall and CPU), the bytes allocated
/// per frame and the types the runtime sampled allocating: a quick look, and a steady process to attach a profiler to.
/// </summary>
internal static class AirportLoop
{
    public static void Run(int passengers, int frames, bool autopilot)
    {
        var host = FullAirport.Build(passengers, passengers * 5 / 3, autopilot);
        for (var i = 0; i < 200; i++) host.Step();
        using var alloc = new AllocListener();
        alloc.On = true;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var cpu0 = CpuTime();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) host.Step();
        sw.Stop();
        alloc.On = false;
        var cpu = (CpuTime() - cpu0).TotalMilliseconds / frames;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        lock (alloc.Types)
            foreach (var kv in alloc.Types.OrderByDescending(k => k.Value)) Console.WriteLine($"  allocation sampled {kv.Value} x {kv.Key}");
        Console.WriteLine($"{passengers} passengers: {sw.Elapsed.TotalMilliseconds / frames:F3} ms/frame (cpu {cpu:F3}), {bytes / (double)frames:F1} B/frame");
        FullAirport.TearDown();
    }

    /// <summary>The seeded headless autoplay, as the game runs it, with the same figures.</summary>
    public static void Autoplay(int seed, int seconds)
    {
        Log.EchoToConsole = false;
        var dir = Path.Combine(Path.GetTempPath(), "airport-autoplay-" + Guid.NewGuid().ToString("N"));
        var options = RunOptions.Parse(["--headless", "--autoplay", "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--quiet"], out _)!;
        var world = GlobalState.Reset(dir);
        world.Random.Reseed(seed);
        using var alloc = new AllocListener();
        alloc.On = true;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var cpu0 = CpuTime();
        var sw = Stopwatch.StartNew();
        new HeadlessHost(options.FrameRate).Run(options, () => AirportGame.Boot(options));
        sw.Stop();
        alloc.On = false;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        lock (alloc.Types)
            foreach (var kv in alloc.Types.OrderByDescending(k => k.Value).Take(25)) Console.WriteLine($"  allocation sampled {kv.Value} x {kv.Key}");
        Console.WriteLine($"autoplay seed {seed}, {seconds} s: {sw.Elapsed.TotalSeconds:F2} s wall ({seconds / sw.Elapsed.TotalSeconds:F0}x real time), " +
                          $"cpu {(CpuTime() - cpu0).TotalSeconds:F2} s, {bytes / 1e6:F1} MB allocated");
        GlobalState.Reset();
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }

    private static TimeSpan CpuTime() => Environment.CpuUsage.UserTime + Environment.CpuUsage.PrivilegedTime;
}
