using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using ZorvenikTools.Vault;

namespace Bench;

/// <summary>
/// Steady frames of a money pile that is refilled every frame while a collecter stands in it: about 1,000 pieces
/// are always on their way (flying from the drop point into their slots, then to the collecter, at most 25 of
/// those at once) and as many are collected per second as arrive. Each frame also writes the vault file once.
/// </summary>
[MemoryDiagnoser]
public class CollectibleFlightBenchmark
{
    private HeadlessHost _host = null!;
    private Account _pile = null!;
    private Currency _coins = null!;
    private string _dir = null!;

    /// <summary>Pieces dropped per frame; they take 0.5 s (30 frames) to reach their slots.</summary>
    [Params(34)]
    public int PerFrame { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _dir = Path.Combine(Path.GetTempPath(), "airport-bench-" + Guid.NewGuid().ToString("N"));
        GlobalState.Reset(_dir);

        _coins = new Currency { Name = "Coins" };
        var template = new SceneObject("Coin");
        template.SetActive(false);
        var piece = template.AddComponent<CurrencyCollectible>();
        piece.Currency = _coins;
        piece.CollectMode = Collectible.Mode.Lerp;
        piece._radius = 0.4f;
        _coins.collectible = piece;

        World.Current.BeginCreationBatch();
        var vault = new SceneObject("Vault").AddComponent<Vault>();
        vault.items = [_coins];
        var pileObject = new SceneObject("Pile");
        var layout = pileObject.AddComponent<PackedStackSettings>();
        layout._max = new IntVector3(20, 5, 20);
        layout._itemBoundSize = new Vector3(0.5f, 0.3f, 0.5f);
        var stack = pileObject.AddComponent<VaultCollectibleStack>();
        stack._baseItemValue = 10;
        stack._duration = 0.5f;
        var collecter = new SceneObject("Collecter");
        collecter.Transform.Position = new Vector3(5, 0, 5);
        collecter.AddComponent<KinematicBody>();
        collecter.AddComponent<SphereCollider>().Radius = 8f;
        collecter.AddComponent<BenchCollecter>();
        World.Current.EndCreationBatch();

        _host = new HeadlessHost();
        _host.Step();
        _pile = Vault.OpenAccount("Pile");
        stack.Link(_pile);
        // Fill the pools and reach the steady state.
        for (var i = 0; i < 240; i++) Frame();
        Console.WriteLine($"// STEADY pieces={stack.Items.Count} flights={Collectible.ActiveAnimationCount} tweens={Tweens.ActiveCount} wallet={collecter.GetComponent<BenchCollecter>()!.Account().Get(_coins)} pile={_pile.Get(_coins)}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GlobalState.Reset();
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public void Frame()
    {
        _pile.Gain(_coins, 10 * PerFrame, new Vector3(0, 3, -4));
        _host.Step();
    }

    private sealed class BenchCollecter : Component, ICollecter
    {
        private readonly Account _wallet = new("PlayerAccount");

        public bool Active() => true;

        public void OnCollect(Collectible collectible)
        {
        }

        public Vector3 Position() => Transform.Position;

        public Account Account() => _wallet;
    }
}

/// <summary>One write of a vault file holding 50 accounts (the end-of-frame save of a frame in which money moved).</summary>
[MemoryDiagnoser]
public class VaultSaveBenchmark
{
    private string _dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _dir = Path.Combine(Path.GetTempPath(), "airport-bench-" + Guid.NewGuid().ToString("N"));
        GlobalState.Reset(_dir);
        var coins = new Currency { Name = "Coins" };
        var vault = new SceneObject("Vault").AddComponent<Vault>();
        vault.items = [coins];
        vault.Initialize();
        for (var i = 0; i < 50; i++) Vault.OpenAccount("Account_" + i).Gain(coins, i * 12.5, Vector3.Zero);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GlobalState.Reset();
        Directory.Delete(_dir, true);
    }

    [Benchmark]
    public void Save() => Vault.Save(true);
}
