/*
 * Starts the game again and again with one damaged file in its data folder, and judges each start
 * by the log and by what is on disk. For each name in s_baselines the theory draws damage from
 * Hostile.Make with one seeded Random. RunCase then clears the folder, writes the healthy files,
 * places the damaged one, boots, taps into play and quits. Check compares the file with the
 * description taken before the boot. Cases share DataDir and Logged, which RunCase clears, and the
 * _outside folder, which must stay unchanged through the whole run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Saves;

/// <summary>
/// Hostile files in place of each file the game reads, many seeded cases per kind: every start must still reach
/// play, log no exception, keep whatever it could not use beside the file, and write nothing outside the data
/// folder.
/// </summary>
public sealed class SaveFuzzTests : GameTestBase
{
    /// <summary>
    /// Unset or unparsable text gives 100. Make goes round 16 slots, so 100 cases are six full
    /// rounds plus slots 0 to 3 once more.
    /// </summary>
    public static readonly int CasesPerKind = int.TryParse(Environment.GetEnvironmentVariable("FUZZ_CASES"), out var n) ? n : 100;

    /// <summary>A start must reach play in this much game time (the splash and loading take about two seconds).</summary>
    private const float MaxStartSeconds = 8f;

    /// <summary>
    /// Each key is both a file name under DataDir and a theory case, and each value is the healthy
    /// text that Make damages. The texts are plain ASCII, so a character index is also a byte
    /// index.
    /// </summary>
    private static readonly Dictionary<string, string> s_baselines = new()
    {
        ["mySave.save"] = "{\"saveConfig\":{\"directoryMode\":0,\"directory\":\"\",\"fileName\":\"mySave\",\"fileExtension\":\"save\"}," +
                          "\"SessionCount\":7,\"LastTimePlayed\":{\"sDate\":\"2024-05-01T14:03:09.0000000+02:00\"},\"LevelToLoad\":0}",
        ["SaveZone.save"] = "{\"zoneSaveDatas\":[{\"Id\":\"Gate0Upgrade\",\"IsAvailable\":true,\"Level\":1},{\"Id\":\"Gate1Upgrade\",\"IsAvailable\":true,\"Level\":1}," +
                            "{\"Id\":\"Staff\",\"IsAvailable\":true,\"Level\":1},{\"Id\":\"EastWing\",\"IsAvailable\":false,\"Level\":0}]}",
        ["vault.save"] = "{\"accounts\":[{\"id\":\"PlayerAccount\",\"currencies\":[1234.5]},{\"id\":\"Gate0Upgrade\",\"currencies\":[120]}," +
                         "{\"id\":\"Staff\",\"currencies\":[0]}]}",
        ["ProgressionSaveData.save"] = "{\"StepIndex\":1,\"SubstepIndex\":1,\"Level\":4,\"LevelAnalytics\":4,\"InitalProgressionEvent\":true}",
        ["prefs.json"] = "{\"__device_id\":\"0123456789abcdef0123456789abcdef\",\"volume\":0.5,\"count\":3}",
        ["events.jsonl"] = "{\"time\":\"2024-05-01T12:00:00.0000000Z\",\"kind\":\"sdk_custom\",\"id\":\"x\",\"value\":null,\"fields\":{}}\n",
    };

    private readonly ITestOutputHelper _output;
    /// <summary>
    /// Its name begins with that of DataDir, so the stray search in Check has to leave it out
    /// explicitly. Place points links into it, so a write that follows such a link changes its
    /// Snapshot.
    /// </summary>
    private readonly string _outside;

    public SaveFuzzTests(ITestOutputHelper output)
    {
        _output = output;
        _outside = DataDir + "-outside";
        Directory.CreateDirectory(_outside);
        File.WriteAllText(Path.Combine(_outside, "target.save"), s_baselines["vault.save"]);
    }

    protected override int HostFrameRate => 10;

    public static TheoryData<string> Kinds() => new(s_baselines.Keys);

    /// <summary>
    /// Problems are gathered as text instead of asserted one by one, so a failure names the case
    /// number and the damage. The loop gives up after three, since a start that hangs costs the
    /// full waiting time.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_hostile_file_still_starts_the_game_and_keeps_the_bad_file_aside(string kind)
    {
        // What an unreadable file makes the game say; anything else logged as an error fails the test.
        foreach (var said in new[] { "[Save] ", "[Prefs] ", "[Analytics] ", "cant parse ", "[FRAMEWORK] Level " }) ExpectError(said);
        // The seed depends only on the name, so a run repeats exactly, which string.GetHashCode
        // would not allow because it differs between processes. For "mySave.save" it is 20261224 +
        // 11 * 31 + 109 = 20261674.
        var random = new Random(20261224 + kind.Length * 31 + kind[0]);
        var watch = Stopwatch.StartNew();
        var failures = new List<string>();
        var outsideBefore = Snapshot(_outside);
        for (var n = 0; n < CasesPerKind; n++)
        {
            // The cases draw from the same Random in turn, so case 40 depends on the draws of the
            // 40 before it and can't be rebuilt from its number alone.
            var hostile = Hostile.Make(random, n, s_baselines[kind]);
            var problem = RunCase(kind, hostile);
            if (problem is not null) failures.Add($"case {n} ({hostile.Name}): {problem}");
            if (failures.Count >= 3) break;
        }
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kind}: {CasesPerKind} cases in {watch.Elapsed.TotalSeconds:0.0} s"));
        Assert.Empty(failures);
        Assert.Equal(outsideBefore, Snapshot(_outside));
    }

    /// <summary>One start with the hostile file in place; a description of what went wrong, or none.</summary>
    private string? RunCase(string kind, Hostile hostile)
    {
        // This also removes the ".corrupt-" copies of the previous case, which KeptAside could
        // otherwise take for a copy made in this one.
        ClearDataFolder();
        foreach (var (name, text) in s_baselines)
            if (name != kind) File.WriteAllText(Path.Combine(DataDir, name), text);
        var path = Path.Combine(DataDir, kind);
        hostile.Place(path, _outside);
        // Taken before the boot, because the game may move or rewrite the file; Check needs to
        // know what was there first.
        var placed = Describe(path);

        var sw = Stopwatch.StartNew();
        NewWorld();
        // Cleared between NewWorld and Boot, so Check sees what this start logs and nothing from
        // the case before.
        Logged.Clear();
        Boot();
        var tBoot = sw.ElapsedMilliseconds;
        var started = StepUntilLogged("Ready to play", MaxStartSeconds);
        Host.Script.Tap(Time.UnscaledTime + 0.1f, HeadlessHost.ScreenCenter, 0.3f);
        // Without "Ready to play" the second wait is skipped, and the case fails on the first one
        // alone.
        started = started && StepUntilLogged("Start playing", 1f);
        Host.StepFrames(SavedIdsCheckFrames);
        // Quitting comes before Check, so anything written on the way out is judged too.
        World.Current.Quit();
        var tRun = sw.ElapsedMilliseconds;
        try
        {
            return Check(kind, placed, path, started);
        }
        finally
        {
            // Any value of FUZZ_TRACE turns this on. The times are running totals from one
            // stopwatch, so "run" includes "boot" and "check" includes both.
            if (Environment.GetEnvironmentVariable("FUZZ_TRACE") is not null) _output.WriteLine($"boot {tBoot} run {tRun} check {sw.ElapsedMilliseconds} frames {World.Current.FramesRun}");
        }
    }

    /// <summary>
    /// Gives the first problem found, or null. A start that never reached play is reported first,
    /// with the last three log lines.
    /// </summary>
    private string? Check(string kind, string placed, string path, bool started)
    {
        if (!started) return "never reached \"Start playing\"; last lines: " + string.Join(" | ", Logged.TakeLast(3).Select(e => e.Text));
        // Log entries are values, so finding none gives a default entry whose Text is null, not a
        // null reference.
        var exception = Logged.FirstOrDefault(e => e.StackTrace is not null);
        if (exception.Text is not null) return "an exception was logged: " + exception.Text;
        var complained = Logged.Any(e => e.Level != LogLevel.Message && e.Text.Contains(kind, StringComparison.Ordinal));
        var now = Describe(path);
        // A change alone is no failure, since a game that could read the file may save over it.
        // Once a warning or error names the file, its former content must still exist in a copy
        // beside it.
        if (now != placed && complained && !KeptAside(kind, placed))
            return $"the file was changed ({placed} -> {now}) and nothing beside it keeps what it was";
        // Looks in the parent folder for names that begin with the data folder's own, such as a
        // temporary file made by adding a suffix to the folder path.
        var strays = Directory.GetFileSystemEntries(Path.GetDirectoryName(DataDir)!, Path.GetFileName(DataDir) + "*")
            .Where(p => p != DataDir && p != _outside).ToList();
        if (strays.Count > 0) return "something was written beside the data folder: " + strays[0];
        return null;
    }

    private const int SavedIdsCheckFrames = 5;

    /// <summary>What sits at a path: its kind and, for a regular file, its bytes.</summary>
    private static string Describe(string path)
    {
        // The link test comes first because the later tests follow links: a link to a directory
        // would read as "directory", and reading one to /dev/zero would never end.
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target) return "link to " + target;
        if (Directory.Exists(path)) return "directory";
        if (!info.Exists) return "nothing";
        // Reading a FIFO would block the test itself.
        if (info.Length == 0 && IsFifo(path)) return "fifo";
        // Hex text makes comparing two descriptions the same as comparing the bytes.
        return "file " + Convert.ToHexString(File.ReadAllBytes(path));
    }

    /// <summary>
    /// Asks the stat program for the file type. Describe calls it only at length 0, which a FIFO
    /// reports, so files with content don't cost a process.
    /// </summary>
    private static bool IsFifo(string path)
    {
        var psi = new ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true };
        using var p = Process.Start(psi)!;
        var kind = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return kind.Contains("fifo", StringComparison.Ordinal);
    }

    /// <summary>
    /// A copy counts only if its description equals the placed one: the same bytes, or for a link
    /// the same target.
    /// </summary>
    private bool KeptAside(string kind, string placed) =>
        Directory.GetFileSystemEntries(DataDir, kind + ".corrupt-*").Any(p => Describe(p) == placed);

    private void ClearDataFolder()
    {
        foreach (var entry in Directory.GetFileSystemEntries(DataDir))
        {
            var info = new FileInfo(entry);
            // A link goes to File.Delete even when it points to a directory, which removes the
            // link and leaves its target alone.
            if (info.LinkTarget is null && Directory.Exists(entry)) Directory.Delete(entry, true);
            else File.Delete(entry);
        }
    }

    /// <summary>
    /// Sorted, because the order of a directory listing isn't guaranteed. Files count by content,
    /// subfolders by name only.
    /// </summary>
    private static string Snapshot(string dir) =>
        string.Join("\n", Directory.GetFileSystemEntries(dir).Order(StringComparer.Ordinal)
            .Select(p => Path.GetFileName(p) + "=" + (File.Exists(p) ? Convert.ToHexString(File.ReadAllBytes(p)) : "dir")));

    public override void Dispose()
    {
        base.Dispose();
        try
        {
            Directory.Delete(_outside, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>One hostile thing to put in place of a file.</summary>
    private sealed record Hostile(string Name, byte[]? Bytes, string? Special = null)
    {
        /// <summary>
        /// 1e309 is beyond the range of a double, 1e308 fits a double but not a float, and 4.9e-324
        /// is the smallest positive double. Bare NaN and Infinity aren't valid JSON, while the
        /// quoted ones are strings.
        /// </summary>
        private static readonly string[] s_namedNumbers =
            ["NaN", "Infinity", "-Infinity", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "1e309", "-1e309", "1e308", "-0", "4.9e-324"];

        /// <summary>
        /// Includes the limits of int, the value one above its maximum, the maximum of long, a
        /// number too big for either, and fractions.
        /// </summary>
        private static readonly string[] s_hugeNumbers =
            ["2147483647", "-2147483648", "2147483648", "-1", "-2147483647", "9223372036854775807", "99999999999999999999999", "1.5", "-0.5"];

        private static readonly string[] s_wrongValues =
            ["\"text\"", "[]", "{}", "[1,2,3]", "{\"a\":1}", "true", "false", "null", "0", "\"\"", "[null]", "[{}]"];

        /// <summary>
        /// These names are the case labels in Place; one without a case there would put nothing on
        /// disk.
        /// </summary>
        private static readonly string[] s_specials = ["directory", "fifo", "link-outside", "link-zero", "link-dangling", "link-directory", "empty", "blank", "huge"];

        public static Hostile Make(Random r, int n, string baseline)
        {
            var text = baseline;
            // Every kind of damage comes round in turn; the seed picks where it lands.
            switch (n % 16)
            {
                case 0:
                    // The cut falls anywhere from 0, an empty file, to one byte short of the full
                    // text.
                    return FromBytes("truncated", Encoding.UTF8.GetBytes(text)[..r.Next(0, text.Length)]);
                case 1:
                    {
                        var bytes = Encoding.UTF8.GetBytes(text);
                        // One to three flips. The mask is never 0, so each flip changes the byte
                        // it hits.
                        for (var k = r.Next(1, 4); k > 0; k--) bytes[r.Next(bytes.Length)] ^= (byte)r.Next(1, 256);
                        return FromBytes("byte flips", bytes);
                    }
                case 2:
                    return Text("wrong type", ReplaceValue(r, text, Pick(r, s_wrongValues)));
                case 3:
                    return Text("named number", ReplaceNumber(r, text, Pick(r, s_namedNumbers)));
                case 4:
                    return Text("huge number", ReplaceNumber(r, text, Pick(r, s_hugeNumbers)));
                case 5:
                    // The surrogate is written as a six-character JSON escape, so it appears only
                    // once a parser decodes the name. A real lone surrogate would be replaced when
                    // the text is encoded as UTF-8.
                    return Text("lone surrogate in a name", ReplaceMatch(r, text, "\"([A-Za-z_]+)\":", m => "\"\\ud800" + m.Groups[1].Value + "\":"));
                case 6:
                    return Text("lone surrogate in a value", ReplaceMatch(r, text, ":\"([^\"\\\\]*)\"", m => ":\"" + m.Groups[1].Value + (r.Next(2) == 0 ? "\\udc00" : "\\ud83d") + "\""));
                case 7:
                    // Repeats the first pair of an object: {"StepIndex":1, becomes
                    // {"StepIndex":1,"StepIndex":1, and the rest follows.
                    return Text("duplicate key", ReplaceMatch(r, text, "\\{(\"[A-Za-z_]+\":(?:[^,{}\\[\\]]+))", m => "{" + m.Groups[1].Value + "," + m.Groups[1].Value));
                case 8:
                    {
                        var depth = r.Next(2) == 0 ? 70 : 5000;
                        // The brackets balance, so the text is still well-formed and only its
                        // depth is unusual.
                        return Text("deep nesting " + depth, ReplaceValue(r, text, new string('[', depth) + "1" + new string(']', depth)));
                    }
                case 9:
                    return FromBytes("BOM", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(text)]);
                case 10:
                    {
                        var big = r.Next(2) == 0;
                        var encoding = new UnicodeEncoding(big, r.Next(2) == 0);
                        // Byte order and byte order mark are drawn separately. Without the mark
                        // GetPreamble is empty, and the reader gets no hint of the encoding.
                        return FromBytes("UTF-16", [.. encoding.GetPreamble(), .. encoding.GetBytes(text)]);
                    }
                case 11:
                    {
                        var bytes = new byte[r.Next(1, 200)];
                        r.NextBytes(bytes);
                        return FromBytes("random bytes", bytes);
                    }
                case 12:
                    return Text("negative level", ReplaceNumber(r, text, (-r.Next(1, 1000)).ToString(CultureInfo.InvariantCulture)));
                case 13:
                    return Text("flipped id", ReplaceMatch(r, text, ":\"([A-Za-z]+)", m => ":\"" + Flip(r, m.Groups[1].Value)));
                // Slots 14 and 15 both land here, so two cases in sixteen are special files.
                default:
                    {
                        var special = Pick(r, s_specials);
                        return new Hostile(special, null, special);
                    }
            }
        }

        /// <summary>
        /// Expects nothing at the path, since creating a link or a FIFO fails where something
        /// exists. RunCase clears the folder first.
        /// </summary>
        public void Place(string path, string outside)
        {
            if (Bytes is not null)
            {
                File.WriteAllBytes(path, Bytes);
                return;
            }
            switch (Special)
            {
                case "directory":
                    // The inner folder keeps the directory from being empty, so a plain,
                    // non-recursive delete of it fails.
                    Directory.CreateDirectory(Path.Combine(path, "inner"));
                    break;
                case "fifo":
                    Run("mkfifo", path);
                    break;
                case "link-outside":
                    File.CreateSymbolicLink(path, Path.Combine(outside, "target.save"));
                    break;
                case "link-zero":
                    File.CreateSymbolicLink(path, "/dev/zero");
                    break;
                case "link-dangling":
                    // The target doesn't exist, so a write through the link would create
                    // missing.save outside, which the Snapshot comparison notices.
                    File.CreateSymbolicLink(path, Path.Combine(outside, "missing.save"));
                    break;
                case "link-directory":
                    File.CreateSymbolicLink(path, outside);
                    break;
                case "empty":
                    File.WriteAllBytes(path, []);
                    break;
                case "blank":
                    File.WriteAllText(path, " \n\t ");
                    break;
                case "huge":
                    using (var f = new FileStream(path, FileMode.Create))
                    {
                        f.Write("{\"x\":\""u8);
                        // Only six bytes are written; SetLength stretches the file to ten bytes
                        // over the read limit.
                        f.SetLength(SafeFile.MaxReadBytes + 10);
                    }
                    break;
            }
        }

        private static Hostile FromBytes(string name, byte[] bytes) => new(name, bytes);

        private static Hostile Text(string name, string text) => new(name, Encoding.UTF8.GetBytes(text));

        private static string Pick(Random r, string[] from) => from[r.Next(from.Length)];

        private static string Flip(Random r, string s)
        {
            var chars = s.ToCharArray();
            var i = r.Next(chars.Length);
            // Flips one of the low five bits, so "Staff" can become "Rtaff" (0x53 to 0x52). The
            // bit for upper and lower case stays, and a letter can't turn into a quote.
            chars[i] = (char)(chars[i] ^ (1 << r.Next(5)));
            return new string(chars);
        }

        /// <summary>
        /// Matches digits after any colon, so the hit may also fall inside a time: in "14:03:09"
        /// the ":03" can be the one replaced.
        /// </summary>
        private static string ReplaceNumber(Random r, string text, string with) =>
            ReplaceMatch(r, text, ":(-?[0-9.]+)", _ => ":" + with);

        /// <summary>
        /// A quoted string is matched whole from its colon, so the colons inside a time are never
        /// picked here.
        /// </summary>
        private static string ReplaceValue(Random r, string text, string with) =>
            ReplaceMatch(r, text, ":(\"[^\"]*\"|-?[0-9.]+|true|false|null)", _ => ":" + with);

        /// <summary>
        /// Replaces one match, picked at random, and returns the text unchanged if there is none.
        /// The whole match is cut out, so callers must put back the colon or brace they matched.
        /// </summary>
        private static string ReplaceMatch(Random r, string text, string pattern, Func<Match, string> with)
        {
            var matches = Regex.Matches(text, pattern);
            if (matches.Count == 0) return text;
            var m = matches[r.Next(matches.Count)];
            return text[..m.Index] + with(m) + text[(m.Index + m.Length)..];
        }

        private static void Run(string program, string argument)
        {
            using var p = Process.Start(new ProcessStartInfo(program, [argument]) { UseShellExecute = false })!;
            // Waits, so that the FIFO exists before RunCase describes the path.
            p.WaitForExit();
        }
    }
}
