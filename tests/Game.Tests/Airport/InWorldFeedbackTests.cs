/*
 * Checks that what the player sees and feels agrees with the state behind it: pickup rings, pad
 * rims, entry timers, the upgrade banner, revenue labels, gate boards and haptic buzzes. Each test
 * loads the level, moves the player onto a passenger, pad or gate, and compares the display with
 * the gauge, level or price it stands for while Host steps frames. Purchases need money first, so
 * Fund comes before Buy, which waits for the pad's level to rise and then steps off. Haptics keeps
 * a running count, so the tests compare it with a value read just before the action.
 */
using System.Numerics;
using Engine;
using Game.Level;
using Xunit;
using ZorvenikTools.UnlockZone;

namespace Game.Tests.Airport;

/// <summary>What the level draws of the state it keeps: gauges, timers, refusals, labels, banners, buzzes and visits.</summary>
public sealed class InWorldFeedbackTests : AirportFixture
{
    private void Fund(double amount) => Player.Account().Gain(Level.Money, amount, Vector3.Zero);

    /// <summary>
    /// Writes the position straight to the transform, on the floor, and steps no frames itself, so
    /// the caller can look at the very first frame after the move.
    /// </summary>
    private static void Place(Player player, Vector3 at) => player.Transform.Position = new Vector3(at.X, 0f, at.Z);

    [Fact]
    public void The_pickup_ring_shows_the_pickup_gauge_frame_by_frame_and_goes_away_once_the_passenger_follows()
    {
        Load();
        var npc = Spawn(0);
        var zone = npc._interacter!;
        var ring = zone._interactionFill!;
        Assert.NotNull(ring);
        Assert.False(ring.Shown);

        Place(Player, npc.Transform.Position + new Vector3(0.3f, 0f, 0f));
        var partFilled = 0;
        for (var i = 0; i < 240 && npc.Mode != "follow"; i++)
        {
            Host.Step();
            // The frame on which the passenger starts to follow is left out of the comparison; the
            // ring's disappearance is checked separately, one frame after the loop.
            if (npc.Mode == "follow") break;
            Assert.Equal(zone.IsInteracting, ring.Shown);
            Assert.Equal(Mathx.Clamp01(zone.Fill), ring.Fill, 5);
            // The arc drawn is the gauge to within one step of the ring.
            if (ring.Shown) Assert.True(ring.Fill - ring.DrawnFill is >= -1e-3f and <= 1f / FillRing.Steps + 1e-4f, $"fill {ring.Fill} drawn {ring.DrawnFill} arc {ring._arc!.Visible}");
            // Only the clear middle of the gauge counts as part-filled, so a ring that jumped from
            // empty to full would leave the count at 0 and fail the check after the loop.
            if (ring.Shown && ring.Fill is > 0.1f and < 0.9f)
            {
                partFilled++;
                Assert.True(ring._arc!.Visible && ring._back!.Visible);
            }
        }
        Assert.Equal("follow", npc.Mode);
        Assert.True(partFilled > 5, "the ring was seen part-filled on " + partFilled + " frames");
        Host.StepFrames(1);
        Assert.False(ring.Shown);
        Assert.False(ring._arc!.Visible);

        // Walking off mid-gauge empties the ring with the gauge.
        var other = Spawn(1);
        var otherRing = other._interacter!._interactionFill!;
        Place(Player, other.Transform.Position + new Vector3(0.3f, 0f, 0f));
        Assert.True(Host.StepUntil(() => otherRing.Fill > 0.3f, 2f));
        // Eight units to the side takes the player out of the passenger's zone before the gauge
        // has filled.
        Place(Player, new Vector3(other.Transform.Position.X + 8f, 0f, other.Transform.Position.Z));
        Host.StepFrames(3);
        Assert.Equal(0f, other._interacter.Fill);
        Assert.False(otherRing.Shown);
        Assert.Equal(0f, otherRing.Fill);
    }

    /// <summary>
    /// Names of the pads each theory case looks up through Pad. They must match an upgrader's Name
    /// exactly, since First throws when nothing matches.
    /// </summary>
    public static TheoryData<string> Pads => new() { "Gate0Upgrade", "Staff" };

    private CurrencyUnlockZone Pad(string name) => Level.Upgraders.First(u => u.Name == name);

    [Theory]
    [MemberData(nameof(Pads))]
    public void Standing_on_a_pad_without_the_money_turns_its_fill_red_and_leaving_restores_it(string name)
    {
        Load();
        var zone = Pad(name);
        var look = zone.GetComponent<PadLook>()!;
        var rim = look._delayFill!;
        var own = PadLook.DelayFillColor(zone);
        // The red check below proves something only if the pad's own colour is not red to begin
        // with.
        Assert.NotEqual(Color.Red, own);
        Assert.False(rim.Visible);

        Teleport(zone.Transform.Position);
        Host.StepSeconds(0.5f);
        Assert.Equal(0, zone.Level);
        Assert.Equal(Color.Red, PadLook.DelayFillColor(zone));
        Assert.True(rim.Visible);
        Assert.Equal(Color.Red, rim.Color);

        Teleport(AirportLayout.PlayerStart);
        Host.StepFrames(1);
        Assert.Equal(own, PadLook.DelayFillColor(zone));
        Assert.False(rim.Visible);
        Assert.Equal(own, rim.Color);

        // With the money, the rim shows in the pad's own colour while it takes the payment.
        Fund(100000);
        Teleport(zone.Transform.Position);
        Host.StepSeconds(0.3f);
        // Either sign of payment will do: the pad holds a part payment, or it has already been
        // paid in full and gone up a level.
        Assert.True(zone.Account!.Get(Level.Money) > 0 || zone.Level > 0, "the pad took money");
        Assert.True(rim.Visible);
        Assert.Equal(own, rim.Color);
    }

    [Fact]
    public void The_entry_timer_shows_while_the_player_waits_on_a_pad_filling_with_the_wait_then_goes_away()
    {
        Load();
        var zone = Level.GateUpgraders[0];
        var visual = zone.GetComponent<VisualZone>()!;
        var timer = zone.GetComponent<PadLook>()!._timer!;
        // The pad look and the visual zone must share one timer object, because the zone switches
        // it on and off while the test reads its fill.
        Assert.Same(timer.SceneObject, visual._enterTimerDisplay);
        Assert.False(timer.SceneObject.ActiveSelf);

        Place(Player, zone.Transform.Position);
        var fills = new List<float>();
        // Runs until the wait is over, which shows as an interacting routine on one of the pad's
        // interacters, and gives up after 60 frames.
        for (var i = 0; i < 60 && !zone.Interacters.Values.Any(d => d.InteractingRoutine is not null); i++)
        {
            Host.Step();
            if (!timer.SceneObject.ActiveSelf) continue;
            Assert.Equal(visual.FillAmount, timer.Fill, 5);
            fills.Add(timer.Fill);
        }
        Assert.True(fills.Count >= 3, "the timer showed on " + fills.Count + " frames of the wait");
        // A list equal to its own sorted copy never falls: 0.2, 0.4, 0.4 passes, 0.4, 0.2 fails. A
        // constant list would pass too, which is why the last value must also exceed the first.
        Assert.Equal(fills.OrderBy(f => f), fills);
        Assert.True(fills[^1] > fills[0]);

        // Once paying starts the timer is put away, and it stays away when the player leaves.
        Host.StepFrames(2);
        Assert.False(timer.SceneObject.ActiveSelf);
        Teleport(AirportLayout.PlayerStart);
        Assert.False(timer.SceneObject.ActiveSelf);

        // Leaving during the wait hides it too.
        Place(Player, zone.Transform.Position);
        Assert.True(Host.StepUntil(() => timer.SceneObject.ActiveSelf, 1f));
        Place(Player, AirportLayout.PlayerStart);
        Host.StepFrames(2);
        Assert.False(timer.SceneObject.ActiveSelf);
    }

    /// <summary>Stands on the pad until its level rises, then steps off.</summary>
    private void Buy(CurrencyUnlockZone zone)
    {
        var level = zone.Level;
        Teleport(zone.Transform.Position);
        Assert.True(Host.StepUntil(() => zone.Level > level, 6f), zone.Name + " was not bought");
        // Place steps no frames, so the caller can still catch the camera's visit and the banner
        // from their start.
        Place(Player, AirportLayout.PlayerStart);
    }

    [Theory]
    [InlineData("Staff")]
    [InlineData("Speed")]
    public void Buying_staff_or_speed_visits_its_pad_pops_the_players_banner_and_buzzes(string name)
    {
        Load();
        var zone = (SystemUpgrader)Pad(name);
        // The pad is made to show here so that the purchase does not depend on when the level
        // would reveal it.
        zone.Show(true);
        Fund(100000);
        Host.StepSeconds(1f);
        var focus = global::CameraFocus.Instance!;
        var home = focus._defaultTarget;
        var banner = Player._playerUpgradeAnimator!.SceneObject;
        Assert.False(banner.ActiveSelf);
        // The old value is kept as text because it is compared with the banner's label. Speed can
        // have a fraction, so it is formatted with the invariant culture to keep a decimal point
        // on any machine.
        var before = name == "Staff" ? Player.FollowCapacity.ToString() : Player.speed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var buzzes = Haptics.PlayCount;

        Buy(zone);
        Assert.True(Host.StepUntil(() => ReferenceEquals(focus.CurrentTarget, zone.Transform), 0.5f), "the camera went to the pad");
        Assert.True(Host.StepUntil(() => banner.ActiveSelf, 1.5f), "the banner popped up");
        Assert.Equal(HapticPreset.MediumImpact, Haptics.LastPreset);
        // The count only has to rise, as the purchase may give more than one buzz; the preset
        // checked is that of the latest one.
        Assert.True(Haptics.PlayCount > buzzes);
        var panel = name == "Staff" ? Player._playerUpgradeFollow! : Player._playerUpgradeSpeed!;
        Assert.True(panel.ActiveSelf);
        var (previous, next) = name == "Staff"
            ? (Player._playerUpgradeFollowTextPrevious!, Player._playerUpgradeFollowTextNew!)
            : (Player._playerUpgradeSpeedTextPrevious!, Player._playerUpgradeSpeedTextNew!);
        Assert.Equal(before, previous.Text);
        Assert.NotEqual(before, next.Text);
        Assert.True(Host.StepUntil(() => previous.Size > 0.3f, 1f), "the banner's labels grew in");

        // The visit ends back on the player, and the banner goes away by itself.
        Assert.True(Host.StepUntil(() => ReferenceEquals(focus.CurrentTarget, home), 5f));
        // The banner is given time to close without any input, after the camera is already home.
        Assert.True(Host.StepUntil(() => !banner.ActiveSelf, 4f));
    }

    [Fact]
    public void A_saved_staff_level_replayed_on_load_shows_no_banner()
    {
        Load();
        Fund(100000);
        Host.StepSeconds(1f);
        Buy(Level.StaffUpgrader);
        Host.StepSeconds(4f);
        // The purchase has to be in the save before Restart, or the next Load would have no staff
        // level to replay.
        ZorvenikTools.Vault.Vault.FlushPendingSave();

        Restart();
        Load();
        // Confirms that the level really came back; without this, a lost save would also show no
        // banner and the test would pass for the wrong reason.
        Assert.Equal(1, Level.StaffUpgrader.Level);
        Host.StepSeconds(0.5f);
        Assert.False(Player._playerUpgradeAnimator!.SceneObject.ActiveSelf);
        Assert.Equal(Player.FollowCapacity.ToString(), Player._playerUpgradeFollowTextNew!.Text);
    }

    [Fact]
    public void A_gate_upgrade_shows_what_each_passenger_pays_now()
    {
        Load();
        var upgrader = Level.GateUpgraders[0];
        var label = upgrader._revenueDetails!;
        Assert.False(label.Visible);
        Fund(100000);
        Host.StepSeconds(1f);
        Buy(upgrader);
        Host.StepSeconds(1f);
        // One purchase takes the gate from level 0 to level 1, so the label is expected to show
        // entry 1 of the revenue row.
        var revenue = upgrader._departGate!.UpgradeData!.ClientRevenue[1];
        Assert.Equal("<sprite name=Money>" + revenue + "/client", label.Text);
        Assert.True(label.Visible);
        // The label names its icon in a sprite tag, so a sprite must be registered under that same
        // name.
        Assert.NotNull(Sprites.Find("Money"));
    }

    [Fact]
    public void The_standby_count_reads_from_the_play_camera_wherever_the_player_works_a_gate()
    {
        Load();
        var camera = Engine.Camera.Main!;
        // Tangent of half the vertical field of view. At depth d the screen's height spans 2 x d x
        // tan world units, which is what turns a label's size into pixels.
        var tan = MathF.Tan(camera.FieldOfView * Mathx.Deg2Rad / 2f);
        var fits = EngineObject.FindAll<BoardFit>(true).ToList();
        var misses = new List<string>();
        bool Reads(WorldText label, string what)
        {
            var p = camera.WorldToScreenPoint(label.Anchor);
            // With a screen 960 high, a depth of 10 and a tan of 0.5, one unit is 960 / 10 = 96
            // pixels, so a label of size 0.3 is 28.8 pixels tall and passes the limit of 20.
            var lineHeight = label.Size * Screen.Height / (2f * p.Z * tan);
            // Screen Y counts up from the bottom, so it is turned round to measure from the top.
            // On a screen 960 high the reserved band is the first 124.8 pixels.
            var fromTop = Screen.Height - p.Y;
            // Clear of the band the top of the screen keeps for the progression bar, on screen, big enough to read.
            var reads = p.Z > 0f && fromTop >= Screen.Height * 0.13f && fromTop <= Screen.Height && p.X >= 0f && p.X <= Screen.Width && lineHeight >= 20f;
            if (!reads) misses.Add($"{what}: {fromTop:0} px from the top, {lineHeight:0} px tall");
            return reads;
        }
        // Only sites with a negative Wing are visited, as the wings stay closed in this test.
        foreach (var site in AirportLayout.Gates.Where(g => g.Wing < 0))
        {
            var board = fits.First(b => b.SceneObject.Name == "Board " + site.Index)._label!;
            // The queue sign's label sits on a child called Panel, so the gate is told from the
            // parent's name.
            var sign = fits.First(b => b.SceneObject.Name == "Panel" && b.Transform.Parent!.SceneObject.Name == "Queue Sign " + site.Index)._label!;
            Assert.Equal(board.Text, sign.Text);
            foreach (var (what, at, nearGate) in new[]
            {
                ("hand-over", site.DropZone, true), ("upgrade pad", site.Upgrader, true), ("money", site.MoneyStack, true),
                ("hall", new Vector3(site.X, 0f, 0f), false), ("waiting area", AirportLayout.HallIdleAreas[site.Index], false),
            })
            {
                Teleport(at);
                Host.StepSeconds(3f);
                var where = $"gate {site.Index} from the {what}";
                // The sign is measured at every spot, but it decides the result only away from the
                // gate. Beside the gate the board must be readable, and a missed sign just adds a
                // line to the failure message.
                var signReads = Reads(sign, where + ", queue sign");
                if (nearGate) Assert.True(Reads(board, where + ", board"), string.Join("\n", misses));
                else Assert.True(signReads, string.Join("\n", misses));
            }
        }
    }

    [Fact]
    public void A_pickup_and_a_handover_each_give_a_light_buzz()
    {
        Load();
        var npc = Spawn(0);
        var buzzes = Haptics.PlayCount;
        PickUp(npc);
        Assert.Equal(buzzes + 1, Haptics.PlayCount);
        Assert.Equal(HapticPreset.LightImpact, Haptics.LastPreset);

        // A gate with nobody for it gives nothing; the passenger's own gate buzzes once.
        Teleport(Level.Gates[1].Transform.Position);
        // The passenger following the player belongs to gate 0, so standing at gate 1 must leave
        // the count where the pickup put it.
        Host.StepFrames(5);
        Assert.Equal(buzzes + 1, Haptics.PlayCount);
        Teleport(Level.Gates[0].Transform.Position);
        Host.StepFrames(5);
        Assert.Equal(buzzes + 2, Haptics.PlayCount);
        Assert.Equal(HapticPreset.LightImpact, Haptics.LastPreset);
    }
}
