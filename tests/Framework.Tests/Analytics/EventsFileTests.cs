/*
 * Checks the events file on disk: rotation at its size limit, and what happens when something
 * other than a regular file sits in its place. Events are written directly through
 * AnalyticsEventsFile and the data directory is then read back.
 */
using System.Diagnostics;
using Engine;
using Xunit;
using ZorvenikTools.QuomManager.Utils;

namespace Framework.Tests.Analytics;

public sealed class EventsFileTests : FrameworkTestBase
{
    private string EventsFile => Path.Combine(DataDir, AnalyticsEventsFile.FileName);

    private static void Write(int i) => AnalyticsEventsFile.Write("sdk_custom", "event " + i, null, null);

    [Fact]
    public void The_events_file_rotates_at_its_size_limit_and_keeps_one_previous_file()
    {
        // Small enough that 100 events fill the file several times over, so older rotated files
        // have to be dropped too.
        AnalyticsEventsFile.MaxBytes = 1000;
        for (var i = 0; i < 100; i++) Write(i);

        var current = File.ReadAllLines(EventsFile);
        var previous = File.ReadAllLines(EventsFile + AnalyticsEventsFile.PREVIOUS_SUFFIX);
        Assert.InRange(new FileInfo(EventsFile).Length, 1, 1000);
        Assert.InRange(new FileInfo(EventsFile + AnalyticsEventsFile.PREVIOUS_SUFFIX).Length, 1, 1000);
        // Whole lines only, and the newest events in order across the two files.
        var lines = previous.Concat(current).ToList();
        // The survivors must be the last ones written: if 14 lines remain, they are events 86 to
        // 99. The ID is the third comma-separated part of a line, after time and kind.
        Assert.Equal(Enumerable.Range(100 - lines.Count, lines.Count).Select(i => "\"id\":\"event " + i + "\""),
            lines.Select(l => l.Split(',')[2]));
        Assert.Equal(2, Directory.GetFiles(DataDir).Length);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Theory]
    [InlineData("link")]
    [InlineData("fifo")]
    [InlineData("directory")]
    public void A_link_or_special_file_in_place_of_the_events_file_is_moved_aside_and_never_written_through(string what)
    {
        // Lies beside the data directory, not in it, so it has to be deleted by hand at the end.
        var outside = DataDir + "-outside.txt";
        File.WriteAllText(outside, "not the game's\n");
        try
        {
            switch (what)
            {
                case "link": File.CreateSymbolicLink(EventsFile, outside); break;
                case "fifo": Process.Start("mkfifo", [EventsFile])!.WaitForExit(); break;
                default: Directory.CreateDirectory(EventsFile); break;
            }
            Write(1);
            Write(2);

            Assert.Equal("not the game's\n", File.ReadAllText(outside));
            Assert.Null(new FileInfo(EventsFile).LinkTarget);
            Assert.Equal(2, File.ReadAllLines(EventsFile).Length);
            // One entry only: the first write moves the obstacle aside and the second finds a
            // regular file.
            Assert.Single(Directory.GetFileSystemEntries(DataDir, AnalyticsEventsFile.FileName + ".corrupt-*"));
            Assert.Equal(0, Log.ErrorCount);
        }
        finally
        {
            File.Delete(outside);
        }
    }
}
