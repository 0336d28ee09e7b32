/*
 * Checks the watch that fails a test over logged errors: it gathers error lines from the log, sets
 * aside those that contain a declared substring, and throws on Dispose if others remain. The class
 * does without EngineTestBase, whose own watch would also see the errors provoked here.
 */
using TestSupport;
using Xunit;

namespace Engine.Tests.Logging;

public sealed class ErrorWatchTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("disk full", false)]
    [InlineData("something else", true)]
    public void An_error_the_test_did_not_declare_fails_it(string? declared, bool fails)
    {
        var echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        try
        {
            var watch = new ErrorWatch();
            if (declared is not null) watch.Expect(declared);
            Log.Warning("warnings never fail a test");
            Log.Error("Cannot save: disk full");
            var thrown = Record.Exception(watch.Dispose);
            Assert.Equal(fails, thrown is Xunit.Sdk.XunitException);
            if (fails) Assert.Contains("Cannot save: disk full", thrown!.Message);
        }
        finally
        {
            Log.EchoToConsole = echo;
        }
    }

    [Fact]
    public void A_logged_exception_counts_as_an_error()
    {
        var watch = new ErrorWatch();
        Log.EchoToConsole = false;
        Log.Exception(new InvalidOperationException("boom"));
        Assert.Single(watch.Undeclared());
        // Declaring after the error was logged still covers it, since the match is made when
        // Undeclared is called.
        watch.Expect("InvalidOperationException: ");
        Assert.Empty(watch.Undeclared());
        watch.Dispose();
    }
}
