using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // A plain loop over the full airport for profilers (dotnet-trace, dotnet-counters), outside BenchmarkDotNet.
        if (args.Length >= 1 && args[0] == "--loop-airport")
        {
            AirportLoop.Run(args.Length > 1 && int.TryParse(args[1], out var p) ? p : 300,
                args.Length > 2 && int.TryParse(args[2], out var f) ? f : 2000, args.Contains("autopilot"));
            return;
        }
        if (args.Length >= 1 && args[0] == "--loop-autoplay")
        {
            AirportLoop.Autoplay(args.Length > 1 && int.TryParse(args[1], out var s) ? s : 5,
                args.Length > 2 && int.TryParse(args[2], out var t) ? t : 900);
            return;
        }
        if (args.Length >= 1 && args[0] == "--loop-window")
        {
            // A share of the window to draw the scene at, or the game's own choice by the device.
            float? scale = args.Length > 2 && float.TryParse(args[2], System.Globalization.CultureInfo.InvariantCulture, out var r) ? Math.Clamp(r, 0.5f, 1f) : null;
            WindowLoop.Run(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 300, scale);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
