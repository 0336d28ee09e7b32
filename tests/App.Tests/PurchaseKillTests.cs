using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Game.Level;
using Xunit;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// The game killed (SIGKILL) at random points of purchases, many times over: every next start must find the
/// levels and the money agreeing and the track where its stars put it, and nothing that was on disk before the
/// purchase may be gone.
/// </summary>
public sealed class PurchaseKillTests(ITestOutputHelper output)
{
    public const int Kills = 40;
    private const double StartMoney = 100000;
    private const string Bought = " bought level ";

    /// <summary>Each upgrader's price per level, as the level builds them.</summary>
    private static readonly Dictionary<string, float[]> s_prices = new()
    {
        ["Gate0Upgrade"] = AirportTuning.GateUpgradePrices[0],
        ["Gate1Upgrade"] = AirportTuning.GateUpgradePrices[1],
        ["EastWing"] = AirportTuning.GateUpgradePrices[2],
        ["WestWing"] = AirportTuning.GateUpgradePrices[3],
        ["Staff"] = AirportTuning.StaffPrices,
        ["Speed"] = AirportTuning.SpeedPrices,
    };

    private static readonly int s_allLevels = s_prices.Values.Sum(p => p.Length);
    private static readonly int s_allStars = AirportTuning.StepStars.Sum();

    [SkippableFact]
    public void A_game_killed_anywhere_in_a_purchase_comes_back_consistent_and_loses_nothing()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "SIGSTOP and SIGKILL of a child process are tested on Linux");
        var dir = AppRunner.TempDataDir();
        var random = new Random(20261224);
        var watch = Stopwatch.StartNew();
        var kills = 0;
        var midPurchase = 0;
        State? before = null;
        var earned = false;
        Seed(dir);
        try
        {
            for (var run = 0; run < Kills * 3; run++)
            {
                var stale = Temporaries(dir);
                if (run > 0 && Unfinished(dir)) midPurchase++;
                using var game = Start(dir);
                var lines = new LineQueue(game);

                // The next start: stopped where play begins, so the files are looked at while nothing writes them.
                Assert.True(lines.WaitFor("Start playing", out _), "the game did not start after kill " + kills + ":\n" + lines.All);
                Signal(game, SIGSTOP);
                var after = State.Read(dir);
                after.AssertConsistent(before, earned, kills);
                Assert.Empty(Temporaries(dir).Intersect(stale));
                Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*").Select(f => Path.GetFileName(f) + ": " + File.ReadAllText(f)));
                Assert.DoesNotContain(lines.Errors, e => true);
                Signal(game, SIGCONT);
                if (kills == Kills)
                {
                    game.Kill();
                    break;
                }
                if (after.Levels.Values.Sum() == s_allLevels)
                {
                    // Everything is bought: start over from the first purchase.
                    game.Kill();
                    game.WaitForExit();
                    Seed(dir);
                    before = null;
                    continue;
                }

                // Killed at a random point of the n-th purchase of this run: from just after it is decided to well
                // after its files are written.
                var purchases = random.Next(1, 3);
                var bought = true;
                for (var n = 0; n < purchases && bought; n++) bought = lines.WaitFor(Bought, out _);
                if (!bought)
                {
                    // The run ended with nothing left that it could buy: start over.
                    game.WaitForExit();
                    Seed(dir);
                    before = null;
                    continue;
                }
                Thread.SpinWait(random.Next(0, 200000));
                game.Kill();
                game.WaitForExit();
                before = after;
                earned = lines.Departed;
                kills++;
            }
        }
        finally
        {
            try
            {
                Directory.Delete(dir, true);
            }
            catch (IOException)
            {
            }
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kills} kills in {watch.Elapsed.TotalSeconds:0.0} s, {midPurchase} of them left a purchase unfinished on disk"));
        Assert.Equal(Kills, kills);
    }

    private static void Seed(string dir)
    {
        foreach (var f in Directory.GetFileSystemEntries(dir)) File.Delete(f);
        File.WriteAllText(Path.Combine(dir, "vault.save"), "{\"accounts\":[{\"id\":\"PlayerAccount\",\"currencies\":[100000]}]}");
    }

    private static Process Start(string dir)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { AppRunner.AppDll, "--headless", "--autoplay", "--seconds", "120", "--data-dir", dir }) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>Whether the kill left a write half done: the purchase unit's journal or a temporary file.</summary>
    private static bool Unfinished(string dir)
    {
        if (File.Exists(Path.Combine(dir, "SaveUnit.save")) || Temporaries(dir).Length > 0) return true;
        try
        {
            State.Read(dir);
            return false;
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return true;
        }
    }

    private static string[] Temporaries(string dir) => Directory.GetFiles(dir, ".*.tmp-*");

    private const int SIGCONT = 18;
    private const int SIGSTOP = 19;

    private static void Signal(Process p, int signal) => Assert.Equal(0, kill(p.Id, signal));

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    /// <summary>The child's output lines as they come.</summary>
    private sealed class LineQueue
    {
        private readonly System.Collections.Concurrent.BlockingCollection<string> _lines = new();
        private readonly List<string> _seen = new();

        public LineQueue(Process p)
        {
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is not null) _lines.Add(e.Data);
                else _lines.CompleteAdding();
            };
            p.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not null && !_lines.IsAddingCompleted) _lines.TryAdd("stderr: " + e.Data);
            };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
        }

        public string All => string.Join("\n", _seen);

        public IEnumerable<string> Errors => _seen.Where(l => l.Contains("ERROR", StringComparison.Ordinal));

        /// <summary>Whether a plane left in this run: its passengers' money is new money.</summary>
        public bool Departed => _seen.Any(l => l.Contains("TRAIN_FULL", StringComparison.Ordinal));

        public bool WaitFor(string part, out string line)
        {
            while (_lines.TryTake(out line!, TimeSpan.FromSeconds(60)))
            {
                _seen.Add(line);
                if (line.Contains(part, StringComparison.Ordinal)) return true;
            }
            line = "";
            return false;
        }

    }

    /// <summary>What the files on disk say.</summary>
    private sealed record State(Dictionary<string, int> Levels, Dictionary<string, double> Accounts, int StepIndex, int SubstepIndex, int Stars)
    {
        public static State Read(string dir)
        {
            var levels = s_prices.Keys.ToDictionary(k => k, _ => 0);
            var zonesFile = Path.Combine(dir, "SaveZone.save");
            if (File.Exists(zonesFile))
            {
                using var zones = JsonDocument.Parse(File.ReadAllText(zonesFile));
                foreach (var z in zones.RootElement.GetProperty("zoneSaveDatas").EnumerateArray())
                    levels[z.GetProperty("Id").GetString()!] = z.GetProperty("Level").GetInt32();
            }
            var accounts = new Dictionary<string, double>();
            using (var vault = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "vault.save"))))
            {
                foreach (var a in vault.RootElement.GetProperty("accounts").EnumerateArray())
                    accounts[a.GetProperty("id").GetString()!] = a.GetProperty("currencies").EnumerateArray().Sum(c => c.GetDouble());
            }
            using var track = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "ProgressionSaveData.save")));
            var t = track.RootElement;
            return new State(levels, accounts, t.GetProperty("StepIndex").GetInt32(), t.GetProperty("SubstepIndex").GetInt32(), t.GetProperty("Level").GetInt32() - 1);
        }

        /// <summary>Money held plus money spent on the levels bought: a purchase moves money, it never makes or loses any.</summary>
        public double Wealth => Accounts.Values.Sum() + Levels.Sum(l => s_prices[l.Key].Take(l.Value).Sum(p => (double)p));

        public override string ToString() =>
            string.Create(CultureInfo.InvariantCulture, $"levels {string.Join(", ", Levels.Select(l => l.Key + "=" + l.Value))}; money {string.Join(", ", Accounts.Select(a => a.Key + "=" + a.Value))}; track {StepIndex}/{SubstepIndex}, {Stars} stars; wealth {Wealth}");

        /// <param name="earned">A plane left in the killed run, which pays new money into the piles.</param>
        public void AssertConsistent(State? before, bool earned, int kill)
        {
            var where = " after kill " + kill.ToString(CultureInfo.InvariantCulture) + ": " + this + (before is null ? "" : "; before: " + before);
            foreach (var (id, level) in Levels) Assert.InRange(level, 0, s_prices[id].Length);
            var expected = before?.Wealth ?? StartMoney;
            if (earned) Assert.True(Wealth >= expected - 1e-6, "money was lost" + where);
            else Assert.True(Math.Abs(Wealth - expected) < 1e-6, "money was made or lost" + where);
            // Errands pay the stars: the track must stand where its star count puts it, and keep every star it had.
            var left = Math.Min(Stars, s_allStars);
            var step = 0;
            while (step < AirportTuning.StepStars.Length && left >= AirportTuning.StepStars[step]) left -= AirportTuning.StepStars[step++];
            Assert.True((step, step < AirportTuning.StepStars.Length ? left : 0) == (StepIndex, SubstepIndex), "the track is not where its stars put it" + where);
            if (before is null) return;
            foreach (var (id, level) in before.Levels) Assert.True(Levels[id] >= level, $"{id} lost a level" + where);
            Assert.True(Stars >= before.Stars, "stars were lost" + where);
        }
    }
}
