using Xunit;

namespace Engine.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>Every character is half its size wide; lines are exactly their size high with the baseline at 0.8.</summary>
    private sealed class Fixed : ITextMeasurer
    {
        public float Advance(int codepoint, bool bold) => 0.5f;

        public float Ascent => 0.8f;

        public float LineHeight => 1f;
    }

    private static TextLayout Lay(string text, float width, float height = 0f, TextAlign align = TextAlign.UpperLeft, bool wrap = true) =>
        TextLayout.Build(RichText.Parse(text, new TextStyle(10f, false)), width, height, align, wrap, 1f, new Fixed());

    private static string Lines(TextLayout l) => string.Join("|", l.Runs.Select(r => $"{r.Text}@{r.X:0.#},{r.Top:0.#}"));

    /// <summary>
    /// Eight characters need 40, so at width 35 only aa bb (25) fits and cc moves down. A word
    /// wider than the box is kept whole, and an empty line still takes its height of 10.
    /// </summary>
    [Theory]
    [InlineData("aa bb cc", 100f, "aa bb cc@0,0")]
    [InlineData("aa bb cc", 35f, "aa bb@0,0|cc@0,10")]
    [InlineData("aa bb cc", 12f, "aa@0,0|bb@0,10|cc@0,20")]
    [InlineData("verylongword x", 20f, "verylongword@0,0|x@0,10")]
    [InlineData("a\n\nb", 100f, "a@0,0|b@0,20")]
    [InlineData("  indent", 100f, "  indent@0,0")]
    public void Words_wrap_at_spaces_and_newlines_break(string text, float width, string expected) =>
        Assert.Equal(expected, Lines(Lay(text, width)));

    /// <summary>
    /// The two trailing spaces don't count: the line is 20 wide, so centring gives (100 - 20) / 2 =
    /// 40 and (100 - 10) / 2 = 45.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.UpperLeft, "abcd@0,0")]
    [InlineData(TextAlign.MiddleCenter, "abcd@40,45")]
    [InlineData(TextAlign.LowerRight, "abcd@80,90")]
    public void Alignment_places_lines_in_the_box(TextAlign align, string expected) =>
        Assert.Equal(expected, Lines(Lay("abcd  ", 100f, 100f, align)));

    [Fact]
    public void Unbounded_centred_text_sits_around_the_origin()
    {
        // With no width to align in, x = 0 becomes the centre of the 20 x 10 block.
        var l = Lay("abcd", float.PositiveInfinity, 0f, TextAlign.MiddleCenter);
        Assert.Equal("abcd@-10,-5", Lines(l));
        Assert.Equal((20f, 10f), (l.Width, l.Height));
    }

    [Fact]
    public void Mixed_sizes_share_a_baseline_and_sprites_take_a_square()
    {
        // The a takes 5 and the B 10, which puts the sprite at 15.
        var l = Lay("a<size=20>B</size><sprite name=coin>", 100f);
        Assert.Equal(1, l.LineCount);
        // The line is as high as its biggest letters; its baseline is at 0.8 x 20 = 16.
        Assert.Equal(20f, l.Height);
        var small = l.Runs[0];
        var big = l.Runs[1];
        var sprite = l.Runs[2];
        Assert.Equal(16f, small.Top + 10f * 0.8f, 3);
        Assert.Equal(16f, big.Top + 20f * 0.8f, 3);
        Assert.Equal(("coin", 15f, 10f), (sprite.Sprite, sprite.X, sprite.Width));
    }
}
