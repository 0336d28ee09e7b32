/*
 * Checks how SafeFile, Preferences and AtomicFile cope with awkward entries in the data folder,
 * using real ones on disk. The constructor makes a data folder and a sibling outside it, then
 * points the static DataFolder and Preferences at the first; Dispose undoes this. Place builds one
 * named kind of entry, which the tests then hand to the code under test. As mkfifo and /dev/zero
 * are used, a Unix-like system is needed.
 */
using System.Diagnostics;
using System.Text;
using Xunit;

namespace Engine.Tests.Storage;

public sealed class SafeFileTests : EngineTestBase
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "airport-safefile-tests-" + Guid.NewGuid().ToString("N"));
    private readonly string _outside;

    public SafeFileTests()
    {
        Directory.CreateDirectory(_dir);
        // The sibling's path begins with the whole of _dir, so a plain prefix comparison without a
        // separator would count it as inside the folder.
        _outside = _dir + "-outside";
        Directory.CreateDirectory(_outside);
        File.WriteAllText(Path.Combine(_outside, "secret.save"), "{\"a\":1}");
        DataFolder.Override = _dir;
        // The store is static, so it is reloaded after the override is set; otherwise it could
        // answer with values from an earlier test.
        Preferences.Reload();
    }

    public override void Dispose()
    {
        DataFolder.Override = null;
        Preferences.Reload();
        Directory.Delete(_dir, true);
        Directory.Delete(_outside, true);
        base.Dispose();
    }

    private string At(string name) => Path.Combine(_dir, name);

    private void Place(string what, string path)
    {
        switch (what)
        {
            case "missing": break;
            case "text": File.WriteAllText(path, "{\"a\":\"é\"}"); break;
            // The first three bytes are the UTF-8 byte order mark. A read must drop them, since
            // the expected text has none.
            case "bom": File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"a\":\"é\"}")]); break;
            case "utf16": File.WriteAllBytes(path, Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes("{\"a\":1}")).ToArray()); break;
            // Each byte is below 0x80 (7B 00 22 00 ...), so strict UTF-8 decoding alone would
            // accept this; refusing it takes a further check.
            case "utf16 without mark": File.WriteAllBytes(path, Encoding.Unicode.GetBytes("{\"a\":1}")); break;
            // C3 opens a two-byte sequence, but 28 cannot continue one.
            case "invalid utf8": File.WriteAllBytes(path, [0x7B, 0x22, 0xC3, 0x28, 0x22, 0x7D]); break;
            case "directory": Directory.CreateDirectory(path); break;
            // Opening a fifo for reading normally waits for a writer, so a careless read would
            // hang. Waiting for mkfifo to exit ensures the entry exists before it is used.
            case "fifo": Process.Start("mkfifo", [path])!.WaitForExit(); break;
            // The relative target resolves against the link's own folder, so the link stays
            // inside.
            case "link inside": File.WriteAllText(At("real.save"), "{\"a\":\"é\"}"); File.CreateSymbolicLink(path, "real.save"); break;
            case "link outside": File.CreateSymbolicLink(path, Path.Combine(_outside, "secret.save")); break;
            case "link to a device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "dangling link": File.CreateSymbolicLink(path, Path.Combine(_outside, "none")); break;
            case "too big":
                // SetLength reaches one byte over the limit without writing any content.
                using (var f = File.Create(path)) f.SetLength(SafeFile.MaxReadBytes + 1);
                break;
        }
    }

    [Theory]
    [InlineData("missing", SafeFile.Outcome.Missing)]
    [InlineData("text", SafeFile.Outcome.Read)]
    [InlineData("bom", SafeFile.Outcome.Read)]
    [InlineData("link inside", SafeFile.Outcome.Read)]
    [InlineData("utf16", SafeFile.Outcome.Unreadable)]
    [InlineData("utf16 without mark", SafeFile.Outcome.Unreadable)]
    [InlineData("invalid utf8", SafeFile.Outcome.Unreadable)]
    [InlineData("directory", SafeFile.Outcome.Unreadable)]
    [InlineData("fifo", SafeFile.Outcome.Unreadable)]
    [InlineData("link outside", SafeFile.Outcome.Unreadable)]
    [InlineData("link to a device", SafeFile.Outcome.Unreadable)]
    [InlineData("dangling link", SafeFile.Outcome.Unreadable)]
    [InlineData("too big", SafeFile.Outcome.Unreadable)]
    public void Only_regular_utf8_files_of_the_folder_are_read_and_nothing_blocks(string what, SafeFile.Outcome expected)
    {
        var path = At("x.save");
        Place(what, path);
        var outcome = SafeFile.ReadText(path, out var text, out var reason);
        Assert.True(expected == outcome, $"{what}: {outcome} ({reason})");
        if (outcome == SafeFile.Outcome.Read) Assert.Equal("{\"a\":\"é\"}", text);
        else Assert.Null(text);
        // Unlike Missing, this asks only whether the name is taken, so even a dangling link
        // counts.
        Assert.Equal(what != "missing", SafeFile.AnythingAt(path));
    }

    [Theory]
    [InlineData("directory")]
    [InlineData("fifo")]
    [InlineData("link outside")]
    [InlineData("link to a device")]
    [InlineData("dangling link")]
    public void Nothing_is_appended_to_what_is_not_a_regular_file(string what)
    {
        var path = At("events.jsonl");
        Place(what, path);
        Assert.NotNull(SafeFile.RefusalToAppend(path));
        Assert.Null(SafeFile.OpenForAppend(path, out var reason));
        Assert.NotEmpty(reason);
        // For the link that leads outside, this proves nothing was written through it.
        Assert.Equal("{\"a\":1}", File.ReadAllText(Path.Combine(_outside, "secret.save")));
    }

    [Theory]
    [InlineData("{\"\\ud800\":1}")]
    [InlineData("{\"a\":\"\\udc00\"}")]
    [InlineData("{\"a\":1,\"a\":2}")]
    [InlineData("[1]")]
    [InlineData("")]
    public void A_preference_file_with_a_lone_surrogate_or_a_key_twice_is_kept_aside_and_the_store_starts_empty(string text)
    {
        ExpectError("[Prefs] prefs.json is unreadable");
        File.WriteAllText(At(Preferences.FileName), text);
        // The constructor reloaded before this file existed, yet its fault is found here: the disk
        // is read on first use after a reload. With the key given twice, the fallback 5 comes
        // back, neither 1 nor 2.
        Assert.Equal(5, Preferences.GetInt("a", 5));
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, Preferences.FileName + ".corrupt-*"))));
        Assert.Equal(1, Log.ErrorCount);
        Preferences.SetInt("a", 2);
        Preferences.Reload();
        Assert.Equal(2, Preferences.GetInt("a"));
    }

    [Fact]
    public void A_fifo_in_place_of_the_preference_file_is_moved_aside_without_blocking()
    {
        ExpectError("[Prefs] prefs.json is unreadable");
        Place("fifo", At(Preferences.FileName));
        Assert.Equal("", Preferences.GetString("k"));
        Assert.Single(Directory.GetFileSystemEntries(_dir, Preferences.FileName + ".corrupt-*"));
        Preferences.SetString("k", "v");
        // Read straight from disk with no reload between, so SetString has written the file by the
        // time it returns.
        Assert.Equal("{\"k\":\"v\"}", File.ReadAllText(At(Preferences.FileName)));
    }

    [Fact]
    public void Stale_temporary_files_of_the_games_own_files_are_removed_and_nothing_else()
    {
        // A temporary is named as a dot, the file's name, then .tmp- and a suffix. Only names in
        // the list passed below are matched, so the second file stays.
        File.WriteAllText(At(".vault.save.tmp-1234abcd"), "half");
        File.WriteAllText(At(".other.save.tmp-1234abcd"), "not ours");
        File.WriteAllText(At("vault.save"), "{}");
        Assert.Equal(1, AtomicFile.RemoveStaleTemporaries(_dir, ["vault.save"]));
        Assert.Equal([".other.save.tmp-1234abcd", "vault.save"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
