/*
 * Checks which lines the log writes to a file at three least levels, and in what form. Each run
 * has a file of its own, and the finally block puts back the level and detaches the file, because
 * both are static settings of Log that outlive the test.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Engine.Tests.Logging;

public sealed class LogFileTests : EngineTestBase
{
    [Theory]
    [InlineData(LogLevel.Debug, new[] { "DEBUG chatter", "INFO  said", "WARN  careful", "ERROR broken (on Gate)" })]
    [InlineData(LogLevel.Message, new[] { "INFO  said", "WARN  careful", "ERROR broken (on Gate)" })]
    [InlineData(LogLevel.Error, new[] { "ERROR broken (on Gate)" })]
    public void File_lines_carry_the_utc_time_and_level_from_the_least_level_up(LogLevel least, string[] expected)
    {
        var path = Path.Combine(Path.GetTempPath(), "airport-log-" + Guid.NewGuid().ToString("N") + ".txt");
        var before = Log.FileLevel;
        try
        {
            Log.FileLevel = least;
            Log.SetFile(path);
            Log.Debug("chatter");
            Log.Message("said");
            Log.Warning("careful");
            ExpectError("broken");
            Log.Error("broken", new SceneObject("Gate"));
            // Detached before reading, so the log is done with the file.
            Log.SetFile(null);
            var lines = File.ReadAllLines(path);
            Assert.All(lines, l => Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z "), l));
            // The time takes 24 characters and the space one more, so the level starts at index
            // 25.
            Assert.Equal(expected, lines.Select(l => l[25..]));
        }
        finally
        {
            Log.FileLevel = before;
            Log.SetFile(null);
            File.Delete(path);
        }
    }
}
