/*
 * Keeps its own books of what goes into and out of a pile while random actions run on it, and
 * compares them with the wallets after every action. Gains and spends go through the pile's
 * account, pick-ups move money to the collecter's wallet, and stray releases must change no
 * balance. A second check compares the balance with what the stack shows. At the end everything is
 * collected, so the pile must be empty.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.Vault;
using VaultApi = ZorvenikTools.Vault.Vault;

namespace Framework.Tests.Vault;

/// <summary>
/// Thousands of random gains, spends, pick-ups and stray releases on a pile: money is never made or lost, and the
/// pile always shows what its account holds.
/// </summary>
public sealed class MoneyConservationTests : FrameworkTestBase
{
    [Theory]
    [InlineData(1, Collectible.Mode.Instant, 10, 12)]
    [InlineData(2, Collectible.Mode.Lerp, 10, 12)]
    [InlineData(3, Collectible.Mode.Bump, 25, 40)]
    [InlineData(4, Collectible.Mode.Instant, 1, 5)]
    public void Balance_plus_pile_plus_fractions_equals_what_was_put_in(int seed, Collectible.Mode mode, int itemValue, int slots)
    {
        var w = new VaultWorld();
        w.Template.CollectMode = mode;
        var obj = new SceneObject("Pile");
        var settings = obj.AddComponent<PackedStackSettings>();
        // Limits how many items can lie on the pile, so larger balances must also be held in the
        // stack's other counts.
        settings._max = new IntVector3(slots, 1, 1);
        settings._itemBoundSize = Vector3.One;
        var stack = obj.AddComponent<VaultCollectibleStack>();
        stack._baseItemValue = itemValue;
        stack._duration = 0.1f;
        var collecter = TestCollecter.Create(new Vector3(-30, 0, 0));
        Host.StepFrames(2);
        var pile = VaultApi.OpenAccount("Pile");
        stack.Link(pile);
        Host.Step();

        // A fixed seed repeats the same actions, so a failing step number can be reached again.
        var random = new Random(seed);
        double putIn = 0, takenOut = 0;
        for (var step = 0; step < 4000; step++)
        {
            switch (random.Next(10))
            {
                case 0:
                case 1:
                case 2:
                    {
                        // One gain in four is a whole amount from 0 to 399; the rest have two
                        // decimals and go up to 37.5, so they rarely fit a whole number of items.
                        // The books use what Gain and Spend return, not what was asked for.
                        var amount = random.Next(4) == 0 ? random.Next(0, 400) : Math.Round(random.NextDouble() * 37.5, 2);
                        putIn += pile.Gain(w.Coins, amount, new Vector3(random.Next(-5, 5), 2, 0));
                        break;
                    }
                case 3:
                    takenOut += pile.Spend(w.Coins, Math.Round(random.NextDouble() * 30, 1), Vector3.Zero);
                    break;
                case 4:
                case 5:
                case 6:
                    {
                        // Only items whose collider is on and that nobody has claimed can be
                        // picked up, so the trigger is not sent to one still on its way.
                        var ready = stack.Items.Select(o => o.GetComponent<Collectible>()!)
                            .Where(c => c.Collider!.Enabled && !c.IsClaimed).ToList();
                        if (ready.Count > 0) ready[random.Next(ready.Count)].OnTriggerEntered(collecter.GetComponent<SphereCollider>()!);
                        break;
                    }
                case 7:
                    // Destroys an item without collecting it, in about a third of these draws. The
                    // balance must stay, and the stack must still account for the item's value.
                    if (stack.Items.Count > 0 && random.Next(3) == 0)
                        stack.Items[random.Next(stack.Items.Count)].GetComponent<Collectible>()!.Destroy();
                    break;
                default:
                    // Only this case moves time on, so several other actions can fall within one
                    // frame.
                    Host.StepFrames(random.Next(1, 4));
                    break;
            }

            var held = collecter.Wallet.Get(w.Coins) + pile.Get(w.Coins);
            // The tolerance grows with the total put in, since rounding errors in doubles grow
            // with the sums.
            Assert.True(Math.Abs(held + takenOut - putIn) < 1e-6 * Math.Max(1, putIn), $"step {step}: {held} + {takenOut} != {putIn}");
            // The counts are in items, so they are multiplied by the item value: at 10 each, 3
            // items and a Buffer of 0.75 show 37.5.
            var shown = itemValue * (stack.Items.Count + stack.Ghost + stack.GhostFlights + stack.Buffer);
            Assert.True(Math.Abs(shown - pile.Get(w.Coins)) < 1e-6 * Math.Max(1, putIn),
                $"step {step}: pile shows {shown} for a balance of {pile.Get(w.Coins)}");
        }

        // Collect everything that is left: the whole balance reaches the collecter.
        Host.StepSeconds(1f);
        // The guard ends the loop if an item never becomes ready, and the empty check below then
        // fails instead of the test hanging.
        for (var guard = 0; guard < 10_000 && stack.Items.Count > 0; guard++)
        {
            var c = stack.Items[0].GetComponent<Collectible>()!;
            if (c.Collider!.Enabled && !c.IsClaimed) c.OnTriggerEntered(collecter.GetComponent<SphereCollider>()!);
            Host.Step();
        }
        // Gives the last collect animations time to finish before the wallet and the animation
        // count are checked.
        Host.StepSeconds(1.5f);
        Assert.Empty(stack.Items);
        Assert.Equal(0, pile.Get(w.Coins), 6);
        Assert.Equal(putIn - takenOut, collecter.Wallet.Get(w.Coins), 6);
        Assert.Equal(0, Collectible.ActiveAnimationCount);
    }
}
