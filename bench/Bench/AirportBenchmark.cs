using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game.Level;
using ZorvenikTools.Vault;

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
    public void Setup()
    {
        Log.EchoToConsole = false;
        GlobalState.Reset(Path.Combine(Path.GetTempPath(), "airport-bench-" + Guid.NewGuid().ToString("N")));
        Rand.Seed(5);
        SceneManager.Register(1, "Airport", _ => AirportLevelBuilder.Build());
        SceneManager.LoadScene(1);
        var level = AirportContent.Current!;
        foreach (var wing in level.Terminal.WingAreas) wing.SetActive(true);
        foreach (var divider in level.Terminal.WingDividers) divider.SetActive(false);
        foreach (var stack in level.Stacks) stack.GetComponent<PackedStackSettings>()!._max = new IntVector3(4, 12, 3);
        _host = new HeadlessHost();
        _host.StepFrames(3);
        ZorvenikTools.TouchInput.TouchInputHandler.INSTANCE?.SetActive(true);

        for (var i = 0; i < Passengers; i++)
        {
            if (i % 5 == 0) level.Spawner.SpawnFillerNPC();
            else level.Spawner.SpawnNPC(i % 4, true, null);
        }
        var perPile = MoneyPieces / level.Distributors.Length;
        foreach (var d in level.Distributors) d.DropToStack(perPile * AirportTuning.MoneyPieceValue, d.Transform.Position);
        _host.StepSeconds(5f);
        var pieces = level.Stacks.Sum(s => s.Items.Count);
        var people = EngineObject.FindAll<NPC>().Count;
        if (pieces < MoneyPieces * 9 / 10 || people < Passengers) throw new InvalidOperationException($"only {pieces} pieces and {people} passengers");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var dir = DataFolder.Override;
        GlobalState.Reset();
        try
        {
            if (dir is not null) Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
