/*
 * Pins the bytes that saving produces and how those bytes reach disk. The format tests run one
 * record through both ToJson and ToUtf8Json and compare the results through Outcome, which turns
 * bytes or an exception into a comparable string. The writer tests queue texts on a SaveWriter and
 * read the files back after Flush. The last two tests drive the throttled vault save by host time
 * and check the journal that SaveUnit.Write leaves when one of its files fails.
 */
using System.Text;
using System.Text.Json;
using Xunit;
using ZorvenikTools.Core.Save;
using ZorvenikTools.Vault;

namespace Framework.Tests.Save;

/// <summary>
/// Saves made straight into reused byte buffers (and the vault's hand-written text) must give files byte for byte
/// like the serializer's text did, and the background writer must never mix up the buffers it reuses.
/// </summary>
public sealed class SaveWritingTests : FrameworkTestBase
{
    /// <summary>
    /// Each entry changes a freshly created vault record, and its key is the theory argument, so a
    /// failing case is reported by name. An entry added here joins the theory through
    /// VaultContents. The theory expects every entry except "not a number" to be written without
    /// the serializer's help.
    /// </summary>
    private static readonly Dictionary<string, Action<VaultSaveData>> s_vaults = new()
    {
        ["empty"] = _ => { },
        ["typical"] = v =>
            {
                v.accounts.Add(new Account("PlayerAccount") { currencies = [60] });
                v.accounts.Add(new Account("Gate_0"));
                v.accounts.Add(new Account("Gate0Upgrade") { currencies = [0, 2.5, 1234567.89] });
            },
        ["awkward text"] = v =>
            {
                v.accounts.Add(new Account("say \"hé\" \\ <b>&amp;</b> 'x' + é ü ß 漢字 🚀"));
                // Control characters, DEL and the line separator U+2028 are mixed with plain
                // letters, so a single character escaped differently from the serializer shows up
                // as a byte difference.
                v.accounts.Add(new Account("tab\tnew\nline\r\u0001\u001f\u007f\u2028"));
                v.accounts.Add(new Account("") { id = null! });
            },
        ["awkward amounts"] = v => v.accounts.Add(new Account("A")
        {
            currencies = [0.1, 0.30000000000000004, 1e16, 1e300, 5e-324, double.MaxValue, double.Epsilon, -0.0, 123456789.123, 1.0 / 3],
        }),
        ["missing parts"] = v =>
            {
                // A null account and a null currency list must come out just as the serializer
                // writes them, or fail with the same kind of exception.
                v.accounts.Add(null!);
                v.accounts.Add(new Account("B") { currencies = null! });
            },
        ["no list"] = v => v.accounts = null!,
        ["not a number"] = v => v.accounts.Add(new Account("C") { currencies = [1, double.NaN, double.PositiveInfinity, double.NegativeInfinity] }),
        ["lone surrogate"] = v => v.accounts.Add(new Account("bad \ud800 half")),
    };

    public static TheoryData<string> VaultContents => new(s_vaults.Keys);

    [Theory]
    [MemberData(nameof(VaultContents))]
    public void The_vault_text_is_the_serializers_byte_for_byte(string contents)
    {
        var record = VaultSaveData.Create(VaultSaveData.FileName);
        s_vaults[contents](record);
        // Both sides go through Outcome, so a record that the serializer refuses passes only if
        // the other path throws the same exception type.
        Assert.Equal(Outcome(() => Encoding.UTF8.GetBytes(SerializationManager.ToJson(record))),
            Outcome(() => SerializationManager.ToUtf8Json(record).ToArray()));
        // Only amounts a number cannot hold leave the text to the serializer.
        using var probe = new Utf8JsonWriter(Stream.Null);
        // The probe gives "01" when the record wrote itself, "00" when it declined, and an
        // exception name when it threw. Only "not a number" has to decline; for the other entries
        // both "01" and an exception name pass.
        Assert.Equal(contents != "not a number", Outcome(() => [((ISelfWrittenRecord)record).TryWriteJson(probe) ? (byte)1 : (byte)0]) != "00");
    }

    [Fact]
    public void The_zones_text_is_the_serializers_byte_for_byte()
    {
        var zones = AllZoneSaveData.Create(ZoneMaster.c_filename);
        // The changes pile up on the one record, so the later cases also carry the earlier awkward
        // zones. Setting the list to null has to come last, because an Add after it would throw.
        var cases = new Action[]
        {
            () => { },
            () => zones.zoneSaveDatas.Add(new ZoneSaveData { Id = "Gate0Upgrade", IsAvailable = true, Level = 2 }),
            () => zones.zoneSaveDatas.Add(new ZoneSaveData { Id = "say \"hé\" \\ <b>&</b> 🚀\t\n\u0001", Level = int.MaxValue }),
            () => zones.zoneSaveDatas.Add(new ZoneSaveData { Id = null!, Level = int.MinValue }),
            () => zones.zoneSaveDatas.Add(null!),
            () => zones.zoneSaveDatas.Add(new ZoneSaveData { Id = "bad \ud800 half" }),
            () => zones.zoneSaveDatas = null!,
        };
        using var probe = new Utf8JsonWriter(Stream.Null);
        foreach (var change in cases)
        {
            change();
            Assert.Equal(Outcome(() => Encoding.UTF8.GetBytes(SerializationManager.ToJson(zones))),
                Outcome(() => SerializationManager.ToUtf8Json(zones).ToArray()));
            // A Utf8JsonWriter that has finished one root value rejects a second. Without the
            // reset, later cases would give an exception name, which also differs from "00", and
            // the assertion below would pass without testing anything.
            probe.Reset();
            Assert.NotEqual("00", Outcome(() => [((ISelfWrittenRecord)zones).TryWriteJson(probe) ? (byte)1 : (byte)0]));
        }
    }

    [Fact]
    public void Records_without_their_own_writer_give_the_serializers_text_and_the_buffer_holds_only_the_last()
    {
        var long_ = SampleSave.Create("long");
        // The long record goes first so that the short one is written where 5000 characters stood
        // before. A length carried over from the first call would leave a tail of x after the
        // short text.
        long_.title = new string('x', 5000);
        var short_ = SampleSave.Create("short");
        // ToArray copies the result before the next call can write over the shared buffer.
        Assert.Equal(Encoding.UTF8.GetBytes(SerializationManager.ToJson(long_)), SerializationManager.ToUtf8Json(long_).ToArray());
        Assert.Equal(Encoding.UTF8.GetBytes(SerializationManager.ToJson(short_)), SerializationManager.ToUtf8Json(short_).ToArray());
        Assert.True(short_.Save());
        Assert.Equal(SerializationManager.ToJson(short_), File.ReadAllText(Path.Combine(DataDir, "short.save")));
    }

    [Fact]
    public void The_writer_keeps_order_replaces_waiting_texts_and_never_leaks_one_buffer_into_another()
    {
        var writer = new SaveWriter();
        var a = Path.Combine(DataDir, "a.txt");
        var b = Path.Combine(DataDir, "b.txt");
        var expected = new Dictionary<string, string>();
        // The fixed seed gives the same lengths on each run, so a failure can be repeated.
        var random = new Random(3);
        for (var round = 0; round < 300; round++)
        {
            // Lengths go up and down so that long buffers come back for short texts and short ones for long texts.
            var path = round % 3 == 0 ? b : a;
            // The round number in front makes each text unique, so a stale text cannot pass for
            // the current one. Every seventh round may reach 8999 letters, the others at most 299,
            // and a length of zero leaves just the prefix.
            var text = round + ":" + new string((char)('a' + round % 26), random.Next(0, round % 7 == 0 ? 9000 : 300));
            // Even rounds use the string overload and odd rounds the byte overload. As the path
            // changes on a cycle of three, both files receive both kinds.
            if (round % 2 == 0) writer.Write(path, text);
            else writer.Write(path, Encoding.UTF8.GetBytes(text));
            expected[path] = text;
            // Flushing only every 50 rounds lets several texts wait for the same path, so a newer
            // one can replace an older one that has not been written yet.
            if (round % 50 == 0)
            {
                writer.Flush();
                Assert.Equal(expected[path], File.ReadAllText(path));
            }
        }
        writer.Flush();
        Assert.Equal(0, writer.Pending);
        Assert.Equal(expected[a], File.ReadAllText(a));
        Assert.Equal(expected[b], File.ReadAllText(b));
        // Listing the folder also shows that no helper file is left beside the two targets.
        Assert.Equal(new[] { "a.txt", "b.txt" }, Directory.GetFiles(DataDir).Select(f => Path.GetFileName(f)).Order().ToArray());
    }

    [Fact]
    public void A_write_that_fails_is_logged_on_the_frame_thread_and_the_writer_goes_on()
    {
        ExpectError("[Vault] Could not write");
        CaptureLog();
        var writer = new SaveWriter();
        var blocked = Path.Combine(DataDir, "dir");
        // A folder at the target path makes the write fail without touching file permissions.
        Directory.CreateDirectory(blocked);
        writer.Write(blocked, "x"u8, "[Vault]");
        var fine = Path.Combine(DataDir, "fine.txt");
        writer.Write(fine, "ok"u8);
        writer.Flush();
        // No frame is stepped after Flush, so the failure has to be in the log by the time Flush
        // returns.
        Assert.Contains(Logged, e => e.Text.StartsWith("[Vault] Could not write " + blocked, StringComparison.Ordinal));
        Assert.Equal("ok", File.ReadAllText(fine));
    }

    [Fact]
    public void A_throttled_vault_save_is_written_at_its_time_even_once_the_vault_is_switched_off()
    {
        var w = new Framework.Tests.Vault.VaultWorld(configure: v => v.minSaveIntervalDelay = 1f);
        var a = ZorvenikTools.Vault.Vault.OpenAccount("A");
        Host.Step();
        // This save starts the one-second interval. The request 0.3 s later has to wait, is still
        // waiting at about 0.6 s, and is on disk by about 1.2 s.
        ZorvenikTools.Vault.Vault.Save(true);
        Host.StepSeconds(0.3f);
        a.currencies.Add(7);
        ZorvenikTools.Vault.Vault.Save(false);
        Assert.True(ZorvenikTools.Vault.Vault.HasPendingSave);
        // The vault's own object no longer runs from here on, so the waiting save must not depend
        // on it being active.
        w.Component.SceneObject.SetActive(false);
        Host.StepSeconds(0.3f);
        Assert.DoesNotContain("[7]", Framework.Tests.Vault.VaultWorld.FileText);
        Host.StepSeconds(0.6f);
        Assert.False(ZorvenikTools.Vault.Vault.HasPendingSave);
        Assert.Contains("[7]", Framework.Tests.Vault.VaultWorld.FileText);
    }

    [Fact]
    public void A_units_journal_holds_the_texts_as_its_record_would_and_stays_when_a_file_of_the_unit_fails()
    {
        ExpectError("[Save] Could not write");
        var zones = AllZoneSaveData.Create(ZoneMaster.c_filename);
        zones.zoneSaveDatas.Add(new ZoneSaveData { Id = "Gate \"0\" \\ é 🚀", IsAvailable = true, Level = 2 });
        zones.zoneSaveDatas.Add(new ZoneSaveData { Id = "tab\tline\n", Level = 0 });
        var vault = VaultSaveData.Create(VaultSaveData.FileName);
        s_vaults["awkward text"](vault);
        s_vaults["awkward amounts"](vault);
        // The expected journal is built by hand with its entries in the order in which the records
        // are passed to SaveUnit.Write. Swapping either order breaks the byte comparison.
        var journal = SaveUnitJournal.Create(SaveUnitJournal.FileName);
        journal.files.Add(new SaveUnitJournal.Entry { name = ZoneMaster.c_filename + ".save", text = SerializationManager.ToJson(zones) });
        journal.files.Add(new SaveUnitJournal.Entry { name = "vault.save", text = SerializationManager.ToJson(vault) });

        // The vault's file cannot be written (a folder stands in its place): the unit fails and its journal stays.
        Directory.CreateDirectory(Path.Combine(DataDir, "vault.save"));
        Assert.False(SaveUnit.Write(zones, vault));
        Assert.Equal(Encoding.UTF8.GetBytes(SerializationManager.ToJson(journal)), File.ReadAllBytes(Path.Combine(DataDir, "SaveUnit.save")));
        // The zones file is written although the vault file fails, so a failed unit can leave some
        // of its files new. The journal that stays behind still holds the texts of both.
        Assert.Equal(SerializationManager.ToJson(zones), File.ReadAllText(Path.Combine(DataDir, ZoneMaster.c_filename + ".save")));

        // Once it can be written, the unit goes through and leaves no journal.
        Directory.Delete(Path.Combine(DataDir, "vault.save"));
        Assert.True(SaveUnit.Write(zones, vault));
        Assert.Equal(SerializationManager.ToJson(vault), File.ReadAllText(Path.Combine(DataDir, "vault.save")));
        Assert.False(File.Exists(Path.Combine(DataDir, "SaveUnit.save")));
    }

    // The bytes, or the kind of failure when there are none.
    private static string Outcome(Func<byte[]> make)
    {
        try
        {
            // Hex text holds only digits and the letters A to F, so it cannot be mistaken for an
            // exception name such as NullReferenceException.
            return Convert.ToHexString(make());
        }
        catch (Exception e)
        {
            return e.GetType().Name;
        }
    }
}
