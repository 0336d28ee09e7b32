using System.Diagnostics;
using System.Globalization;
using Engine;
using Game.Level;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Airport;

/// <summary>
/// Hours of seeded autoplay on the real game: nothing drifts, stalls or fails as the session grows. It takes a few
/// minutes; <c>dotnet test --filter "Category!=Soak"</c> leaves it out.
/// </summary>
[Trait("Category", "Soak")]
public sealed class SoakTests : GameTestBase
{
    private const int Hours = 4;
    private const int FrameRate = 60;
    private readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Four_hours_of_autoplay_keep_their_pace_and_their_frame_count()
    {
        var departures = new List<double>();
        void Departed(int gate) => departures.Add(Time.FrameTime);
        DepartGate.OnGateValidate += Departed;
        var unlocks = new List<(string Id, int Level, float At)>();
        World.Current.QuitStarting += () =>
        {
            var summary = EngineObject.FindFirst<AirportSummary>();
            if (summary is not null) unlocks.AddRange(summary.Unlocks);
        };
        World.Current.Random.Reseed(20261224);
        // Ad breaks stop the clock and the autopilot watches rewarded videos: the pace of the play itself is measured without them.
        var options = new RunOptions { Headless = true, Autoplay = true, NoAds = true, Seconds = Hours * 3600, FrameRate = FrameRate };
        var wall = Stopwatch.StartNew();
        try
        {
            Assert.Equal(0, new HeadlessHost(FrameRate).Run(options, () => AirportGame.Boot(options)));
        }
        finally
        {
            DepartGate.OnGateValidate -= Departed;
        }
        wall.Stop();

        Assert.Equal(Hours * 3600 * FrameRate, World.Current.FramesRun);
        Assert.Equal(Hours * 3600.0, World.Current.Time.UnscaledTime, 6);
        Assert.Equal(0, Log.ErrorCount);

        var perHour = Enumerable.Range(0, Hours).Select(h => departures.Count(t => t >= h * 3600 && t < (h + 1) * 3600)).ToList();
        Assert.NotEmpty(unlocks);
        var lastUnlock = unlocks.Max(u => u.At);
        var firstHourAfter = departures.Count(t => t >= lastUnlock && t < lastUnlock + 3600);
        var lastHour = perHour[^1];
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"departures per hour {string.Join(", ", perHour)}; {firstHourAfter} in the hour after the last unlock at {lastUnlock:0.0} s; wall {wall.Elapsed.TotalSeconds:0.0} s"));
        Assert.True(lastUnlock < (Hours - 1) * 3600, $"the last unlock came at {lastUnlock} s");
        Assert.True(firstHourAfter > 0, "no departures after the last unlock");
        Assert.InRange(lastHour, firstHourAfter * 0.8, firstHourAfter * 1.2);
    }
}
