/*
 * Covers the storage helpers in normal use and after failures: preferences, plain-name checks,
 * atomic writes and, besides these, the random ranges. Each test gets its own temporary data
 * folder through the static DataFolder override, with Preferences reloaded on both sides so that
 * no values pass between tests.
 */
using Xunit;

namespace Engine.Tests.Storage;

public sealed class StorageTests : EngineTestBase
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "airport-engine-tests-" + Guid.NewGuid().ToString("N"));

    public StorageTests()
    {
        DataFolder.Override = _dir;
        Preferences.Reload();
    }

    public override void Dispose()
    {
        DataFolder.Override = null;
        Preferences.Reload();
        // A test that never writes may leave no folder behind, and deleting a missing one would
        // throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
        base.Dispose();
    }

    [Fact]
    public void Preferences_survive_a_reload_and_a_corrupt_file_is_kept_aside()
    {
        ExpectError("[Prefs] prefs.json is unreadable");
        Preferences.SetInt("Ramplet_speed", 4);
        Preferences.SetString("name", "Gate A");
        Preferences.Reload();
        Assert.Equal(4, Preferences.GetInt("Ramplet_speed"));
        Assert.Equal("Gate A", Preferences.GetString("name"));
        Assert.Equal(7, Preferences.GetInt("missing", 7));

        // Written behind the store's back: it still holds 4 in memory until the reload, after
        // which the default 0 shows the old values are gone.
        File.WriteAllText(Path.Combine(_dir, Preferences.FileName), "{ not json");
        Preferences.Reload();
        Assert.Equal(0, Preferences.GetInt("Ramplet_speed"));
        Assert.Single(Directory.GetFiles(_dir, Preferences.FileName + ".corrupt-*"));
        Assert.Equal(1, Log.ErrorCount);
    }

    [Theory]
    [InlineData("vault.save", true)]
    [InlineData("../vault.save", false)]
    [InlineData("a/b.save", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("..", false)]
    [InlineData("", false)]
    public void Only_plain_names_stay_in_the_data_folder(string name, bool ok) =>
        Assert.Equal(ok, DataFolder.IsPlainFileName(name));

    [Fact]
    public void Atomic_write_replaces_whole_files_and_leaves_no_temporary()
    {
        var path = Path.Combine(_dir, "x.save");
        Assert.True(AtomicFile.WriteAllText(path, "first"));
        Assert.True(AtomicFile.WriteAllText(path, "second"));
        Assert.Equal("second", File.ReadAllText(path));
        // A temporary left by either write would make this two files.
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_target_written_again_and_again_keeps_the_last_text_and_recovers_from_a_failed_write()
    {
        var path = Path.Combine(_dir, "sub", "y.save");
        var target = new AtomicFileTarget(path);
        // Texts shrink from 20 characters to 1, so a write that failed to cut off the older,
        // longer text would leave a tail. TryWrite returns null on success and a message on
        // failure.
        for (var i = 0; i < 20; i++) Assert.Null(target.TryWrite(System.Text.Encoding.UTF8.GetBytes(new string('x', 20 - i))));
        Assert.Equal("x", File.ReadAllText(path));

        // A folder where the file should be: the write fails, the temporary goes, and later writes work again.
        File.Delete(path);
        Directory.CreateDirectory(path);
        Assert.StartsWith("Could not write " + path, target.TryWrite("z"u8));
        Assert.Equal([path], Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!));
        // These deletes are not recursive and throw on a folder with content, so the inner one
        // goes first.
        Directory.Delete(path);
        // The folder itself may go too: it is made again.
        Directory.Delete(Path.GetDirectoryName(path)!);
        Assert.Null(target.TryWrite("back"u8));
        Assert.Equal("back", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void Random_ranges_exclude_the_integer_top_and_include_float_bounds()
    {
        Rand.Seed(1);
        // With 2000 draws from three values, missing one is practically impossible, so the set
        // shows the exact range.
        var ints = Enumerable.Range(0, 2000).Select(_ => Rand.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        // An empty range gives its lower bound instead of failing.
        Assert.Equal(5, Rand.Range(5, 5));
        var floats = Enumerable.Range(0, 5000).Select(_ => Rand.Range(1f, 2f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, 1f, 2f));
        Rand.Seed(9);
        var a = Rand.Range(0, 1000);
        // The same seed must replay the same sequence.
        Rand.Seed(9);
        Assert.Equal(a, Rand.Range(0, 1000));
    }
}
