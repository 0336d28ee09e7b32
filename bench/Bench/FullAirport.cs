using Engine;
using Game.Level;
using ZorvenikTools.Vault;

namespace Bench;

/// <summary>
/// The full airport for the frame benchmarks: every wing open, the given crowd spawned and the money piled
/// beside the gates, stepped until the crowd and the piles have settled.
/// </summary>
internal static class FullAirport
{
    /// <param name="autopilot">Whether the autopilot plays (walks, collects, pays and boards) while the frames run.</param>
    public static HeadlessHost Build(int passengers, int moneyPieces, bool autopilot = false)
    {
        Log.EchoToConsole = false;
        GlobalState.Reset(Path.Combine(Path.GetTempPath(), "airport-bench-" + Guid.NewGuid().ToString("N")));
        Rand.Seed(5);
        SceneManager.Register(1, "Airport", _ => AirportLevelBuilder.Build());
        SceneManager.LoadScene(1);
        var level = AirportContent.Current!;
        foreach (var wing in level.Terminal.WingAreas) wing.SetActive(true);
        foreach (var divider in level.Terminal.WingDividers) divider.SetActive(false);
        // Piles tall enough that every piece finds a place however large the crowd's money is.
        var height = Math.Max(12, moneyPieces / (level.Stacks.Length * 12) + 2);
        foreach (var stack in level.Stacks) stack.GetComponent<PackedStackSettings>()!._max = new IntVector3(4, height, 3);
        var host = new HeadlessHost();
        host.StepFrames(3);
        ZorvenikTools.TouchInput.TouchInputHandler.INSTANCE?.SetActive(true);

        for (var i = 0; i < passengers; i++)
        {
            if (i % 5 == 0) level.Spawner.SpawnFillerNPC();
            else level.Spawner.SpawnNPC(i % 4, true, null);
        }
        var perPile = moneyPieces / level.Distributors.Length;
        foreach (var d in level.Distributors) d.DropToStack(perPile * AirportTuning.MoneyPieceValue, d.Transform.Position);
        host.StepSeconds(5f);
        var pieces = level.Stacks.Sum(s => s.Items.Count);
        var people = EngineObject.FindAll<NPC>().Count;
        if (pieces < moneyPieces * 9 / 10 || people < passengers) throw new InvalidOperationException($"only {pieces} pieces and {people} passengers");
        if (autopilot)
        {
            // Only once the crowd and the piles are in place, so the player does not pocket the piles meanwhile.
            Autopilot.Install();
            host.StepFrames(3);
        }
        return host;
    }

    public static void TearDown()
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
}
