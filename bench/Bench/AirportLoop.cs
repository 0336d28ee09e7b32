using System.Diagnostics;

namespace Bench;

/// <summary>
/// Steps the full airport for a number of frames and prints the time per frame (wall and CPU), the bytes allocated
/// per frame and the types the runtime sampled allocating: a quick look, and a steady process to attach a profiler to.
/// </summary>
internal static class AirportLoop
{
    public static void Run(int passengers, int frames)
    {
        var host = FullAirport.Build(passengers, passengers * 5 / 3);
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

    private static TimeSpan CpuTime() => Environment.CpuUsage.UserTime + Environment.CpuUsage.PrivilegedTime;
}
