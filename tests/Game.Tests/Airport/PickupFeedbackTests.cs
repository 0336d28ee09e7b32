using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Airport;

public sealed class PickupFeedbackTests : AirportFixture
{
    [Fact]
    public void A_pickup_on_the_real_level_flies_a_readable_count_over_the_player()
    {
        Load();
        var npc = Spawn(0);
        PickUp(npc);
        var shown = EngineObject.FindAll<WorldText>().Where(t => t.SceneObject.GetComponent<FlyingNumber>() is not null).ToList();
        Assert.Contains(shown, t => t.Text.Contains("1/", StringComparison.Ordinal));
    }
}
