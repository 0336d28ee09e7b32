/*
 * Checks the piles that show an account's balance as pieces in numbered slots. The tests change an
 * account, step the host through flights and layout, and then read Items, Slots, Buffer and Ghost.
 * A balance divided by the piece value gives whole units and a fraction: units with a slot become
 * pieces, units without one are counted as ghosts, and the fraction waits in the buffer. Paying
 * out must keep wallet and account together at the amount gained. The later tests cover slot
 * positions, the random generator and piles that are only for show.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.Vault;
using VaultApi = ZorvenikTools.Vault.Vault;

namespace Framework.Tests.Vault;

public sealed class StackTests : FrameworkTestBase
{
    private VaultWorld _w = null!;

    /// <summary>
    /// Builds a fresh vault world with one row of slots along x, worth 10 coins a piece unless told
    /// otherwise. The last step is needed because a linked balance is laid out one frame later.
    /// With the default id, a second call after a world reset opens the same account again.
    /// </summary>
    private (VaultCollectibleStack Stack, Account Account) Pile(int slots = 20, int itemValue = 10, string id = "Pile")
    {
        _w = new VaultWorld();
        var obj = new SceneObject("Pile");
        obj.Transform.Position = new Vector3(10, 0, 0);
        var settings = obj.AddComponent<PackedStackSettings>();
        settings._max = new IntVector3(slots, 1, 1);
        settings._itemBoundSize = Vector3.One;
        var stack = obj.AddComponent<VaultCollectibleStack>();
        stack._baseItemValue = itemValue;
        stack._duration = 0.2f;
        Host.Step();
        var account = VaultApi.OpenAccount(id);
        stack.Link(account);
        Host.Step();
        return (stack, account);
    }

    /// <summary>
    /// Single throws when the slot is empty, so a missing piece fails the test here and not in a
    /// later sum.
    /// </summary>
    private static CurrencyCollectible PieceIn(VaultCollectibleStack stack, int slot) =>
        (CurrencyCollectible)stack.Slots.Single(s => s.index == slot).collectible;

    /// <summary>
    /// Calls the trigger directly, so a pick-up does not depend on physics. The tests place the
    /// collecter at x = -20, far from the pile at x = 10, so that it touches nothing by itself.
    /// </summary>
    private static void PickUp(Collectible piece, TestCollecter collecter) =>
        piece.OnTriggerEntered(collecter.GetComponent<SphereCollider>()!);

    [Fact]
    public void Fractions_of_a_piece_wait_in_the_buffer()
    {
        var (stack, account) = Pile();
        var counts = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            account.Gain(_w.Coins, 4, Vector3.Zero);
            counts.Add(stack.Items.Count);
        }
        // Each gain of 4 is 0.4 of a piece: 0.4, 0.8, then 1.2, which lays one piece and keeps
        // 0.2.
        Assert.Equal([0, 0, 1], counts);
        Assert.Equal(0.2, stack.Buffer, 6);

        account.Gain(_w.Coins, 25, Vector3.Zero);
        // 25 coins are 2.5 units, and with the 0.2 waiting that makes 2.7: two more pieces, and
        // 0.7 stays.
        Assert.Equal(3, stack.Items.Count);
        Assert.Equal(0.7, stack.Buffer, 6);
        Assert.Equal(10f, ((CurrencyCollectible)stack.Slots[0].collectible).Amount);
    }

    [Fact]
    public void Pieces_fly_from_where_the_money_came_and_can_be_picked_up_once_in_place()
    {
        var (stack, account) = Pile();
        account.Gain(_w.Coins, 10, new Vector3(0, 5, 0));
        var piece = PieceIn(stack, 0);
        Assert.Equal(new Vector3(0, 5, 0), piece.Transform.Position);
        // The collider is off during the flight, so a piece cannot be collected before it reaches
        // its slot.
        Assert.False(piece.Collider!.Enabled);
        Assert.Equal("Coins_0", piece.Name);
        Host.StepSeconds(0.3f);
        Assert.Equal(stack.SlotPosition(0), piece.Transform.Position);
        Assert.True(piece.Collider.Enabled);
        Assert.Equal(new Vector3(0.5f), piece.Transform.LocalScale);
    }

    [Fact]
    public void A_full_pile_keeps_ghost_units_that_the_next_pick_up_pays_out()
    {
        var (stack, account) = Pile(slots: 3);
        account.Gain(_w.Coins, 50, new Vector3(0, 3, 0));
        Assert.Equal(3, stack.Items.Count);
        // 50 coins make five units for three slots, so two fly in without a slot and become ghosts
        // once they land.
        Assert.Equal(2, stack.GhostFlights);
        Host.StepSeconds(0.3f);
        Assert.Equal((2, 0), (stack.Ghost, stack.GhostFlights));
        Assert.Equal(3, stack.Items.Count);

        var collecter = TestCollecter.Create(new Vector3(-20, 0, 0));
        PickUp(PieceIn(stack, 2), collecter);
        // The pick-up pays its own 10 plus the two ghosts, 30 in all. The ghosts are paid out and
        // not laid, so the freed slot stays empty and two pieces remain.
        Assert.Equal(30, collecter.Wallet.Get(_w.Coins));
        Assert.Equal(20, account.Get(_w.Coins));
        Assert.Equal((0, 2), (stack.Ghost, stack.Items.Count));
    }

    [Fact]
    public void Picked_slots_are_freed_and_refilled_lowest_first()
    {
        var (stack, account) = Pile();
        account.Gain(_w.Coins, 40, Vector3.Zero);
        Host.StepSeconds(0.3f);
        var collecter = TestCollecter.Create(new Vector3(-20, 0, 0));
        PickUp(PieceIn(stack, 2), collecter);
        PickUp(PieceIn(stack, 0), collecter);
        // Slots 1 and 3 keep their numbers when others are freed. The next three pieces then take
        // 0, 2 and 4, the lowest free slot each time.
        Assert.Equal([1, 3], stack.Slots.Select(s => s.index));
        account.Gain(_w.Coins, 10, Vector3.Zero);
        account.Gain(_w.Coins, 10, Vector3.Zero);
        account.Gain(_w.Coins, 10, Vector3.Zero);
        Assert.Equal([0, 1, 2, 3, 4], stack.Slots.Select(s => s.index));
        Assert.Equal(20, collecter.Wallet.Get(_w.Coins));
    }

    [Fact]
    public void The_last_piece_takes_the_exact_remainder_to_the_collecter()
    {
        var (stack, account) = Pile(itemValue: 100);
        account.Gain(_w.Coins, 155, Vector3.Zero);
        Host.StepSeconds(0.3f);
        Assert.Single(stack.Items);
        var collecter = TestCollecter.Create(new Vector3(-20, 0, 0));
        PickUp(PieceIn(stack, 0), collecter);
        // 155 coins at 100 a piece show one piece and leave 0.55 in the buffer. As this is the
        // last piece, it pays the whole 155, so no coins are stranded in the account.
        Assert.Equal(155, collecter.Wallet.Get(_w.Coins));
        Assert.Equal(0, account.Get(_w.Coins));
        Assert.Equal(0, stack.Buffer);
    }

    [Fact]
    public void Spends_from_the_pile_account_remove_pieces_so_pick_ups_never_make_money()
    {
        var (stack, account) = Pile();
        account.Gain(_w.Coins, 20, Vector3.Zero);
        Host.StepSeconds(0.3f);
        account.Spend(_w.Coins, 5, Vector3.Zero);
        // The spend leaves 15 coins, or 1.5 units, so one of the two pieces goes and 0.5 waits in
        // the buffer. The last pick-up then pays 15 and not 20.
        Assert.Single(stack.Items);
        Assert.Equal(0.5, stack.Buffer, 6);
        var collecter = TestCollecter.Create(new Vector3(-20, 0, 0));
        PickUp(PieceIn(stack, 0), collecter);
        Assert.Equal(15, collecter.Wallet.Get(_w.Coins));
        Assert.Equal(0, account.Get(_w.Coins));
    }

    [Fact]
    public void A_piece_released_without_being_collected_leaves_its_value_as_a_ghost()
    {
        var (stack, account) = Pile();
        account.Gain(_w.Coins, 30, Vector3.Zero);
        Host.StepSeconds(0.3f);
        PieceIn(stack, 1).Destroy();
        Assert.Equal([0, 2], stack.Slots.Select(s => s.index));
        // Destroying a piece does not touch the account, so its 10 coins live on as a ghost. The
        // two remaining pick-ups still bring in the full 30.
        Assert.Equal(1, stack.Ghost);
        var collecter = TestCollecter.Create(new Vector3(-20, 0, 0));
        PickUp(PieceIn(stack, 0), collecter);
        PickUp(PieceIn(stack, 2), collecter);
        Assert.Equal(30, collecter.Wallet.Get(_w.Coins));
        Assert.Equal(0, account.Get(_w.Coins));
    }

    [Fact]
    public void After_a_restart_the_balance_is_laid_out_one_frame_after_linking()
    {
        var (stack, account) = Pile(slots: 3);
        account.Gain(_w.Coins, 47, Vector3.Zero);
        Host.Step();

        World.Reset();
        var (again, saved) = Pile(slots: 3);
        Assert.Equal(47, saved.Get(_w.Coins));
        // 47 coins are 4.7 units: three pieces fill the slots, one unit becomes a ghost and 0.7 is
        // buffered.
        Assert.Equal(3, again.Items.Count);
        Assert.Equal(1, again.Ghost);
        Assert.Equal(0.7, again.Buffer, 6);
        // Restored pieces do not fly in, so they can be collected as soon as they are laid out.
        Assert.All(again.Items, p => Assert.True(p.GetComponent<Collectible>()!.Collider!.Enabled));

        // A second link lays out the balance again in place of the first.
        again.Link(saved);
        Assert.Empty(again.Items);
        Host.Step();
        Assert.Equal(3, again.Items.Count);
    }

    [Fact]
    public void Two_piles_on_one_account_are_reported()
    {
        ExpectError("each would pay out its money");
        CaptureLog();
        var (stack, account) = Pile();
        var other = new SceneObject("Other pile");
        other.AddComponent<PackedStackSettings>()._max = new IntVector3(2, 2, 2);
        var second = other.AddComponent<VaultCollectibleStack>();
        second.Link(account);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Text.Contains("both show the account Pile"));
    }

    /// <summary>
    /// The grid is 5 by 10 by 5. Surface fills x, then z, then y: slot 31 is 25 + 5 + 1, one full
    /// layer, one full row and one more, so each axis is 1. Height fills y first, then x, then z:
    /// slot 10 starts the second column and slot 50 the second row of columns.
    /// </summary>
    [Theory]
    [InlineData(StackingModePriority.Surface, 0, 0, 0, 0)]
    [InlineData(StackingModePriority.Surface, 4, 4, 0, 0)]
    [InlineData(StackingModePriority.Surface, 5, 0, 0, 1)]
    [InlineData(StackingModePriority.Surface, 25, 0, 1, 0)]
    [InlineData(StackingModePriority.Surface, 31, 1, 1, 1)]
    [InlineData(StackingModePriority.Height, 1, 0, 1, 0)]
    [InlineData(StackingModePriority.Height, 10, 1, 0, 0)]
    [InlineData(StackingModePriority.Height, 50, 0, 0, 1)]
    public void Packed_piles_fill_a_surface_or_a_column_first(StackingModePriority priority, int slot, int x, int y, int z)
    {
        var s = new SceneObject("P").AddComponent<PackedStackSettings>();
        s._max = new IntVector3(5, 10, 5);
        s._stackingPriority = priority;
        s._itemBoundSize = new Vector3(2, 1, 3);
        s._offset = new Vector3(0, 0.25f, 0);
        Assert.Equal((x, y, z), s.CellOf(slot));
        // A position is the middle of its cell, scaled by the item size and moved by the offset.
        // Slot 31 in Surface order gives (3, 1.75, 4.5).
        Assert.Equal(new Vector3(2 * (x + 0.5f), 0.25f + y + 0.5f, 3 * (z + 0.5f)), s.GetLocalPosition(slot));
        Assert.Equal(250, s.Max());
        // The centre is half the footprint, 5 × 2 / 2 and 5 × 3 / 2, at the height of the offset
        // and not halfway up the pile.
        Assert.Equal(new Vector3(5, 0.25f, 7.5f), s.GetCenter());
        s._max = new IntVector3(0, 0, 0);
        // Empty dimensions divide by nothing: the slot number stays whole in the first axis of the order.
        Assert.Equal(priority == StackingModePriority.Surface ? (7, 0, 0) : (0, 7, 0), s.CellOf(7));
    }

    [Fact]
    public void The_pile_generator_is_the_seeded_xorshift()
    {
        var r = new XorShiftRandom();
        // From state 1, the shifts 13, 17 and 5 give 1 ^ 8192 = 8193, then no change, then 8193 ^
        // 262176 = 270369. Another shift or start state would change the layout of every messy
        // pile.
        Assert.Equal([270369u, 67634689u, 2647435461u, 307599695u], new[] { r.NextUInt(), r.NextUInt(), r.NextUInt(), r.NextUInt() });
        r.Reseed(XorShiftRandom.PileSeed);
        Assert.Equal(6.29425048828125e-05f, r.NextFloat());
        Assert.Equal(0.015747427940368652f, r.NextFloat());
        r.Reseed(XorShiftRandom.PileSeed);
        Assert.Equal([0, 0, 12, 1, 11, 3], Enumerable.Range(0, 6).Select(_ => r.NextInt(20)));
        // Zero is a fixed point of xorshift and would yield zeros for ever, so a zero seed must
        // not become the state.
        r.Reseed(0);
        Assert.NotEqual(0u, r.NextUInt());
    }

    [Fact]
    public void Messy_square_piles_always_have_the_same_layout()
    {
        MessyStackSettings Make()
        {
            var s = new SceneObject("M").AddComponent<MessyStackSettings>();
            return s;
        }
        var a = Make();
        Assert.Equal(20, a.AllPositions.Count);
        // X and Z are the first two floats drawn from the pile seed, the same values as in the
        // generator test above.
        Assert.Equal(new Vector3(6.29425048828125e-05f, 0, 0.015747427940368652f), a.AllPositions[0]);
        Assert.Equal(new Vector3(0.6164040565490723f, 0, 0.07161855697631836f), a.AllPositions[1]);
        var b = Make();
        Assert.Equal(a.AllPositions, b.AllPositions);
        Assert.All(a.AllPositions, p => Assert.True(p.X is >= 0 and < 1 && p.Z is >= 0 and < 1 && p.Y == 0));

        var lifted = new SceneObject("L");
        var l = lifted.AddComponent<MessyStackSettings>();
        l._max = 60;
        l._offset = new Vector3(0, 1, 0);
        l._minDistance = 0.3f;
        // Runs the layout with the settings just given. Sixty spots at least 0.3 apart cannot fit
        // in a unit square, so the search for a free spot is bound to fail for some slots.
        l.PreprocessStackData();
        // A crowded square runs out of free spots: those slots are lifted by the offset.
        Assert.Contains(l.AllPositions, p => p.Y == 1f);
        Assert.Equal(a.AllPositions[0], l.AllPositions[0]);
    }

    [Fact]
    public void A_visual_pile_shows_only_its_currencies()
    {
        CaptureLog();
        _w = new VaultWorld();
        var obj = new SceneObject("Shelf");
        obj.AddComponent<PackedStackSettings>()._max = new IntVector3(4, 1, 1);
        var shelf = obj.AddComponent<VaultVisualStack>();
        shelf._currencies = [_w.Gems];
        shelf._baseItemValue = 5;
        Host.Step();
        var account = VaultApi.OpenAccount("Shelf");
        account.Gain(_w.Gems, 10, Vector3.Zero);
        account.Gain(_w.Coins, 1000, Vector3.Zero);
        shelf.Link(account);
        // 10 gems at 5 a piece make two pieces, and the 1000 coins gained before linking count for
        // nothing. No frame is stepped between the link and this check.
        Assert.Equal(2, shelf.Items.Count);
        account.Gain(_w.Coins, 100, Vector3.Zero);
        account.Gain(_w.Gems, 2, Vector3.Zero);
        Assert.Equal(2, shelf.Items.Count);
        // The 2 gems are 0.4 of a piece, which stays in the buffer.
        Assert.Contains(Logged, e => e.Text.StartsWith("change is lower than item value buffer=0.4", StringComparison.Ordinal));
        account.Gain(_w.Gems, 20, Vector3.Zero);
        // 20 more gems are four units: two fill the last free slots and two become ghosts.
        Assert.Equal(4, shelf.Items.Count);
        Host.StepSeconds(1f);
        Assert.Equal(2, shelf.Ghost);
        account.Spend(_w.Gems, 15, Vector3.Zero);
        // Spending 15 gems takes away three units, the two ghosts first and then one visible
        // piece.
        Assert.Equal((0, 3), (shelf.Ghost, shelf.Items.Count));
        shelf.Unlink();
        Assert.Empty(shelf.Items);
    }
}
