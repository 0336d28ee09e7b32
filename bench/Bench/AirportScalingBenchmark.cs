using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// The full airport's steady frame as the crowd doubles (money pieces five thirds of the passengers): each
/// doubling should cost about twice, not four times, the frame before.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class AirportScalingBenchmark
{
    private HeadlessHost _host = null!;

    [Params(150, 300, 600, 1200, 2400)]
    public int Passengers { get; set; }

    public int MoneyPieces => Passengers * 5 / 3;

    [GlobalSetup]
    public void Setup() => _host = FullAirport.Build(Passengers, MoneyPieces);

    [GlobalCleanup]
    public void Cleanup() => FullAirport.TearDown();

    [Benchmark]
    public void Frame() => _host.Step();
}
