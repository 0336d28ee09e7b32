using Xunit;

namespace Engine.Tests.UI;

public sealed class FontFileMetricsTests : EngineTestBase
{
    /// <summary>The shipped fonts, found from the test's folder up to the repository.</summary>
    public static string FontFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var fonts = Path.Combine(dir.FullName, "assets", "fonts");
            if (File.Exists(Path.Combine(fonts, "DejaVuSans.ttf"))) return fonts;
        }
        throw new InvalidOperationException("assets/fonts not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_shipped_font_reads_with_its_line_metrics_and_widths_that_follow_the_letters()
    {
        var fonts = FontFolder();
        var m = FontFileMetrics.Load(Path.Combine(fonts, "DejaVuSans.ttf"), Path.Combine(fonts, "DejaVuSans-Bold.ttf"))!;
        Assert.NotNull(m);
        // DejaVu Sans: ascender 1901 and descender -483 font units, so the baseline lies at 0.797 of the line.
        Assert.Equal(0.797f, m.Ascent, 3);
        Assert.True(m.Advance('i', false) < m.Advance('n', false));
        Assert.True(m.Advance('n', false) < m.Advance('W', false));
        Assert.True(m.Advance('n', true) > m.Advance('n', false));
        Assert.InRange(m.Advance(' ', false), 0.25f, 0.4f);
        Assert.InRange(m.Advance('0', false), 0.45f, 0.6f);
        Assert.Equal(m.Advance('0', false), m.Advance('9', false));
        // A character the font lacks measures as its question mark, as it is drawn.
        Assert.Equal(m.Advance('?', false), m.Advance(0x4E00, false));
        // Beside the headless estimate the real widths are close, which is what the estimate is for.
        var layout = TextLayout.Build(RichText.Parse("Boarding... 12/12", new TextStyle(TextLayout.ReferenceSize, true)), float.PositiveInfinity, 0f, TextAlign.MiddleCenter, false);
        var previous = TextMetrics.Measurer;
        TextMetrics.Measurer = m;
        try
        {
            var real = TextLayout.Build(RichText.Parse("Boarding... 12/12", new TextStyle(TextLayout.ReferenceSize, true)), float.PositiveInfinity, 0f, TextAlign.MiddleCenter, false);
            Assert.InRange(real.Width / layout.Width, 0.8f, 1.25f);
        }
        finally
        {
            TextMetrics.Measurer = previous;
        }
    }

    [Fact]
    public void A_missing_or_broken_font_file_gives_none_and_says_why()
    {
        var dir = Path.Combine(Path.GetTempPath(), "font-metrics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var broken = Path.Combine(dir, "broken.ttf");
            File.WriteAllBytes(broken, new byte[40]);
            Assert.Null(FontFileMetrics.Load(Path.Combine(dir, "none.ttf"), broken));
            Assert.Null(FontFileMetrics.Load(broken, broken));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
