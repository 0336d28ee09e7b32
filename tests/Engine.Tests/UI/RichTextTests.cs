/*
 * Pins down which markup RichText.Parse accepts, what it leaves as text, and how StripTags and
 * Escape relate to it. Describe flattens the parsed runs into one string, so each case compares
 * text, style and run boundaries together.
 */
using Xunit;

namespace Engine.Tests.UI;

public sealed class RichTextTests
{
    private static readonly TextStyle Base = new(20f, false);

    /// <summary>Each run written as text|size|b|#colour|sprite, joined by " / ".</summary>
    private static string Describe(string text) => string.Join(" / ", RichText.Parse(text, Base).Select(r =>
        $"{r.Text}|{r.Size:0.#}|{(r.Bold ? "b" : "")}|{r.Color?.ToHex() ?? ""}|{r.Sprite}"));

    /// <summary>
    /// Closing a tag restores the enclosing style, and a percentage applies to the enclosing size:
    /// 50% of 40 is 20. A sprite forms its own run with empty text but keeps the bold around it.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|20|||")]
    [InlineData("a <b>bold</b> c", "a |20||| / bold|20|b|| /  c|20|||")]
    [InlineData("<color=#FF0000>red <color=#00FF0080>half</color> red</color>",
        "red |20||#FF0000FF| / half|20||#00FF0080| /  red|20||#FF0000FF|")]
    [InlineData("<size=40>big <size=50%>half</size></size>x", "big |40||| / half|20||| / x|20|||")]
    [InlineData("<b>12 <sprite name=coin></b>", "12 |20|b|| / |20|b||coin")]
    [InlineData("<sprite name=\"star\">!", "|20|||star / !|20|||")]
    [InlineData("<sprite=heart>", "|20|||heart")]
    public void Tags_set_bold_colour_size_and_sprites(string text, string expected) =>
        Assert.Equal(expected, Describe(text));

    /// <summary>
    /// Unknown tags and bad values stay visible. A stray closer vanishes yet still ends the run, so
    /// "a " and "b" stay apart despite equal style.
    /// </summary>
    [Theory]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2|20|||")]
    [InlineData("<i>kept</i>", "<i>kept</i>|20|||")]
    [InlineData("<color=red>x", "<color=red>x|20|||")]
    [InlineData("<size=-3>x", "<size=-3>x|20|||")]
    [InlineData("a </b></color></size>b", "a |20||| / b|20|||")]
    [InlineData("<b>unclosed", "unclosed|20|b||")]
    [InlineData("trailing <", "trailing <|20|||")]
    public void Anything_else_stays_text_and_stray_closers_vanish(string text, string expected) =>
        Assert.Equal(expected, Describe(text));

    [Fact]
    public void Strip_tags_leaves_only_the_words() =>
        Assert.Equal("Gate A: 12", RichText.StripTags("<b>Gate</b> <color=#FFD54A>A</color>: <size=30>12</size><sprite name=coin>"));

    [Theory]
    [InlineData("<b>x</b> <color=#FF0000>y</color> <size=90>z</size> <sprite name=coin>")]
    [InlineData("at List<T>.Add(T) <lt> </b>")]
    [InlineData("no tags at all")]
    public void Escaped_text_shows_exactly_as_given(string text)
    {
        Assert.Equal(text + "|20|||", Describe(RichText.Escape(text)));
        // The escaped closer must not end the bold, and escaping must not split the run.
        Assert.Equal("head " + text + "|20|b||", Describe("<b>head " + RichText.Escape(text) + "</b>"));
    }
}
