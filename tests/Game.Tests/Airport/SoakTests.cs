using System.Diagnostics;
using System.Globalization;
using Engine;
using Game.Level;
using Xunit;
using Xunit.Abstractions;
using ZorvenikTools.QuomManager.Sdk;
using ZorvenikTools.QuomManager.Utils;

namespace Game.Tests.Airport;

/// <summary>
/// Hours of seeded autoplay on the real game, ads and all: nothing drifts, stalls or fails as the session grows. It
/// takes a few minutes; <c>dotnet test --filter "Category!=Soak"</c> leaves it out.
/// </summary>
[Trait("Category", "Soak")]
public sealed class SoakTests : GameTestBase
{
    private const int Hours = 4;
    private const int FrameRate = 60;
    private const double Hour = 3600;
    private readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// A full-screen ad stops the game clock while the run's length is counted at the screen, so the game clock ends
    /// short of it by the time the cards were up. The pace is judged per hour at the screen (what a player sees,
    /// breaks included); per hour of the game clock it is only shown, over the hours that clock completed.
    /// </summary>
    [Fact]
    public void Four_hours_of_autoplay_with_ads_keep_their_pace_their_breaks_and_their_frame_count()
    {
        var departures = new List<(double Play, double Screen)>();
        void Departed(int gate) => departures.Add((Time.FrameTime, Time.UnscaledTimeAsDouble));
        DepartGate.OnGateValidate += Departed;
        var breaks = new List<double>();
        var rewards = new List<double>();
        AnalyticsEventsFile.EventWritten += e =>
        {
            if (e.Kind != DesktopAds.EVENT_KIND) return;
            if (e.Id.StartsWith("interstitial:show", StringComparison.Ordinal)) breaks.Add(Time.UnscaledTimeAsDouble);
            else if (e.Id.StartsWith("rewarded:reward", StringComparison.Ordinal)) rewards.Add(Time.UnscaledTimeAsDouble);
        };
        World.Current.Random.Reseed(20261224);
        var options = new RunOptions { Headless = true, Autoplay = true, Seconds = Hours * Hour, FrameRate = FrameRate };
        SoakWatch? watch = null;
        var wall = Stopwatch.StartNew();
        try
        {
            Assert.Equal(0, new HeadlessHost(FrameRate).Run(options, () =>
            {
                AirportGame.Boot(options);
                var obj = new SceneObject("[SoakWatch]");
                EngineObject.DontDestroyOnLoad(obj);
                watch = obj.AddComponent<SoakWatch>();
            }));
        }
        finally
        {
            DepartGate.OnGateValidate -= Departed;
        }
        wall.Stop();

        Assert.Equal(Hours * 3600 * FrameRate, World.Current.FramesRun);
        Assert.Equal(Hours * Hour, World.Current.Time.UnscaledTime, 6);
        Assert.Equal(0, Log.ErrorCount);

        // The game clock lost the time the cards were up and nothing more: a break that leaves time stopped, or
        // stopped time that piles up, shows here before it shows in the pace. The watch may see a card in the frame
        // it opens and in the frame it closes, hence a frame or two per card.
        Assert.NotNull(watch);
        var playEnd = World.Current.Time.FrameTime;
        var slack = 2.0 * watch.Cards / FrameRate;
        Assert.InRange(Hours * Hour - playEnd, watch.CardSeconds - slack, watch.CardSeconds + slack);

        Assert.NotEmpty(watch.UnlockedAt);
        var lastUnlock = watch.UnlockedAt.Max();
        Assert.True(lastUnlock < (Hours - 1) * Hour, $"the last unlock came at {lastUnlock} s");
        int InHourFrom(List<double> times, double from) => times.Count(t => t >= from && t < from + Hour);
        var screen = departures.Select(d => d.Screen).ToList();
        var perHour = Enumerable.Range(0, Hours).Select(h => InHourFrom(screen, h * Hour)).ToList();
        var breaksPerHour = Enumerable.Range(0, Hours).Select(h => InHourFrom(breaks, h * Hour)).ToList();
        var rewardsPerHour = Enumerable.Range(0, Hours).Select(h => InHourFrom(rewards, h * Hour)).ToList();
        var playHours = (int)Math.Floor(playEnd / Hour + 1e-9);
        var play = departures.Select(d => d.Play).ToList();
        var perPlayHour = Enumerable.Range(0, playHours).Select(h => InHourFrom(play, h * Hour)).ToList();
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"per hour at the screen: departures {string.Join(", ", perHour)}, breaks {string.Join(", ", breaksPerHour)}, rewards {string.Join(", ", rewardsPerHour)}; " +
            $"per full hour of game clock (it ends at {playEnd:0} s): departures {string.Join(", ", perPlayHour)}; " +
            $"last unlock at {lastUnlock:0.0} s; cards up {watch.CardSeconds:0} s in {watch.Cards}; wall {wall.Elapsed.TotalSeconds:0.0} s"));

        // Each count of the last hour against the first whole hour after the last unlock.
        void Holds(string what, List<double> times)
        {
            var after = InHourFrom(times, lastUnlock);
            var last = InHourFrom(times, (Hours - 1) * Hour);
            Assert.True(after > 0, $"no {what} in the hour after the last unlock");
            Assert.True(last >= after * 0.8 && last <= after * 1.2, $"{what}: {last} in the last hour, {after} in the hour after the last unlock");
        }
        Holds("departures", screen);
        Holds("breaks", breaks);
        Holds("rewards", rewards);
    }

    /// <summary>Counts the time full-screen cards are up and notes, on the screen's clock, when each unlock came.</summary>
    private sealed class SoakWatch : Component
    {
        public readonly List<double> UnlockedAt = new();
        public double CardSeconds;
        public int Cards;
        private AirportSummary? _summary;
        private int _unlocks;
        private bool _cardUp;

        protected override void OnFrame()
        {
            var up = PublisherAds.Desktop is { IsShowingFullScreenAd: true };
            if (up) CardSeconds += Time.UnscaledDeltaTimeAsDouble;
            if (up && !_cardUp) Cards++;
            _cardUp = up;
            if (!_summary.IsAlive())
            {
                _summary = EngineObject.FindFirst<AirportSummary>();
                _unlocks = 0;
            }
            if (_summary is null) return;
            for (; _unlocks < _summary.Unlocks.Count; _unlocks++) UnlockedAt.Add(Time.UnscaledTimeAsDouble);
        }
    }
}
