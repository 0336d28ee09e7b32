/*
 * Checks the geometry and look of the level: whether labels fit their boards and keep clear of
 * each other on screen, how a pad's fill grows, how people are dressed and how the figures move.
 * The label tests swap the shared TextMetrics.Measurer for one that reads the font files and put
 * the old one back afterwards, so widths match real letters. They gather every misfit or overlap
 * and fail once at the end with the full list. ScreenRect projects a label into a pixel box, and
 * Overlap compares two such boxes.
 */
using System.Numerics;
using Engine;
using Game.Level;
using Xunit;

namespace Game.Tests.Airport;

public sealed class LooksTests : AirportFixture
{
    private static float Width(WorldText t) => BoardFit.TextWidth(t);

    [Fact]
    public void Every_world_label_fits_its_board_or_pad_in_every_state_it_shows()
    {
        // Measured with the shipped font's own metrics, laid out by the same code the window draws with.
        var previous = TextMetrics.Measurer;
        var fonts = FontFolder();
        // The measurer is static, so it would carry over into other tests; the finally block
        // restores it even when a check throws.
        TextMetrics.Measurer = FontFileMetrics.Load(Path.Combine(fonts, "DejaVuSans.ttf"), Path.Combine(fonts, "DejaVuSans-Bold.ttf"))!;
        try
        {
            LabelsFit();
        }
        finally
        {
            TextMetrics.Measurer = previous;
        }
    }

    /// <summary>
    /// Climbs from the folder the tests run in towards the root and returns the first assets/fonts
    /// folder that holds the regular font. This keeps the tests independent of how deep the build
    /// output lies. Running out of parents throws.
    /// </summary>
    private static string FontFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var fonts = Path.Combine(dir.FullName, "assets", "fonts");
            if (File.Exists(Path.Combine(fonts, "DejaVuSans.ttf"))) return fonts;
        }
        throw new InvalidOperationException("assets/fonts not found above " + AppContext.BaseDirectory);
    }

    private void LabelsFit()
    {
        Load();
        // The outline drawn around the letters needs a little room too.
        const float slack = 0.95f;
        var misfits = new List<string>();
        // Records a misfit instead of failing, so one run reports them all. On a 2.00 m board the
        // text may take 2.00 x 0.95 = 1.90 m, so 1.92 m is listed.
        void Check(string what, WorldText label, float width)
        {
            var w = Width(label);
            if (w > width * slack) misfits.Add($"{what} \"{label.Text}\": {w:0.00} m of text on {width:0.00} m");
        }

        var boards = EngineObject.FindAll<BoardFit>(true).ToList();
        Assert.Equal(Level.Gates.Length, boards.Count);
        foreach (var area in Level.Terminal.WingAreas) area.SetActive(true);
        Host.StepFrames(1);
        foreach (var fit in boards)
        {
            // The longest texts a standby board shows, then the one it shows now.
            foreach (var text in new[] { "Boarding...", "12/12", fit._label!.Text })
            {
                // The array was built before this first assignment, so its third entry is still
                // the text the board showed at the start, and the loop ends by putting it back.
                fit._label.Text = text;
                Host.StepFrames(1);
                Check(fit.SceneObject.Name, fit._label, fit._board!.LocalSize.X);
            }
        }
        foreach (var (board, label) in Level.Decor.Boards) Check(board.SceneObject.Name, label, board.LocalSize.X);
        // An empty list would let the loop below pass without measuring anything.
        Assert.NotEmpty(Level.Errands.Boards);
        foreach (var (board, label) in Level.Errands.Boards) Check(board.SceneObject.Name, label, board.LocalSize.X);

        // Pads: the name on the pad, the price at its front edge and the level caption at its back, at every level.
        Player.Account().Gain(Level.Money, 100000, Vector3.Zero);
        foreach (var zone in Level.Upgraders)
        {
            var look = zone.GetComponent<PadLook>()!;
            Check(zone.Name + " name", look._name!, PadLook.Size);
            var visual = zone.GetComponent<ZorvenikTools.UnlockZone.VisualZone>()!;
            foreach (var tag in visual.PriceDisplays) Check(zone.Name + " price", tag._priceText!, PadLook.Size);
            Check(zone.Name + " level", visual._levelText!, PadLook.Size);
            // A two-digit level is wider than the early captions, so it is tried on the pad
            // without buying ten levels.
            visual._levelText!.Text = "LEVEL 10";
            Check(zone.Name + " level", visual._levelText, PadLook.Size);
        }
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }

    [Fact]
    public void Errand_signs_and_counts_overlap_no_other_label_on_screen_from_where_the_player_stands_to_use_them()
    {
        var previous = TextMetrics.Measurer;
        var fonts = FontFolder();
        TextMetrics.Measurer = FontFileMetrics.Load(Path.Combine(fonts, "DejaVuSans.ttf"), Path.Combine(fonts, "DejaVuSans-Bold.ttf"))!;
        try
        {
            // The screen size is set before loading because the camera's projection and the pixel
            // boxes below depend on it.
            World.Current.Screen.Width = 540;
            World.Current.Screen.Height = 960;
            Load();
            // Everything open and on show: the wings, their pads and the out-of-order notices.
            Player.Account().Gain(Level.Money, 100000, Vector3.Zero);
            foreach (var stars in AirportTuning.StepStars)
            {
                ProgressionManager.Progress(Player.Transform.Position, stars);
                // Each step of stars gets time to play out before the next is added.
                Host.StepSeconds(4f);
            }
            foreach (var area in Level.Terminal.WingAreas) area.SetActive(true);
            foreach (var machine in Level.Errands.Machines) machine._questContainer!.SetActive(true);
            var counts = new List<WorldText>();
            foreach (var drop in Level.Errands.Drops)
            {
                drop._questContainer!.SetActive(true);
                drop._countLabel!.Text = "3/3";
                counts.Add(drop._countLabel);
            }
            Host.StepSeconds(8f);
            var overlaps = new List<string>();
            foreach (var sign in Level.Errands.Boards.Select(b => b.Label).Concat(counts))
            {
                // Where the player stands to use it, then long enough for the camera to follow.
                Teleport(sign.Transform.Position - new Vector3(0f, 0f, 0.8f));
                // The label boxes depend on where the camera is, so they are taken only after it
                // has had time to settle.
                Host.StepSeconds(3f);
                var camera = Camera.Main!;
                var mine = ScreenRect(camera, sign);
                foreach (var other in WorldText.All)
                {
                    // Labels that draw nothing cannot collide: the sign itself, and those that are
                    // hidden, empty or fully transparent. The next check drops those under an
                    // inactive parent.
                    if (ReferenceEquals(other, sign) || !other.Visible || other.Text.Length == 0 || other.Color.A <= 0f) continue;
                    if (!other.SceneObject.ActiveInHierarchy) continue;
                    var theirs = ScreenRect(camera, other);
                    if (Overlap(mine, theirs)) overlaps.Add($"\"{sign.Text}\" {mine} overlaps \"{other.Text}\" ({other.SceneObject.Name}) {theirs}");
                }
                // From the racks the tutorial sends the player to, a closed wing's sign in view is seen whole, not as
                // a dark scrap at the screen's edge beside the quest button.
                var screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
                // The wing sign check applies to these three signs only; the others are done once
                // their overlaps are recorded.
                if (sign.Text is not (ErrandBuilder.MopKey or ErrandBuilder.ToolboxKey or "Lost &\nFound")) continue;
                foreach (var wing in Level.Decor.WingSigns)
                {
                    var r = ScreenRect(camera, wing);
                    // A sign is cut when it touches the screen without lying wholly inside it. On
                    // a screen 540 wide, a box from -20 to 60 is cut, while one from 600 to 700 is
                    // out of view and passes.
                    var inside = r.XMin >= 0f && r.XMax <= screen.Width && r.YMin >= 0f && r.YMax <= screen.Height;
                    if (Overlap(r, screen) && !inside) overlaps.Add($"from \"{sign.Text}\" the sign \"{wing.Text}\" is cut by the screen's edge: {r}");
                }
            }
            Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
        }
        finally
        {
            TextMetrics.Measurer = previous;
        }
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: 0 to 10 and 10
    /// to 20 are clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>The label's box on screen in pixels, as the overlay draws it: centred on its anchor, sized by its depth.</summary>
    private static Rect ScreenRect(Camera camera, WorldText label)
    {
        var p = camera.WorldToScreenPoint(label.Anchor);
        // A label nearer than the near plane, or behind the camera, gets an empty box far off
        // screen, which overlaps nothing, not even another such box.
        if (p.Z <= camera.NearClip) return new Rect(-1e6f, -1e6f, 0f, 0f);
        var tan = MathF.Tan(camera.FieldOfView * Mathx.Deg2Rad / 2f);
        // Pixels per world unit at the label's depth: a screen 960 high, a depth of 10 and a tan
        // of 0.5 give 960 / 10 = 96.
        var perUnit = Screen.Height / (2f * p.Z * tan);
        var w = Width(label) * perUnit;
        // The layout's height is in units of the reference size, so it is scaled to the label's
        // own size first and to pixels after that.
        var h = label.Layout.Height * label.Size / TextLayout.ReferenceSize * perUnit;
        return new Rect(p.X - w / 2f, p.Y - h / 2f, w, h);
    }

    [Fact]
    public void A_pad_fills_from_its_front_edge_as_it_is_paid_and_people_wear_what_they_are()
    {
        Load();
        var zone = Level.GateUpgraders[1];
        var look = zone.GetComponent<PadLook>()!;
        Player.Account().Gain(Level.Money, 10000, Vector3.Zero);
        Host.StepSeconds(1f);
        Teleport(zone.Transform.Position);
        // Stops while the payment is still under way, because the fill can be measured only
        // between empty and bought.
        Assert.True(Host.StepUntil(() => look.Paid > 0.35f, 6f), $"paid {look.Paid} level {zone.Level}");
        Host.StepFrames(1);
        var fill = look._fill!;
        Assert.True(fill.Visible);
        // The fill's back edge stays at the pad's front edge while it grows.
        var back = fill.Transform.LocalPosition.Z - PadLook.Size * 0.5f * fill.Transform.LocalScale.Z;
        // The edge is the fill's centre less half its scaled length. If the pad were 2 long and
        // the scale 0.4, the centre would have to lie at -0.6, as -0.6 - 0.4 = -1, the pad's own
        // front edge.
        Assert.Equal(-PadLook.Size * 0.5f, back, 2);
        Assert.InRange(fill.Transform.LocalScale.Z, 0.1f, 1f);
        // The burst belongs to the purchase, so it must not have played during part payment and
        // must have played exactly once when the level rises.
        Assert.Equal(0, look._bursts[0].PlayCount);
        Assert.True(Host.StepUntil(() => zone.Level == 1, 6f));
        Assert.Equal(1, look._bursts[0].PlayCount);
        Host.StepSeconds(0.5f);
        // The paid share starts again from 0 for the next level.
        Assert.Equal(0f, look.Paid);
        Teleport(AirportLayout.PlayerStart);

        // A gate passenger wears the gate's colour; a filler dresses as a visitor; the player wears the crew's.
        var passenger = Level.Spawner.SpawnNPC(0, true, null)!;
        var filler = Level.Spawner.SpawnFillerNPC()!;
        Host.StepFrames(2);
        var pl = passenger.GetComponentInChildren<FigureLook>()!;
        var fl = filler.GetComponentInChildren<FigureLook>()!;
        Assert.Equal(FigureKind.Passenger, pl.Dressed);
        Assert.Equal(AirportLayout.Gates[0].Color, pl._renderer!.Color);
        Assert.Equal(FigureKind.Visitor, fl.Dressed);
        // A filler in a gate's colour would pass for a passenger of that gate, so none of those
        // colours is allowed.
        Assert.DoesNotContain(fl._renderer!.Color, AirportLayout.GateColors);
        Assert.Equal(FigureKind.Crew, Player.GetComponentInChildren<FigureLook>()!.Dressed);
    }

    [Fact]
    public void Walking_swings_the_limbs_with_speed_and_standing_sways_slowly()
    {
        Load();
        var look = Player.GetComponentInChildren<FigureLook>()!;
        Host.StepSeconds(1f);
        var still = look.StrideAmount;
        var p0 = look.Phase;
        Host.StepSeconds(1f);
        Assert.True(still < 0.05f, "standing stride " + still);
        // Even at rest the phase has to move on, by 0.5 to 4 in one second, which is the slow
        // sway.
        Assert.InRange(look.Phase - p0, 0.5f, 4f);
        // Walked along by hand at 4.8 m/s.
        void Walk(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // At 60 frames a second, 0.08 m a frame makes 4.8 m/s.
                Player.Transform.Position += new Vector3(0f, 0f, 0.08f);
                Host.StepFrames(1);
            }
        }
        Teleport(new Vector3(0f, 0f, -8f));
        Walk(40);
        Assert.True(look.StrideAmount > 0.6f, "walking stride " + look.StrideAmount);
        var p1 = look.Phase;
        // Thirty frames are half a second, and the phase must gain more than 4 in that time, which
        // is over twice the fastest rate allowed when standing.
        Walk(30);
        Assert.True(look.Phase - p1 > 4f, "the stride hardly moved: " + (look.Phase - p1));
    }
}
