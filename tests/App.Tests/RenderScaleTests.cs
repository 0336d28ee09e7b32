/*
 * Exercises RenderScale without a window, through For, which gives the share for a window size,
 * and Observe, which is fed frame times and tells whether the share stepped. Play turns a
 * frame-time function into a run of simulated seconds, so hours pass without waiting. The
 * frame-time tests pass a pixel budget of 0, under which window size alone does not lower the
 * share, so a change they see comes from frame times.
 */
using Engine.Raylib;
using Xunit;

namespace App.Tests;

/// <summary>The share of the window the scene is drawn at: from the pixel budget, and stepped down by slow frames until it settles.</summary>
public sealed class RenderScaleTests
{
    private const double Budget = 1.0 / 60;

    /// <summary>
    /// At 810 by 1440 a share of 0.75 would still be 656,100 pixels, while 1080 by 1920 at half is
    /// 518,400. Half is the floor even though 4000 by 4000 then still has 4 million pixels, and an
    /// empty window gets full size.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1080, 1920, 0.5f)]
    [InlineData(810, 1440, 0.625f)]
    [InlineData(4000, 4000, 0.5f)]
    [InlineData(100, 100, 1f)]
    [InlineData(0, 0, 1f)]
    public void A_software_window_keeps_its_scene_within_the_pixel_budget(int width, int height, float expected) =>
        Assert.Equal(expected, new RenderScale(1f, RenderQuality.SoftwarePixelBudget, adaptive: true).For(width, height));

    [Theory]
    [InlineData(0.75f, 0.75f)]
    [InlineData(0.2f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void A_given_share_is_kept_within_half_and_full_size(float given, float expected) =>
        Assert.Equal(expected, new RenderScale(given, 0, adaptive: false).For(1080, 1920));

    /// <summary>Frames of <paramref name="frame"/> seconds for <paramref name="seconds"/>; returns how many times the share stepped.</summary>
    private static int Play(RenderScale scale, double seconds, Func<int, double> frame)
    {
        var steps = 0;
        var t = 0.0;
        for (var i = 0; t < seconds; i++)
        {
            var f = frame(i);
            t += f;
            if (scale.Observe(f, Budget, 1080, 1920)) steps++;
        }
        return steps;
    }

    [Fact]
    public void Slow_frames_step_the_share_down_to_half_and_then_it_stays_there_for_hours()
    {
        var scale = new RenderScale(1f, 0, adaptive: true);
        // Four steps of an eighth lead from 1 to 0.5, and there Adaptive turns off, so even slower
        // frames change nothing.
        Assert.Equal(4, Play(scale, 60, _ => 1.0 / 30));
        Assert.Equal(0.5f, scale.For(1080, 1920));
        Assert.False(scale.Adaptive);
        Assert.Equal(0, Play(scale, 3 * 3600, _ => 1.0 / 20));
        Assert.Equal(0.5f, scale.For(1080, 1920));
    }

    [Fact]
    public void A_share_that_keeps_up_is_kept()
    {
        var scale = new RenderScale(1f, 0, adaptive: true);
        // Slow for a few seconds (a step), then on time: it stays where the step left it.
        Assert.Equal(1, Play(scale, 5.5, _ => 1.0 / 40));
        Assert.Equal(0, Play(scale, 3600, _ => Budget));
        Assert.Equal(0.875f, scale.For(1080, 1920));
        Assert.True(scale.Adaptive);
    }

    [Theory]
    [InlineData("on time", 1.0 / 60, 0)]
    [InlineData("a little late", 1.0 / 55, 0)]
    [InlineData("hitches only", 0.5, 0)]
    [InlineData("one frame in three slow", -1.0, 0)]
    [InlineData("bad numbers", double.NaN, 0)]
    public void Frames_on_time_or_only_now_and_then_late_keep_full_size(string what, double frame, int steps)
    {
        var scale = new RenderScale(1f, 0, adaptive: true);
        // A negative frame selects the mixed pattern: one frame of 1/30 s in three averages 1/45
        // s, over budget, yet must not cause a step. NaN is never below zero, so it needs its own
        // branch.
        Func<int, double> frames = frame < 0 ? i => i % 3 == 0 ? 1.0 / 30 : Budget : double.IsNaN(frame) ? i => i % 2 == 0 ? double.NaN : Budget : _ => frame;
        Assert.True(steps == Play(scale, 600, frames), what);
        Assert.Equal(1f, scale.For(1080, 1920));
    }

    [Fact]
    public void A_given_share_never_moves()
    {
        var scale = new RenderScale(0.75f, 0, adaptive: false);
        Assert.Equal(0, Play(scale, 60, _ => 0.1));
        Assert.Equal(0.75f, scale.For(1080, 1920));
    }
}
