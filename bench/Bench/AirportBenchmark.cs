using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One steady frame of the full airport: all four gates open, 300 passengers (gate passengers and fillers)
/// wandering, 500 money pieces piled beside the gates, and the planes at their stands.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class AirportBenchmark
{
    private HeadlessHost _host = null!;

    [Params(300)]
    public int Passengers { get; set; }

    [Params(500)]
    public int MoneyPieces { get; set; }

    [GlobalSetup]
    public void Setup() => _host = FullAirport.Build(Passengers, MoneyPieces);

    [GlobalCleanup]
    public void Cleanup() => FullAirport.TearDown();

    [Benchmark]
    public void Frame() => _host.Step();
}
