/*
 * Checks that SerializedDate writes the same text under any of the tested cultures, still reads
 * text in a culture's own format, and falls back to the current time with a logged error.
 * InCulture switches the current culture around a single call.
 */
using System.Globalization;
using Engine;
using Xunit;

namespace Game.Tests.Saves;

public sealed class SerializedDateTests : GameTestBase
{
    /// <summary>
    /// The culture is restored even when f throws, so a failed assertion doesn't carry it into
    /// later code.
    /// </summary>
    private static T InCulture<T>(string culture, Func<T> f)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            return f();
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    [InlineData("ar-SA")]
    [InlineData("")]
    public void Dates_are_written_the_same_in_every_culture_and_read_back_exactly(string culture)
    {
        var date = new DateTime(2024, 5, 1, 14, 3, 9, 120, DateTimeKind.Local);
        // The calendar of ar-SA isn't Gregorian, so formatting by culture would give another year
        // here.
        var text = InCulture(culture, () =>
        {
            var d = new SerializedDate();
            d.Set(date);
            Assert.Equal(date, d.Get());
            return d.sDate;
        });
        var expected = new SerializedDate();
        expected.Set(date);
        Assert.Equal(expected.sDate, text);
        // Only the start is compared, because a local time may be followed by the machine's own
        // UTC offset.
        Assert.StartsWith("2024-05-01T14:03:09.1200000", text);
    }

    [Theory]
    [InlineData("de-DE", "01.05.2024 14:03:09")]
    [InlineData("en-US", "5/1/2024 2:03:09 PM")]
    [InlineData("fr-FR", "01/05/2024 14:03:09")]
    public void Text_written_in_the_cultures_general_form_by_older_versions_is_still_read(string culture, string text)
    {
        var read = InCulture(culture, () => new SerializedDate { sDate = text }.Get());
        Assert.Equal(new DateTime(2024, 5, 1, 14, 3, 9), read);
    }

    [Fact]
    public void Text_that_is_no_date_logs_and_gives_now()
    {
        ExpectError("cant parse ");
        var read = new SerializedDate { sDate = "next tuesday-ish" }.Get();
        // Five seconds either way allow for the time between the two clock readings.
        Assert.InRange((DateTime.Now - read).TotalSeconds, -5, 5);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Text == "cant parse next tuesday-ish");
    }
}
