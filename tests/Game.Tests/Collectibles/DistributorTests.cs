/*
 * Follows money from a gate's drop to the player's wallet with a scene built by hand instead of
 * the real level. A currency with its piece template, a vault, a pile and a distributor are wired
 * together, 120 is dropped, and a walking collector crosses the pile. The wallet, the gate's
 * account and the saved file must then agree.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.Vault;

namespace Game.Tests.Collectibles;

public sealed class DistributorTests : GameTestBase
{
    /// <summary>
    /// The least a collector needs: always active, placed where its object is, and with an account
    /// of its own, so its wallet holds just what it picked up.
    /// </summary>
    private sealed class Walker : Component, ICollecter
    {
        public readonly Account Wallet = new("PlayerAccount");

        public bool Active() => true;

        public void OnCollect(Collectible collectible)
        {
        }

        public Vector3 Position() => Transform.Position;

        public Account Account() => Wallet;
    }

    [Fact]
    public void Revenue_dropped_at_a_gate_piles_up_and_the_player_walks_it_into_his_wallet()
    {
        var coins = new Currency { Name = "Money" };
        var template = new SceneObject("Money piece");
        template.SetActive(false);
        var piece = template.AddComponent<CurrencyCollectible>();
        piece.Currency = coins;
        piece.CollectMode = Collectible.Mode.Bump;
        piece._radius = 0.6f;
        coins.collectible = piece;

        // The components refer to one another and get their fields after AddComponent, so all the
        // wiring is finished before the batch ends.
        World.Current.BeginCreationBatch();
        var vault = new SceneObject("Vault").AddComponent<Vault>();
        vault.items = [coins];
        var pile = new SceneObject("Gate pile");
        pile.Transform.Position = new Vector3(5, 0, 0);
        var layout = pile.AddComponent<PackedStackSettings>();
        // Two by five by two gives the pile 20 places.
        layout._max = new IntVector3(2, 5, 2);
        layout._itemBoundSize = new Vector3(0.6f, 0.3f, 0.6f);
        var stack = pile.AddComponent<VaultCollectibleStack>();
        stack._baseItemValue = 5;
        var distributor = new SceneObject("Gate").AddComponent<CurrencyDistributor>();
        distributor._currency = coins;
        distributor._accountId = "Gate_0";
        distributor._collectibleStack = stack;
        World.Current.EndCreationBatch();
        Host.StepFrames(2);
        Assert.Same(stack.Transform, distributor.StackTransform);

        distributor.DropToStack(120, new Vector3(0, 2, 0));
        Host.StepSeconds(1f);
        // At 5 per piece, 120 makes 24 pieces: 20 fill the pile and the other 4 are only counted
        // in Ghost.
        Assert.Equal(20, stack.Items.Count);
        Assert.Equal(4, stack.Ghost);

        // The player walks across the pile.
        var player = new SceneObject("Player");
        player.AddComponent<KinematicBody>();
        player.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
        var walker = player.AddComponent<Walker>();
        player.Transform.Position = new Vector3(2, 0, 0.5f);
        // 120 steps of 0.05 m take him from x = 2 to x = 8, through the pile at x = 5, in moves
        // small enough to touch the pieces on the way.
        for (var i = 0; i < 120; i++)
        {
            player.Transform.Position += new Vector3(0.05f, 0, 0);
            Host.Step();
        }
        Host.StepSeconds(2f);
        Assert.Empty(stack.Items);
        // The 20 visible pieces are worth only 100, so the full 120 shows that the 4 ghosts were
        // paid out too.
        Assert.Equal(120, walker.Wallet.Get(coins));
        Assert.True(Vault.TryGetAccount("Gate_0", out var gate));
        Assert.Equal(0, gate.Get(coins));
        Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Error);

        // The gate's account is in the vault file.
        Vault.Writer.Flush();
        Assert.Contains("{\"id\":\"Gate_0\",\"currencies\":[0]}", File.ReadAllText(Path.Combine(DataDir, "vault.save")));
    }
}
