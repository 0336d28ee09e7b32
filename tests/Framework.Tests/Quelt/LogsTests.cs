/*
 * Tests the log viewer as a list of kept entries, a row of type filters with counters, and text
 * lines drawn from the entries. Viewer creates one and steps a frame, after which lines reach it
 * through Log or directly through HandleLog. Entries and counters change at once for lines logged
 * on the main thread, while redrawing and resizing are spread over frames, so several tests count
 * texts between steps.
 */
using Engine;
using Xunit;
using ZorvenikTools.Quelt;

namespace Framework.Tests.Quelt;

public sealed class LogsTests : FrameworkTestBase
{
    /// <summary>
    /// Listed in the order of the threshold: the test takes the first few as the expected result. A
    /// threshold of Log keeps the four up to and including Log, and Error keeps only itself.
    /// </summary>
    private static readonly LogType[] s_all = [LogType.Error, LogType.Assert, LogType.Warning, LogType.Log, LogType.Exception];

    private Logs Viewer(int maxItems = Logs.DefaultMaxItems)
    {
        var logs = Logs.CreateStandalone();
        logs.maxItems = maxItems;
        Host.Step();
        return logs;
    }

    private static string Count(Logs logs, LogType type) => logs.filters.Single(f => f.type == type).text!.Text;

    [Theory]
    [InlineData(LogType.Log, 4)]
    [InlineData(LogType.Exception, 5)]
    [InlineData(LogType.Error, 1)]
    public void The_threshold_keeps_types_up_to_its_number(LogType severity, int kept)
    {
        var logs = Viewer();
        logs.severity = severity;
        foreach (var t in s_all) logs.HandleLog(t.ToString(), string.Empty, t);
        Assert.Equal(s_all.Take(kept), logs.items.Select(i => i.type));
    }

    [Fact]
    public void The_first_toggle_shows_every_type_and_a_second_initialize_changes_nothing()
    {
        var logs = Viewer();
        // Assert has no filter of its own, so five log types give four toggles.
        Assert.Equal([LogType.Log, LogType.Warning, LogType.Error, LogType.Exception], logs.types);
        Assert.All(logs.filters, f => Assert.True(f.active));
        Assert.All(logs.filters, f => Assert.Equal(logs.activeColor, f.image!.Color));

        // If the second call subscribed to the log again, the line below would be stored and
        // counted twice.
        logs.Initialize();
        Log.Message("once");
        Assert.Single(logs.items, i => i.message == "once");
        Assert.Equal(4, logs.types.Count);
        Assert.Equal("1", Count(logs, LogType.Log));
    }

    [Fact]
    public void Lines_follow_the_application_log_with_counters_filters_and_the_newest_on_top()
    {
        var logs = Viewer();
        Log.Message("hello");
        Log.Warning("careful");
        ExpectError("bad");
        Log.Error("bad");
        ExpectException<InvalidOperationException>();
        // Thrown and caught rather than just constructed, because an exception gets its stack
        // trace only when thrown, and the trace must name this method.
        try
        {
            throw new InvalidOperationException("boom");
        }
        catch (InvalidOperationException e)
        {
            Log.Exception(e);
        }
        Assert.Equal([LogType.Log, LogType.Warning, LogType.Error, LogType.Exception], logs.items.Select(i => i.type));
        Assert.Contains(nameof(Lines_follow_the_application_log_with_counters_filters_and_the_newest_on_top), logs.items[3].trace);
        Assert.All(logs.filters, f => Assert.Equal("1", f.text!.Text));
        Assert.Contains("boom", logs.texts[0].Text);
        Assert.Contains("hello", logs.texts[^1].Text);
        Assert.Equal(logs.texts, logs.holder!.Transform.Children.Select(c => c.SceneObject.GetComponent<UiText>()));

        // Off: its lines go at once; its counter goes on counting.
        logs.ToggleFilter(1);
        // Filter 1 is Warning in the order of logs.types. Ten frames give any leftover drawing
        // time to bring the line back wrongly.
        Host.StepFrames(10);
        Assert.DoesNotContain(logs.texts, t => t.Text.Contains("careful"));
        Log.Warning("again");
        Assert.Equal("2", Count(logs, LogType.Warning));
        Assert.DoesNotContain(logs.texts, t => t.Text.Contains("again"));

        // On again: drawn back one entry per frame, newest still on top.
        Assert.True(logs.ToggleFilter(LogType.Warning));
        // Five entries are kept by now, the hidden warning included. The toggle draws one at once
        // and each step adds one more, so the counts read before each step are 1 to 5, then 5
        // again.
        var drawn = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            drawn.Add(logs.texts.Count);
            Host.Step();
        }
        Assert.Equal([1, 2, 3, 4, 5, 5], drawn);
        Assert.Contains("again", logs.texts[0].Text);

        logs.ClearItems();
        Assert.Empty(logs.items);
        Assert.All(logs.filters, f => Assert.Equal("0", f.text!.Text));
    }

    [Fact]
    public void Kept_entries_are_capped_while_the_counters_count_everything()
    {
        var logs = Viewer(maxItems: 10);
        for (var i = 0; i < 25; i++) Log.Message($"line {i}");
        Host.Step();
        Assert.Equal(10, logs.items.Count);
        Assert.Equal("line 15", logs.items[0].message);
        Assert.Equal("25", Count(logs, LogType.Log));
        Assert.Equal(10, logs.texts.Count);
        Assert.All(logs.texts, t => Assert.True(t.IsAlive()));

        // Many long lines: only those in view are switched on, and scrolling stops at the oldest.
        for (var i = 0; i < 10; i++) Log.Message(string.Concat(Enumerable.Repeat("a long line of words ", 30)));
        // Each long line is 21 * 30 = 630 characters, and ten of them push out all the short ones.
        // Together they overfill the view, so the newest shows and some older ones are switched
        // off.
        Host.StepFrames(2);
        Assert.Contains(logs.texts, t => !t.SceneObject.ActiveSelf);
        Assert.True(logs.texts[0].SceneObject.ActiveSelf);
        logs.ScrollBy(1e6f);
        Host.StepFrames(2);
        Assert.True(logs.Scroll > 0f && logs.Scroll < 1e6f);
        Assert.True(logs.texts[^1].SceneObject.ActiveSelf);
        Assert.False(logs.texts[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_draw_or_resize_stops_the_first()
    {
        var logs = Viewer();
        for (var i = 0; i < 8; i++) Log.Message($"line {i}");
        logs.Refresh();
        Host.Step();
        // The first drawing has begun but not finished. Starting over must go back to one line and
        // grow by one per frame; two drawings running together would grow faster and repeat lines.
        logs.Refresh();
        var drawn = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            drawn.Add(logs.texts.Count);
            Host.Step();
        }
        Assert.Equal([1, 2, 3, 4], drawn);
        Host.StepFrames(10);
        Assert.Equal(8, logs.texts.Count);

        logs.Resize(20f);
        Host.StepFrames(3);
        // Sent while the change to 20 may still be running: a leftover pass could set some lines
        // back to the smaller size.
        logs.Resize(30f);
        Host.StepFrames(12);
        Assert.All(logs.texts, t => Assert.Equal(30f, t.FontSize));
    }

    [Fact]
    public void Lines_logged_on_another_thread_arrive_on_the_next_frame()
    {
        var logs = Viewer();
        var worker = new Thread(() => Log.Warning("from a worker"));
        worker.Start();
        // Join makes sure the line has been logged before the check, so its absence shows that it
        // waits for the next frame and not that the worker was slow.
        worker.Join();
        Assert.DoesNotContain(logs.items, i => i.message == "from a worker");
        Host.Step();
        Assert.Single(logs.items, i => i.message == "from a worker");
        Assert.Equal("1", Count(logs, LogType.Warning));
    }

    [Fact]
    public void A_line_shows_mark_time_message_and_trace_and_outside_text_cannot_restyle_it()
    {
        var logs = Viewer();
        var entry = new Logs.Log { date = new DateTime(2026, 3, 1, 9, 5, 3), message = "Gate open", trace = "at Gate.Open()", type = LogType.Warning };
        // The time is written without leading zeros, so 09:05:03 appears as 9:5:3. Switching date
        // and trace off drops the bracketed time and the whole second line.
        Assert.Equal("<b><sprite name=warning> [9:5:3] Gate open</b>\nat Gate.Open()", logs.Build(entry));
        logs.date = false;
        logs.trace = false;
        Assert.Equal("<b><sprite name=warning> Gate open</b>", logs.Build(entry));
        logs.date = true;
        logs.trace = true;

        var hostile = new Logs.Log
        {
            date = new DateTime(2026, 3, 1, 9, 5, 3),
            message = "<color=#FF0000><size=200>BIG</size></color> <sprite name=coin>",
            trace = "at List<T>.Add(T) </b><b>",
            type = LogType.Error,
        };
        var runs = RichText.Parse(logs.Build(hostile), new TextStyle(12f, false));
        // The one sprite is the mark for the error type; the sprite tag inside the message must
        // come out as ordinary text.
        Assert.Single(runs, r => r.Sprite is not null);
        Assert.All(runs, r => Assert.Null(r.Color));
        Assert.All(runs, r => Assert.Equal(12f, r.Size));
        var shown = string.Concat(runs.Select(r => r.Text));
        Assert.Contains("<color=#FF0000><size=200>BIG</size></color> <sprite name=coin>", shown);
        Assert.Contains("at List<T>.Add(T) </b><b>", shown);

        // The mailed line is HTML: the same text, encoded.
        Assert.Equal("<sprite name=error> [9:5:3] &lt;color=#FF0000&gt;&lt;size=200&gt;BIG&lt;/size&gt;&lt;/color&gt; &lt;sprite name=coin&gt;<br/>at List&lt;T&gt;.Add(T) &lt;/b&gt;&lt;b&gt;",
            hostile.Build());
        var twoLines = new Logs.Log { date = hostile.date, message = "m", trace = "at A()\nat B()", type = LogType.Log };
        // Line breaks inside the trace turn into HTML breaks too, or a mail reader would run the
        // frames together.
        Assert.EndsWith("m<br/>at A()<br/>at B()", twoLines.Build());
    }
}
