using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One steady frame of the full airport: all four gates open, 300 passengers (gate passengers and fillers)
/// wandering, 500 money pieces piled beside the gates, and the planes at their stands; with the player standing,
/// and with the autopilot playing.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class AirportBenchmark
{
    private HeadlessHost _host = null!;

    [Params(300)]
    public int Passengers { get; set; }

    [Params(500)]
    public int MoneyPieces { get; set; }

    /// <summary>Whether the autopilot plays the frames (the player walking, collecting and paying) or the player stands.</summary>
    [Params(false, true)]
    public bool Autopilot { get; set; }

    [GlobalSetup]
    public void Setup() => _host = FullAirport.Build(Passengers, MoneyPieces, Autopilot);

    [GlobalCleanup]
    public void Cleanup() => FullAirport.TearDown();

    [Benchmark]
    public void Frame() => _host.Step();
}
