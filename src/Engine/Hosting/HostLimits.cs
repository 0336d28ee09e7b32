namespace Engine;

/// <summary>When a run stops: a frame or time limit from the command line, or a quit request.</summary>
public static class HostLimits
{
    public static bool Reached(World world, RunOptions options)
    {
        if (world.App.quitRequested) return true;
        if (options.Frames is { } f && world.FramesRun >= f) return true;
        // A hair of slack for the rounding of summed frame lengths: a run of S seconds ends on the frame that reaches S.
        if (options.Seconds is { } s && world.Time.UnscaledTime >= s - 1e-6) return true;
        return false;
    }
}
