using BenchmarkDotNet.Attributes;
using Engine;
using ZorvenikTools.Core.Save;

namespace Bench;

/// <summary>
/// Writing and reading the zone saves with many zones: a zone's level-up rewrites the whole file in the frame it
/// happens, so this is the cost of one level-up.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmark
{
    private AllZoneSaveData _zones = null!;
    private string _dir = "";

    [Params(50, 500)]
    public int Zones { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _dir = Path.Combine(Path.GetTempPath(), "airport-bench-saves-" + Guid.NewGuid().ToString("N"));
        GlobalState.Reset(_dir);
        _zones = AllZoneSaveData.Create(ZoneMaster.c_filename);
        for (var i = 0; i < Zones; i++) _zones.zoneSaveDatas.Add(new ZoneSaveData { Id = "zone_" + i, IsAvailable = i % 2 == 0, Level = i % 7 });
        _zones.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GlobalState.Reset();
        Directory.Delete(_dir, true);
    }

    [Benchmark]
    public bool Save() => _zones.Save();

    [Benchmark]
    public bool Load() => _zones.Load();

    [Benchmark]
    public string ToJson() => SerializationManager.ToJson(_zones);
}
