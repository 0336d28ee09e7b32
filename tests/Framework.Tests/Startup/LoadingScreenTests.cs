/*
 * Checks the loading screen's smoothed progress bar against the same smoothing worked out in the
 * test, then its reset on Show. Two screens are built, and after one frame only the first is
 * alive.
 */
using Engine;
using Xunit;

namespace Framework.Tests.Startup;

public sealed class LoadingScreenTests : FrameworkTestBase
{
    [Fact]
    public void Progress_is_smoothed_on_the_registered_screen_and_show_starts_again_from_zero()
    {
        var screen = StartupFixture.BuildLoadingScreen();
        var stray = StartupFixture.BuildLoadingScreen("Stray");
        Host.Step();
        Assert.Equal(1f, screen._group!.Alpha);
        Assert.False(stray.IsAlive());

        float velocity = 0, expected = 0;
        for (var i = 0; i < 5; i++)
        {
            // The call goes to the destroyed second screen, yet the first one's bar moves, so
            // progress reaches whichever screen is registered.
            stray.UpdateProgress(1f);
            expected = Mathx.SmoothDamp(expected, 1f, ref velocity, 0.1f, Time.UnscaledDeltaTime);
            Host.Step();
        }
        Assert.Equal(expected, screen.ProgressFill, 5);
        // Five frames must leave the bar clearly moving but unfinished; a jump straight to 1 would
        // fail here.
        Assert.InRange(screen.ProgressFill, 0.3f, 0.999f);

        screen.Hide();
        Assert.False(screen.IsShown);
        screen.Show();
        Assert.True(screen.IsShown);
        Assert.Equal(0f, screen.ProgressFill);
        Assert.Equal(0f, screen._smoothProgress);
        Assert.Equal(0f, screen._progressVelocity);
        // Starting from rest, the first step towards a small target does not overshoot it.
        screen.UpdateProgress(0.1f);
        Assert.InRange(screen.ProgressFill, 0f, 0.1f);

        var before = screen.ProgressFill;
        // Asking for the smoothed value returns a step ahead but leaves the drawn bar where it
        // was.
        Assert.True(screen.GetSmoothLoadProgress(1f) > before);
        Assert.Equal(before, screen.ProgressFill);
        screen.SetLoadingInfo("Loading the airport");
        Assert.Equal("Loading the airport", screen._infoTxt!.Text);

        // Without a bar there is nothing to move.
        screen._progressBar = null;
        screen.UpdateProgress(1f);
        Assert.Equal(0f, screen.ProgressFill);
    }
}
