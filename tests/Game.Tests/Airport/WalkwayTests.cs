using System.Numerics;
using Game.Level;
using Xunit;

namespace Game.Tests.Airport;

/// <summary>
/// Handed-over passengers walk straight from wherever they are to their gate's line: with both wings open nothing
/// solid may stand between the hall, the wings and any line, or the line never fills and the gate stops departing.
/// </summary>
public sealed class WalkwayTests : AirportFixture
{
    private void OpenWings()
    {
        Player.Account().Gain(Level.Money, 100000, Vector3.Zero);
        for (var wing = 0; wing < 2; wing++)
        {
            var upgrader = Level.GateUpgraders[2 + wing];
            ProgressionManager.Progress(Player.Transform.Position, AirportTuning.StepStars[wing]);
            Assert.True(Host.StepUntil(() => upgrader.IsVisible && upgrader.Enabled, 10f), upgrader.Name + " never opened");
            Teleport(upgrader.Transform.Position);
            Assert.True(Host.StepUntil(() => Level.Terminal.WingAreas[wing].ActiveSelf, 8f), upgrader.Name + " was not bought");
            Teleport(AirportLayout.PlayerStart);
        }
        Assert.False(Level.Terminal.WingDividers[0].ActiveSelf);
        Assert.False(Level.Terminal.WingDividers[1].ActiveSelf);
    }

    [Theory]
    [InlineData(2, 6.5f, 2.5f)]
    [InlineData(1, 14f, 2.5f)]
    [InlineData(3, -6.5f, 2.5f)]
    [InlineData(0, -14f, 2.5f)]
    [InlineData(2, 5f, -2f)]
    [InlineData(2, 7.5f, 7f)]
    [InlineData(3, -7.5f, 7f)]
    [InlineData(1, 14f, 7f)]
    [InlineData(0, -14f, 7f)]
    [InlineData(3, -5f, -2f)]
    public void Passengers_handed_over_across_the_hall_and_the_wings_reach_their_gates_line(int gateIndex, float fromX, float fromZ)
    {
        Load();
        OpenWings();
        var gate = Level.Gates[gateIndex];
        var passengers = new[] { Spawn(gateIndex), Spawn(gateIndex) };
        foreach (var npc in passengers) PickUp(npc);
        // The line gathers behind the player far from the gate before the hand-over.
        Teleport(new Vector3(fromX, 0f, fromZ));
        Host.StepSeconds(3f);
        Deliver(gate);
        Assert.True(Host.StepUntil(() => passengers.All(n => gate.Standby.Contains(n)), 30f),
            "on standby: " + gate.Standby.Count + " of " + passengers.Length + "; stuck at "
            + string.Join(", ", passengers.Where(n => !gate.Standby.Contains(n)).Select(n => n.Transform.Position)));
    }
}
