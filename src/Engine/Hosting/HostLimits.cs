namespace Engine;

/// <summary>When a run stops: a frame or time limit from the command line, or a quit request.</summary>
public static class HostLimits
{
    public static bool Reached(World world, RunOptions options)
    {
        if (world.App.quitRequested) return true;
        if (options.Frames is { } f && world.FramesRun >= f) return true;
        if (options.Seconds is { } s && world.Time.unscaledTime >= s - 1e-4f) return true;
        return false;
    }
}
