/*
 * Pins down how save records are written to disk, read back and located. Most tests put a file
 * into the data folder by hand or through Save, then load it into a SampleSave and compare the
 * fields, the files left behind and the log. Three outcomes of Load are kept apart: a missing file
 * resets the record, an unreadable one is moved aside and resets it, and a partly readable one
 * fills what it can and leaves a copy. The rest covers name conflicts, refused locations, numbered
 * names and culture. Tests that cause errors announce them with ExpectError first.
 */
using System.Text;
using Engine;
using Xunit;
using ZorvenikTools.Core.Save;
using Mode = ZorvenikTools.Core.Save.SerializationManager.ExistingFileResolveMode;

namespace Framework.Tests.Save;

public sealed class SaveFileTests : FrameworkTestBase
{
    /// <summary>
    /// The exact text of a newly created record, which also fixes the field order, the lack of
    /// spaces and the enum written as a number. Tests use it as the expected output and cut it
    /// short to make a truncated file.
    /// </summary>
    private const string SampleJson =
        "{\"version\":1,\"title\":\"start\",\"open\":true,\"ratio\":0.5,\"mood\":3,\"main\":{\"label\":\"a\",\"count\":1}," +
        "\"slots\":[],\"marks\":[],\"_hidden\":7,\"resets\":0}";

    private string PathOf(string name) => Path.Combine(DataDir, name);

    private static string Read(string path) => File.ReadAllText(path, Encoding.UTF8);

    /// <summary>
    /// Raw bytes are compared where a file must be unchanged, because reading as text would hide a
    /// byte order mark or a changed encoding.
    /// </summary>
    private static byte[] Bytes(string path) => File.ReadAllBytes(path);

    [Fact]
    public void Create_then_save_writes_compact_json_directly_in_the_data_folder()
    {
        var record = SampleSave.Create("vault");
        Assert.True(record.Save());
        var path = PathOf("vault.save");
        Assert.Equal(SampleJson, Read(path));
        var bytes = Bytes(path);
        Assert.NotEqual(0xEF, bytes[0]); // no byte order mark
        // A single entry also shows that no temporary file is left over after the save.
        Assert.Single(Directory.GetFiles(DataDir));
    }

    [Fact]
    public void Text_with_quotes_and_accents_stays_readable_and_round_trips()
    {
        var record = SampleSave.Create("text");
        // The default JSON encoder of .NET would turn the accent, the angle brackets, the plus and
        // the apostrophe into escape codes. Here only the quotes and the backslash may be escaped.
        record.title = "say \"hé\" \\ <ok> + 'x'";
        // A label that is itself JSON must come back as plain text and not be taken for a nested
        // object.
        record.slots.Add(new Slot { label = "{\"level\":3}", count = -2 });
        record.marks = [4, 5];
        record.mood = Mood.Calm;
        record.ratio = 1.25f;
        record.Save();
        var text = Read(PathOf("text.save"));
        Assert.Contains("\"title\":\"say \\\"hé\\\" \\\\ <ok> + 'x'\"", text);
        Assert.Contains("\"slots\":[{\"label\":\"{\\\"level\\\":3}\",\"count\":-2}]", text);
        Assert.Contains("\"marks\":[4,5]", text);
        Assert.Contains("\"mood\":0", text);

        var back = SampleSave.Create("text");
        Assert.True(back.Load());
        Assert.Equal(record.title, back.title);
        Assert.Equal("{\"level\":3}", back.slots[0].label);
        Assert.Equal([4, 5], back.marks);
        Assert.Equal(Mood.Calm, back.mood);
        Assert.Equal(1.25f, back.ratio);
        // A successful load does not go through the reset that a missing or unreadable file
        // causes.
        Assert.Equal(0, back.resets);
    }

    [Fact]
    public void Only_fields_of_the_contract_are_written_and_read()
    {
        // The file offers a value for each of these names, but only _hidden may be taken. The
        // private field, the skipped field and the property keep 9, 5 and 11.
        File.WriteAllText(PathOf("c.save"), "{\"_hidden\":42,\"_private\":1,\"skipped\":1,\"Property\":1,\"when\":\"x\"}");
        var record = SampleSave.Create("c");
        Assert.True(record.Load());
        Assert.Equal(42, record.Hidden);
        Assert.Equal(9, record.PrivateValue);
        Assert.Equal(5, record.skipped);
        Assert.Equal(11, record.Property);
    }

    [Fact]
    public void A_file_with_some_fields_loads_those_and_the_rest_keep_their_values_in_place()
    {
        var record = SampleSave.Create("part");
        record.title = "mine";
        record.ratio = 2f;
        // The nested object is remembered to show that loading fills it in place. Other code
        // holding a reference to it then sees the new count of 8, while the label that is not in
        // the file stays "a".
        var main = record.main;
        File.WriteAllText(PathOf("part.save"), "{\"ratio\":0.25,\"main\":{\"count\":8}}");
        Assert.True(record.Load());
        Assert.Equal(0.25f, record.ratio);
        Assert.Equal("mine", record.title);
        Assert.Same(main, record.main);
        Assert.Equal(8, main.count);
        Assert.Equal("a", main.label);
        Assert.Equal(0, record.resets);
        // Missing fields are not treated as damage, so no copy is put aside.
        Assert.Empty(Directory.GetFiles(DataDir, "*.corrupt-*"));
    }

    [Fact]
    public void Load_without_a_file_resets_the_record_and_returns_false_without_logging_an_error()
    {
        CaptureLog();
        var record = SampleSave.Create("none");
        // A missing file is a normal first start: the record is reset once and the result is
        // false, but no error is logged.
        Assert.False(record.Load());
        Assert.Equal(1, record.resets);
        Assert.Equal("reset", record.title);
        Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Each entry pairs a label with content that yields no JSON object at all. Valid JSON such as
    /// a list or a number belongs here too, because it has no fields to read.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "corrupt", "{\"version\":2,\"title\":\"x\" oops" },
        { "truncated", SampleJson[..40] },
        { "empty", "" },
        { "blank", "  \n" },
        { "not an object", "[1,2,3]" },
        { "a number", "42" },
        { "binary", "\u0000\u0001\u0002" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_kept_aside_then_replaced_by_defaults(string what, string content)
    {
        ExpectError("[Save] Error, fail to load file at ");
        // The label only tells the cases apart in the test results.
        _ = what;
        CaptureLog();
        var path = PathOf("vault.save");
        File.WriteAllText(path, content);
        var original = Bytes(path);
        var record = SampleSave.Create("vault");
        record.version = 99;

        Assert.False(record.Load());
        Assert.Equal(1, record.resets);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Text.StartsWith("[Save] Error, fail to load file at " + path, StringComparison.Ordinal));
        // The file is moved, not copied: the copy has the same bytes and the original path is free
        // afterwards.
        var aside = Assert.Single(Directory.GetFiles(DataDir, "vault.save.corrupt-*"));
        Assert.Equal(original, Bytes(aside));
        Assert.False(File.Exists(path));

        // The next save creates a new file that loads again, and the damaged one stays available
        // beside it.
        Assert.True(record.Save());
        Assert.Equal(original, Bytes(aside));
        Assert.True(SampleSave.Create("vault").Load());
    }

    [Fact]
    public void A_failed_parse_leaves_the_record_exactly_as_it_was()
    {
        ExpectError("[Save] Error, fail to load file at ");
        var record = SampleSave.Create("half");
        record.title = "kept";
        record.version = 5;
        // Version and title are complete before the text breaks off. They must still not reach the
        // record, so the whole text has to be parsed before the first field is set.
        File.WriteAllText(PathOf("half.save"), "{\"version\":6,\"title\":\"changed\",\"main\":{\"count\":");
        // Calling the serializer directly shows its own behaviour: it returns false and leaves the
        // record alone, and the reset seen in other tests comes from Load.
        Assert.False(SerializationManager.OverwriteFromJson(record, PathOf("half.save")));
        Assert.Equal(5, record.version);
        Assert.Equal("kept", record.title);
        Assert.Equal(1, record.main.count);
    }

    /// <summary>
    /// Ratio and marks are readable in each case. The other entries have the wrong type, an unknown
    /// name or a name in the wrong case.
    /// </summary>
    public static TheoryData<string, string> PartlyReadable => new()
    {
        { "wrong types", "{\"version\":\"two\",\"title\":5,\"open\":1,\"ratio\":0.75,\"main\":[],\"marks\":[1,3],\"mood\":\"Busy\"}" },
        { "hand edited", "{\"ratio\":0.75,\"marks\":[1,3],\"extra\":{\"deep\":[1]},\"Title\":\"case differs\"}" },
        { "nested wrong type", "{\"ratio\":0.75,\"main\":{\"label\":false,\"count\":4},\"marks\":[1,3],\"slots\":[{\"count\":\"no\"},7]}" },
    };

    [Theory]
    [MemberData(nameof(PartlyReadable))]
    public void A_partly_readable_file_keeps_what_it_can_and_the_file_as_it_was_stays_on_disk(string what, string content)
    {
        _ = what;
        CaptureLog();
        var path = PathOf("edit.save");
        File.WriteAllText(path, content);
        var original = Bytes(path);
        var record = SampleSave.Create("edit");

        // Reading part of a file counts as success, so there is no reset. The version, title, open
        // and mood checked below are the defaults, which shows that the unreadable entries were
        // passed over.
        Assert.True(record.Load());
        Assert.Equal(0, record.resets);
        Assert.Equal(0.75f, record.ratio);
        Assert.Equal([1, 3], record.marks);
        Assert.Equal(1, record.version);
        Assert.Equal("start", record.title);
        Assert.True(record.open);
        Assert.Equal(Mood.Busy, record.mood);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Text.StartsWith("[Save] edit.save was read in part", StringComparison.Ordinal));
        // Unlike a wholly unreadable file, this one stays in place and is also copied, so what
        // could not be read is still there after a later save overwrites it.
        Assert.Equal(original, Bytes(path));
        var aside = Assert.Single(Directory.GetFiles(DataDir, "edit.save.corrupt-*"));
        Assert.Equal(original, Bytes(aside));

        // Loading the same file again keeps no second copy.
        Assert.True(SampleSave.Create("edit").Load());
        Assert.Single(Directory.GetFiles(DataDir, "edit.save.corrupt-*"));
    }

    [Fact]
    public void Record_items_with_bad_fields_keep_the_good_ones()
    {
        File.WriteAllText(PathOf("items.save"), "{\"slots\":[{\"label\":\"ok\",\"count\":\"no\"},7,null,{\"count\":2}]}");
        var record = SampleSave.Create("items");
        Assert.True(record.Load());
        // The number and the null each become a slot with default values, so four entries in the
        // file give four slots. In the first slot only the count is lost and the label "ok" is
        // kept.
        Assert.Equal(4, record.slots.Count);
        Assert.Equal(("ok", 0), (record.slots[0].label, record.slots[0].count));
        Assert.Equal(("", 0), (record.slots[1].label, record.slots[1].count));
        Assert.Equal(("", 0), (record.slots[2].label, record.slots[2].count));
        Assert.Equal(("", 2), (record.slots[3].label, record.slots[3].count));
    }

    [Fact]
    public void An_unreadable_list_item_keeps_its_place_so_later_items_keep_their_index()
    {
        // Amounts saved by index (one per currency) must not slide onto the wrong currency.
        File.WriteAllText(PathOf("marks.save"), "{\"marks\":[1,\"x\",3],\"slots\":[{\"label\":\"a\"},\"bad\",{\"label\":\"c\"}]}");
        var record = SampleSave.Create("marks");
        Assert.True(record.Load());
        // The unreadable item is replaced by 0. Dropping it would give [1, 3] and move the 3 from
        // index 2 to index 1.
        Assert.Equal([1, 0, 3], record.marks);
        Assert.Equal(["a", "", "c"], record.slots.Select(x => x.label));
    }

    /// <summary>
    /// The first existing name is the one being saved to. A suffix of four or more digits is
    /// counted up, so 0009 becomes 0010 and 9999 becomes 10000. A shorter one such as _12 is taken
    /// as part of the name and gets its own suffix. Digits in the folder name are left alone.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "x.save")]
    [InlineData(new[] { "x.save" }, "x_0001.save")]
    [InlineData(new[] { "x.save", "x_0001.save" }, "x_0002.save")]
    [InlineData(new[] { "score_0009.save" }, "score_0010.save")]
    [InlineData(new[] { "a_12.save" }, "a_12_0001.save")]
    [InlineData(new[] { "run_2024/x.save" }, "run_2024/x_0001.save")]
    [InlineData(new[] { "run_2024/x_9999.save" }, "run_2024/x_10000.save")]
    public void Increment_writes_the_next_free_numbered_name(string[] existing, string expected)
    {
        foreach (var e in existing)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(PathOf(e))!);
            File.WriteAllText(PathOf(e), "{}");
        }
        var target = existing.Length > 0 ? PathOf(existing[0]) : PathOf("x.save");
        Assert.True(SerializationManager.SaveToJson(SampleSave.Create("x"), target, Mode.Increment));
        Assert.Equal(SampleJson, Read(PathOf(expected)));
        // None of the files that were there may be overwritten.
        foreach (var e in existing) Assert.Equal("{}", Read(PathOf(e)));
    }

    [Fact]
    public void Increment_gives_up_after_a_thousand_taken_names_instead_of_overwriting()
    {
        ExpectError("count OUT, more than 1000 file");
        ExpectError("[Save] Error, can not solve conflict");
        CaptureLog();
        File.WriteAllText(PathOf("x.save"), "{}");
        // Together with x.save this takes the plain name and the numbers 1 to 1000, so the search
        // runs out of attempts.
        for (var i = 1; i <= 1000; i++) File.WriteAllText(PathOf($"x_{i:D4}.save"), "{}");
        Assert.False(SerializationManager.SaveToJson(SampleSave.Create("x"), PathOf("x.save"), Mode.Increment));
        Assert.Contains(Logged, e => e.Text == "count OUT, more than 1000 file with same user name");
        Assert.Contains(Logged, e => e.Text == "[Save] Error, can not solve conflict with file path name " + PathOf("x.save"));
        // Still 1001 files, each with its old content: the failed save has neither added nor
        // replaced one.
        Assert.Equal(1001, Directory.GetFiles(DataDir).Length);
        Assert.All(Directory.GetFiles(DataDir), f => Assert.Equal("{}", Read(f)));
    }

    [Fact]
    public void Ignore_writes_nothing_and_says_so()
    {
        ExpectError("[Save] Error, can not solve conflict");
        CaptureLog();
        File.WriteAllText(PathOf("x.save"), "{}");
        // With this mode an existing file wins. The caller learns that nothing was written from
        // the false result and the logged error.
        Assert.False(SerializationManager.SaveToJson(SampleSave.Create("x"), PathOf("x.save"), Mode.Ignore));
        Assert.Equal("{}", Read(PathOf("x.save")));
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Text == "[Save] Error, can not solve conflict with file path name " + PathOf("x.save"));
    }

    [Fact]
    public void A_write_that_cannot_happen_returns_false_and_logs()
    {
        ExpectError("[Save] Error, can not create the folder of");
        ExpectError("[Save] Error, can not solve conflict");
        CaptureLog();
        // A plain file takes the name that the save needs for its folder, so creating the folder
        // fails. Save must report that through its result and the log without throwing.
        File.WriteAllText(PathOf("blocker"), "a file, not a folder");
        var record = SampleSave.Create("x");
        record.saveFileConfig = new FileConfiguration(DirectoryMode.RelativeToPersistentDataPath, "blocker", "x", "save");
        Assert.False(record.Save());
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Text.StartsWith("[Save]", StringComparison.Ordinal));
        Assert.Equal("a file, not a folder", Read(PathOf("blocker")));
    }

    /// <summary>
    /// The file name must be a single, non-empty name without separators or "..". A relative
    /// directory may not be rooted or contain steps upwards, as "a/../../b" would end outside the
    /// data folder. A full path must be rooted and also free of "..".
    /// </summary>
    [Theory]
    [InlineData(DirectoryMode.RelativeToPersistentDataPath, "", "../escape")]
    [InlineData(DirectoryMode.RelativeToPersistentDataPath, "", "sub/name")]
    [InlineData(DirectoryMode.RelativeToPersistentDataPath, "", "..")]
    [InlineData(DirectoryMode.RelativeToPersistentDataPath, "", "")]
    [InlineData(DirectoryMode.RelativeToPersistentDataPath, "..", "name")]
    [InlineData(DirectoryMode.RelativeToPersistentDataPath, "a/../../b", "name")]
    [InlineData(DirectoryMode.RelativeToPersistentDataPath, "/tmp", "name")]
    [InlineData(DirectoryMode.FullPath, "relative/dir", "name")]
    [InlineData(DirectoryMode.FullPath, "/tmp/../etc", "name")]
    public void Locations_that_could_leave_their_folder_are_refused(DirectoryMode mode, string directory, string fileName)
    {
        ExpectError("[Save] Refused save location: ");
        CaptureLog();
        var record = SampleSave.Create("x");
        record.saveFileConfig = new FileConfiguration(mode, directory, fileName, "save");
        // A refused location yields an empty path, and both Save and Load turn that into false.
        Assert.Equal("", record.saveFileConfig.GetFilePath());
        Assert.False(record.Save());
        Assert.False(record.Load());
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Text.StartsWith("[Save] Refused save location", StringComparison.Ordinal));
        // Nothing at all may be created, not even a folder for the refused path.
        Assert.Empty(Directory.GetFileSystemEntries(DataDir));
    }

    [Fact]
    public void A_subfolder_and_a_full_path_are_allowed()
    {
        var record = SampleSave.Create("x");
        // Folders that do not exist yet are created by the save, and the extension comes from the
        // configuration.
        record.saveFileConfig = new FileConfiguration(DirectoryMode.RelativeToPersistentDataPath, "slots/one", "x", "save");
        Assert.True(record.Save());
        Assert.True(File.Exists(PathOf("slots/one/x.save")));
        var full = Path.Combine(DataDir, "elsewhere");
        record.saveFileConfig = new FileConfiguration(DirectoryMode.FullPath, full, "x", "dat");
        Assert.True(record.Save());
        Assert.True(File.Exists(Path.Combine(full, "x.dat")));
    }

    [Fact]
    public void A_loaded_file_cannot_move_the_records_later_saves()
    {
        var outside = Path.Combine(DataDir, "outside");
        // This record keeps its own location in a field that is part of the saved JSON, so a file
        // could carry a different location than the one it was loaded from.
        var record = new ScriptableSaveData { saveConfig = new FileConfiguration(DirectoryMode.RelativeToPersistentDataPath, "", "level", "save") };
        File.WriteAllText(PathOf("level.save"),
            "{\"saveConfig\":{\"directoryMode\":1,\"directory\":\"" + outside + "\",\"fileName\":\"evil\",\"fileExtension\":\"save\"},\"currentLevel\":4}");
        Assert.True(record.Load());
        Assert.Equal(4, record.currentLevel);
        // The level is taken from the file but the location is not, so the next save goes to the
        // same place as before.
        Assert.Equal("level", record.saveConfig.fileName);
        Assert.Equal(DirectoryMode.RelativeToPersistentDataPath, record.saveConfig.directoryMode);
        record.currentLevel = 5;
        Assert.True(record.Save());
        Assert.False(Directory.Exists(outside));
        // The location is still written out with the record, although loading does not take it
        // over.
        Assert.Equal(
            "{\"saveConfig\":{\"directoryMode\":0,\"directory\":\"\",\"fileName\":\"level\",\"fileExtension\":\"save\"},\"currentLevel\":5}",
            Read(PathOf("level.save")));
    }

    [Fact]
    public void Editor_record_without_a_file_resets_its_level()
    {
        var record = new ScriptableSaveData { currentLevel = 3 };
        record.saveConfig.fileName = "editor";
        // With no file the level of 3 goes back to 0. The record's path follows the name set on
        // saveConfig.
        Assert.False(record.Load());
        Assert.Equal(0, record.currentLevel);
        Assert.Equal(PathOf("editor.save"), record.saveFileConfig.GetFilePath());
    }

    /// <summary>
    /// Iterations 0 and 1 both mean the plain name, so numbering starts at 2. Numbers are padded to
    /// four digits and longer ones are not cut.
    /// </summary>
    [Theory]
    [InlineData("save", 0, "save")]
    [InlineData("save", 1, "save")]
    [InlineData("save", 2, "save_0002")]
    [InlineData("save", 12, "save_0012")]
    [InlineData("mySave", 12345, "mySave_12345")]
    public void Iteration_names(string name, int iteration, string expected) =>
        Assert.Equal(expected, FileConfiguration.GetFileIterationName(name, iteration));

    [Fact]
    public void Iteration_minus_one_is_the_first_free_file()
    {
        var config = new FileConfiguration(DirectoryMode.RelativeToPersistentDataPath, "", "slot", "save");
        // With no file in the folder the first free name is the plain one.
        Assert.Equal("slot", FileConfiguration.CreateIterationFrom(config, -1).fileName);
        File.WriteAllText(PathOf("slot.save"), "{}");
        File.WriteAllText(PathOf("slot_0002.save"), "{}");
        // The plain name counts as the first iteration and 0002 is taken, so the search arrives at
        // 3. The result carries the resolved folder as a full path, no longer the relative mode it
        // started from.
        var next = FileConfiguration.CreateIterationFrom(config, -1);
        Assert.Equal((DirectoryMode.FullPath, DataDir, "slot_0003", "save"), (next.directoryMode, next.directory, next.fileName, next.fileExtension));
        Assert.Equal(PathOf("slot_0003.save"), next.GetFilePath());
    }

    [Fact]
    public void Load_from_json_builds_a_new_record_and_delete_removes_the_file()
    {
        var record = SampleSave.Create("copy");
        record.title = "copied";
        record.Save();
        // The static Load takes a path and creates the record itself. A missing file gives null,
        // where the instance method resets and returns false.
        var loaded = Assert.IsType<SampleSave>(SaveManager<SampleSave>.Load(PathOf("copy.save")));
        Assert.Equal("copied", loaded.title);
        Assert.Null(SaveManager<SampleSave>.Load(PathOf("absent.save")));
        Assert.True(record.DeleteFile());
        Assert.False(File.Exists(PathOf("copy.save")));
        // Deleting when the file is already gone still counts as success.
        Assert.True(record.DeleteFile());
    }

    [Fact]
    public void Floats_and_text_are_written_the_same_in_every_culture()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes the decimal point as a comma, so formatting by the current culture
            // would give 1234,5 and break the JSON.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var record = SampleSave.Create("de");
            record.ratio = 1234.5f;
            record.Save();
            Assert.Contains("\"ratio\":1234.5", Read(PathOf("de.save")));
            var back = SampleSave.Create("de");
            back.Load();
            Assert.Equal(1234.5f, back.ratio);
        }
        finally
        {
            // The culture is restored even when a check fails, so that it does not carry over into
            // code that runs later on this thread.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }
}
