/*
 * Checks how pieces lying in the world are claimed by a collecter, fly to it, pay its wallet and
 * go back to the pool. Drop makes a currency piece from the shared vault world's template; a
 * TestCollecter then touches it, and stepping Host drives contacts and flights. Depending on the
 * mode, a piece is paid on contact or first plays a lerp or bump animation. Animations share a
 * limited number of places, counted in Collectible.ActiveAnimationCount, so many tests end by
 * checking that the count is back to zero. The last test covers the jump animations that carry
 * currency visuals and collectibles.
 */
using System.Numerics;
using Engine;
using Framework.Tests.Vault;
using Xunit;
using ZorvenikTools.Core.DesignPatterns;
using VaultApi = ZorvenikTools.Vault.Vault;

namespace Framework.Tests.Collectibles;

public sealed class CollectibleTests : FrameworkTestBase
{
    /// <summary>
    /// Holds the currencies and the collectible template. Each test sets it before its first Drop,
    /// and Drop keeps the one it finds.
    /// </summary>
    private VaultWorld _w = null!;

    private CurrencyCollectible Drop(Vector3 at, Collectible.Mode mode, int amount = 5)
    {
        _w ??= new VaultWorld();
        // The mode is set on the template before the piece is created, because a newly made piece
        // takes it from there.
        _w.Template.CollectMode = mode;
        return VaultApi.CreateCurrencyCollectible(_w.Coins, amount, at, false)!;
    }

    [Fact]
    public void An_instant_piece_is_collected_on_the_step_its_trigger_is_entered()
    {
        _w = new VaultWorld();
        var piece = Drop(new Vector3(0, 0, 3), Collectible.Mode.Instant);
        var collecter = TestCollecter.Create(new Vector3(0, 0, 10));
        var raised = new List<(ICollecter, Collectible)>();
        piece.Collected += (c, p) => raised.Add((c, p));
        Host.StepFrames(3);
        // At 7 units apart nothing touches, so this shows that the event comes from the contact
        // and not from mere presence.
        Assert.Empty(raised);
        collecter.Transform.Position = new Vector3(0, 0, 3.5f);
        Host.Step();
        Assert.Equal([(collecter, (Collectible)piece)], raised);
        Assert.Equal([piece], collecter.Collected);
        Assert.Equal(5, collecter.Wallet.Get(_w.Coins));
        Assert.False(piece.SceneObject.ActiveSelf);
        // The collected piece is switched off and kept as the template's one idle copy, ready for
        // the next Drop.
        Assert.Equal(1, ObjectPooler.IdleCount(_w.Template.SceneObject));
    }

    [Fact]
    public void A_lerp_flight_follows_the_collecter_shrinks_and_ends_early()
    {
        _w = new VaultWorld();
        var piece = Drop(new Vector3(0, 0, 3), Collectible.Mode.Lerp);
        var collecter = TestCollecter.Create(new Vector3(0, 0, 3.2f));
        // Contacts come with fixed steps (0.02 s), so a 60 Hz frame may have none.
        Host.StepFrames(2);
        Assert.True(piece.IsClaimed);
        // A claimed piece turns its collider off for the flight, so it cannot be picked up a
        // second time on the way.
        Assert.False(piece.Collider!.Enabled);
        Assert.Equal(1, Collectible.ActiveAnimationCount);
        var frames = 0;
        var minScale = 1f;
        while (piece.SceneObject.ActiveSelf && frames < 120)
        {
            // The target moves 0.05 units a frame, so the piece arrives only if it keeps aiming at
            // the collecter's present position.
            collecter.Transform.Position += new Vector3(0.05f, 0, 0);
            // The scale is sampled before each step, so minScale ends as the size the piece had
            // just before it was collected.
            minScale = MathF.Min(minScale, piece.Transform.LocalScale.X);
            Host.Step();
            frames++;
        }
        Assert.Equal(5, collecter.Wallet.Get(_w.Coins));
        Assert.Equal(0, Collectible.ActiveAnimationCount);
        // 3t² − 2t³ passes 0.9 at about 74% of the 0.8 s flight.
        Assert.InRange(frames, 34, 40);
        Assert.InRange(minScale, 0.35f, 0.45f);

        // Back from the pool, the piece is whole again and can be picked up.
        var again = Drop(new Vector3(5, 0, 5), Collectible.Mode.Instant);
        Assert.Same(piece, again);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.True(again.Collider!.Enabled);
    }

    [Fact]
    public void Forty_bumping_pieces_animate_twenty_five_at_a_time()
    {
        _w = new VaultWorld();
        // The remainder gives the column and the whole-number division the row: 8 by 5 pieces, 0.3
        // apart, each worth 1. The collecter is placed near the middle of this grid so that it
        // reaches all of them at nearly the same time.
        var pieces = Enumerable.Range(0, 40).Select(i => Drop(new Vector3(i % 8 * 0.3f, 0, i / 8 * 0.3f), Collectible.Mode.Bump, 1)).ToList();
        Host.Step();
        var collecter = TestCollecter.Create(new Vector3(1, 0, 0.6f), radius: 1f);
        Host.StepFrames(2);
        Assert.Equal(25, Collectible.ActiveAnimationCount);
        // With the 25 animation places taken, the other 15 pieces are paid at once instead of
        // waiting for a place. The wallet therefore shows 15 now and 40 when the flights end.
        Assert.Equal(15, collecter.Wallet.Get(_w.Coins));
        Assert.Equal(25, pieces.Count(p => p.SceneObject.ActiveSelf));
        Host.StepSeconds(1.5f);
        Assert.Equal(40, collecter.Wallet.Get(_w.Coins));
        Assert.Equal(0, Collectible.ActiveAnimationCount);
    }

    [Fact]
    public void A_collecter_that_stops_collecting_mid_flight_gets_nothing()
    {
        _w = new VaultWorld();
        var piece = Drop(Vector3.Zero, Collectible.Mode.Lerp);
        var collecter = TestCollecter.Create(new Vector3(0.3f, 0, 0));
        var raised = 0;
        piece.Collected += (_, _) => raised++;
        Host.StepFrames(5);
        Assert.True(piece.IsClaimed);
        // The collecter is checked again during the flight, not just at the claim. The piece is
        // used up all the same, but neither the event nor the payment happens.
        collecter.IsActiveCollecter = false;
        Host.Step();
        Assert.False(piece.SceneObject.ActiveSelf);
        Assert.Equal(0, raised);
        Assert.Equal(0, collecter.Wallet.Get(_w.Coins));
        Assert.Equal(0, Collectible.ActiveAnimationCount);
    }

    [Fact]
    public void Every_way_out_of_a_flight_gives_its_place_back()
    {
        _w = new VaultWorld();
        var a = Drop(Vector3.Zero, Collectible.Mode.Lerp);
        var b = Drop(new Vector3(0.2f, 0, 0), Collectible.Mode.Lerp);
        var c = Drop(new Vector3(0, 0, 0.2f), Collectible.Mode.Lerp);
        var collecter = TestCollecter.Create(new Vector3(0.1f, 0, 0.1f));
        Host.StepFrames(3);
        Assert.Equal(3, Collectible.ActiveAnimationCount);
        // Three exits are tried: going back to the pool, being switched off, and being collected
        // early. Each frees its place at once, with no step in between, and only the collected
        // piece pays, hence 5 and not 15.
        a.Destroy();
        b.SceneObject.SetActive(false);
        c.Collect();
        Assert.Equal(0, Collectible.ActiveAnimationCount);
        Assert.Equal(5, collecter.Wallet.Get(_w.Coins));
        // Stepping on for a second with the collecter gone shows that nothing left over from the
        // flights frees a place twice and drives the count below zero.
        EngineObject.Destroy(collecter.SceneObject);
        Host.StepFrames(60);
        Assert.Equal(0, Collectible.ActiveAnimationCount);
    }

    [Fact]
    public void A_piece_taken_back_mid_flight_and_handed_out_again_flies_its_next_flight_from_the_start()
    {
        _w = new VaultWorld();
        var piece = Drop(new Vector3(0, 0, 3), Collectible.Mode.Bump);
        var collecter = TestCollecter.Create(new Vector3(0, 0, 3.2f));
        Host.StepFrames(10);
        Assert.True(piece.IsClaimed);
        // Proves that the flight is truly under way; a piece not yet started or already landed
        // would not test the interruption.
        Assert.InRange(piece.FlightProgress, 0.01f, 0.99f);
        // Destroy puts the piece in the pool instead of ending its life, which is why the next
        // Drop returns the same object.
        piece.Destroy();
        Assert.Equal(0, Collectible.ActiveAnimationCount);

        var again = Drop(new Vector3(10, 0, 0), Collectible.Mode.Lerp);
        Assert.Same(piece, again);
        // A pooled piece keeps its own mode; this one flies straight this time.
        again.CollectMode = Collectible.Mode.Lerp;
        // Claim, collider and scale must all be reset on reuse, or the piece would come back
        // uncollectable or shrunken.
        Assert.False(again.IsClaimed);
        Assert.True(again.Collider!.Enabled);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        // What is left of the old flight moves it no more.
        Host.StepFrames(20);
        Assert.Equal(new Vector3(10, 0, 0), again.Transform.Position);
        Assert.Equal(0, collecter.Wallet.Get(_w.Coins));

        // The collecter stayed about 10 units away until now, so the second claim can only come
        // from this move.
        collecter.Transform.Position = new Vector3(10, 0, 0.2f);
        Assert.True(Host.StepUntil(() => again.IsClaimed, 1f));
        var frames = 0;
        while (again.SceneObject.ActiveSelf && frames < 120)
        {
            Host.Step();
            frames++;
        }
        // A whole lerp flight of its own, paid once.
        Assert.InRange(frames, 34, 40);
        Assert.Equal(5, collecter.Wallet.Get(_w.Coins));
        // One entry shows that the interrupted first flight never counted as a collection.
        Assert.Equal([piece], collecter.Collected);
        Assert.Equal(0, Collectible.ActiveAnimationCount);
    }

    [Fact]
    public void The_first_active_collecter_wins_and_an_inactive_one_is_taken_later()
    {
        _w = new VaultWorld();
        var piece = Drop(Vector3.Zero, Collectible.Mode.Instant);
        var sleeper = TestCollecter.Create(new Vector3(0.2f, 0, 0));
        sleeper.IsActiveCollecter = false;
        // The sleeper touches the piece during these frames but may not claim it.
        Host.StepFrames(3);
        Assert.True(piece.SceneObject.ActiveSelf);
        // Nothing moves here, so an ongoing contact has to be looked at again, not just the moment
        // of entry.
        sleeper.IsActiveCollecter = true;
        Host.StepFrames(2);
        Assert.False(piece.SceneObject.ActiveSelf);
        Assert.Equal(5, sleeper.Wallet.Get(_w.Coins));

        var second = Drop(new Vector3(10, 0, 0), Collectible.Mode.Instant);
        var first = TestCollecter.Create(new Vector3(10.2f, 0, 0));
        var late = TestCollecter.Create(new Vector3(10, 0, 0.2f));
        Host.StepFrames(2);
        // Both collecters touch the piece, and the test leaves open which one wins. The sum of 5
        // shows that it was paid once, to one of them.
        Assert.Equal(5, first.Wallet.Get(_w.Coins) + late.Wallet.Get(_w.Coins));
        Assert.False(second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_currency_paid_is_the_one_the_piece_carries_when_collected()
    {
        ExpectError("Cant find currency linked in vault");
        CaptureLog();
        _w = new VaultWorld();
        var piece = Drop(Vector3.Zero, Collectible.Mode.Instant);
        // The currency is changed after creation, so the payment must look it up at collection
        // time: the 5 go to Gems and Coins stay at 0.
        piece.Currency = _w.Gems;
        var collecter = TestCollecter.Create(new Vector3(0.2f, 0, 0));
        Host.StepFrames(2);
        Assert.Equal((0.0, 5.0), (collecter.Wallet.Get(_w.Coins), collecter.Wallet.Get(_w.Gems)));

        var stray = Drop(new Vector3(20, 0, 0), Collectible.Mode.Instant);
        // The vault has no entry for this currency. The piece still disappears on contact, and the
        // failure shows up as a logged error.
        stray.Currency = new ZorvenikTools.Vault.Currency { Name = "Stars" };
        collecter.Transform.Position = new Vector3(20, 0, 0);
        Host.StepFrames(2);
        Assert.False(stray.SceneObject.ActiveSelf);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Text.StartsWith("Cant find currency linked in vault for Stars", StringComparison.Ordinal));
    }

    [Fact]
    public void Jumps_carry_visuals_and_collectibles_to_their_target()
    {
        ExpectError("No collectible template is set for the currency");
        CaptureLog();
        _w = new VaultWorld();
        var landed = new List<string>();
        VaultApi.CurrencyJumpAnimation(_w.Gems, Vector3.Zero, new Vector3(4, 0, 0), 0.5f, () => landed.Add("gem"));
        // The visual exists as soon as the call returns, before any step, and Single also proves
        // that just one was made.
        var visual = EngineObject.FindAll<ZorvenikTools.Vault.CurrencyVisual>().Single();
        Assert.Equal(new Vector3(0.5f), visual.Transform.LocalScale);
        Assert.Equal(_w.Gems.color, visual.Tint);
        var cube = visual.GetComponent<MeshRenderer>()!;
        Assert.Equal((PrimitiveKind.Box, _w.Gems.color), (cube.Kind, cube.Color));
        // Without a collider the visual is only for show and cannot be touched by a collecter.
        Assert.Null(visual.GetComponent<Collider>());
        Host.StepSeconds(0.25f);
        // Half of the 0.5 s jump has passed, so the visual should be near the top of its arc.
        Assert.True(visual.Transform.Position.Y >= 1.5f);
        // This brings the total to 0.55 s, just past the end: the callback has run once and the
        // visual is switched off on its target.
        Host.StepSeconds(0.3f);
        Assert.Equal(["gem"], landed);
        Assert.False(visual.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(4, 0, 0), visual.Transform.Position);

        Collectible? got = null;
        VaultApi.CurrencyJumpIntoCollectible(_w.Coins, 3, Vector3.Zero, new Vector3(0, 0, 4), 0.5f, c =>
        {
            got = c;
            // The collider must be off when the callback runs, and the checks below find it on
            // again after the jump. A piece in the air can thus not be collected before it lands.
            Assert.False(c.Collider!.Enabled);
        }, destroyAtEnd: false);
        Host.StepSeconds(0.6f);
        Assert.NotNull(got);
        // With destroyAtEnd false the piece stays active where it landed, ready to be picked up.
        Assert.True(got!.Collider!.Enabled);
        Assert.True(got.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, 4), got.Transform.Position);

        var stranger = new ZorvenikTools.Vault.Currency { Name = "Stranger" };
        // Both refusals return null instead of throwing: a currency the vault does not know has no
        // visual, and Gems, though known, have no collectible template.
        Assert.Null(VaultApi.CreateCurrencyVisual(stranger, Vector3.Zero));
        Assert.Null(VaultApi.CreateCurrencyCollectible(_w.Gems, 1, Vector3.Zero, true));
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Text.Contains("No collectible template is set for the currency Gems"));
    }
}
