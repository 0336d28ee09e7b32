using System.Globalization;
using System.Numerics;
using Game.Level;
using Xunit;
using VaultApi = ZorvenikTools.Vault.Vault;

namespace Game.Tests.Airport;

/// <summary>
/// A warm pick-up and a warm payment tick on the real level allocate nothing: an idle game picks up and pays for
/// hours. The vault's file is written a few times a second whatever happens, so frames are measured in stretches
/// shorter than its interval, each begun right after a write.
/// </summary>
public sealed class PickupGarbageTests : AirportFixture
{
    private readonly List<string> _frames = new();

    // Steps until the condition holds (or the frames run out), adding up what each frame allocates.
    private long Measure(Func<bool> done, int maxFrames)
    {
        long total = 0;
        var frame = 0;
        while (frame < maxFrames && !done())
        {
            VaultApi.Save(true);
            for (var k = 0; k < 10 && frame < maxFrames && !done(); k++, frame++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                Host.Step();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                total += bytes;
                if (bytes > 0) _frames.Add(string.Create(CultureInfo.InvariantCulture, $"frame {frame}: {bytes} B"));
            }
        }
        return total;
    }

    private string Frames => string.Join(", ", _frames);

    [Fact]
    public void Picking_up_a_pile_of_money_allocates_nothing_once_warm()
    {
        Load();
        Player.Account().Gain(Level.Money, 2_050_000, Player.Transform.Position);
        var distributor = Level.Distributors[0];
        var pile = distributor._collectibleStack!;
        var away = AirportLayout.PlayerStart;
        for (var round = 0; round < 3; round++)
        {
            Teleport(away);
            distributor.DropToStack(12 * AirportTuning.MoneyPieceValue, distributor.Transform.Position);
            Host.StepSeconds(1.5f);
            Assert.Equal(12, pile.Items.Count);
            var money = Money;
            Player.Transform.Position = new Vector3(pile.Transform.Position.X, 0f, pile.Transform.Position.Z);
            if (round < 2)
            {
                Assert.True(Host.StepUntil(() => pile.Items.Count == 0 && Collectible.ActiveAnimationCount == 0, 5f));
            }
            else
            {
                _frames.Clear();
                var bytes = Measure(() => pile.Items.Count == 0 && Collectible.ActiveAnimationCount == 0, 300);
                Assert.True(bytes == 0, $"{bytes} B over the pick-up: {Frames}");
            }
            Assert.Equal(money + 12 * AirportTuning.MoneyPieceValue, Money);
        }
    }

    [Fact]
    public void Paying_for_an_upgrade_tick_by_tick_allocates_nothing_once_warm()
    {
        Load();
        var zone = Level.GateUpgraders[0];
        Player.Account().Gain(Level.Money, 2_050_000, Player.Transform.Position);
        var ticks = 0;
        zone.CharacterPaid += (_, _) => ticks++;
        Teleport(zone.Transform.Position);
        // The first level is paid, bought and saved; the stay goes on into the next one's ticks.
        Assert.True(Host.StepUntil(() => zone.Level == 1 && ticks >= 13, 5f), $"level {zone.Level} after {ticks} ticks");
        // The price label's amount reads differently after every tick, and a new text is a new string: the labels
        // go, so that what is measured is the payment itself (the labels have their own test).
        foreach (var label in zone.GetComponent<ZorvenikTools.UnlockZone.VisualZone>()!.PriceDisplays) Engine.EngineObject.Destroy(label.SceneObject);
        Host.Step();
        _frames.Clear();
        var bytes = Measure(() => ticks >= 18, 120);
        Assert.True(ticks >= 18, $"{ticks} ticks");
        Assert.Equal(1, zone.Level);
        Assert.True(bytes == 0, $"{bytes} B over five payment ticks: {Frames}");
    }
}
