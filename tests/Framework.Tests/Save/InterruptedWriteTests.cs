/*
 * Checks that a save replaces its file as a whole, so neither a concurrent reader nor a process
 * that dies midway is left with half a file. The first test lets one thread save two records of
 * very different size to one path while the test thread reads and parses that path. The second
 * places a half-written temporary file beside a good save and checks that loading and saving carry
 * on unaffected.
 */
using System.Text.Json;
using Xunit;
using ZorvenikTools.Core.Save;

namespace Framework.Tests.Save;

public sealed class InterruptedWriteTests : FrameworkTestBase
{
    /// <summary>
    /// Builds a record whose file size grows with count, at over 200 characters for each slot.
    /// </summary>
    private static SampleSave Big(string name, int count)
    {
        var record = SampleSave.Create(name);
        for (var i = 0; i < count; i++) record.slots.Add(new Slot { label = new string('x', 200), count = i });
        return record;
    }

    [Fact]
    public void Readers_only_ever_see_a_whole_file_while_it_is_saved_in_a_loop()
    {
        // The sizes are far apart so that a mixture of both files shows up, as text that does not
        // parse or as a slot count other than 10 or 4000.
        var small = Big("loop", 10);
        var large = Big("loop", 4000);
        // The first save happens before the reader starts, so the path exists from the first read
        // on.
        Assert.True(small.Save());
        var path = Path.Combine(DataDir, "loop.save");
        // Counts, not a stopwatch: the writer saves a fixed number of times; the reader reads while it does.
        const int Saves = 200;
        // Bounds the reading loop. If it is reached first, the writer is told to stop and the
        // check on the number of saves fails.
        const int MaxReads = 200_000;
        var stop = false;
        var saves = 0;
        var failedSaves = 0;
        var writer = new Thread(() =>
        {
            while (saves < Saves && !Volatile.Read(ref stop))
            {
                if (!(saves % 2 == 0 ? large : small).Save()) failedSaves++;
                saves++;
            }
        });
        writer.Start();
        var reads = 0;
        var torn = new List<string>();
        try
        {
            while (writer.IsAlive && reads < MaxReads)
            {
                // The read stays outside the inner try: a file that is missing or locked for a
                // moment fails the test, while bad content is collected in torn.
                var text = File.ReadAllText(path);
                try
                {
                    using var doc = JsonDocument.Parse(text);
                    var count = doc.RootElement.GetProperty("slots").GetArrayLength();
                    if (count is not (10 or 4000)) torn.Add($"{count} slots");
                }
                catch (JsonException)
                {
                    torn.Add($"{text.Length} characters that do not parse");
                }
                reads++;
            }
        }
        finally
        {
            Volatile.Write(ref stop, true);
            // Joining before the checks makes the writer's counters final, and no thread goes on
            // writing into the folder after the test.
            writer.Join();
        }
        Assert.Empty(torn);
        Assert.Equal(0, failedSaves);
        // Requires a handful of reads, as an empty list of torn files would prove nothing without
        // them.
        Assert.True(saves == Saves && reads > 4, $"{saves} saves, {reads} reads");
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp-*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_write_cut_off_by_a_crash_leaves_the_previous_file_intact()
    {
        var record = SampleSave.Create("vault");
        record.title = "before the crash";
        Assert.True(record.Save());
        var path = Path.Combine(DataDir, "vault.save");
        var before = File.ReadAllBytes(path);

        // What a process killed in the middle of a save leaves behind: a half-written temporary file beside the
        // save, never renamed over it.
        var full = SerializationManager.ToJson(Big("vault", 50));
        File.WriteAllText(Path.Combine(DataDir, ".vault.save.tmp-deadbeef"), full[..(full.Length / 2)]);

        Assert.Equal(before, File.ReadAllBytes(path));
        // The temporary file must not be picked up: the record loads the title from the last
        // completed save.
        var back = SampleSave.Create("vault");
        Assert.True(back.Load());
        Assert.Equal("before the crash", back.title);

        // The next save goes through as usual.
        back.title = "after";
        Assert.True(back.Save());
        var again = SampleSave.Create("vault");
        again.Load();
        Assert.Equal("after", again.title);
    }
}
