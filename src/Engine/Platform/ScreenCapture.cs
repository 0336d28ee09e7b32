namespace Engine;

/// <summary>Screen capture of the current world, through the host's device; a host without a window has none.</summary>
public static class ScreenCapture
{
    public static IScreenCapture? Device
    {
        get => Service.Device;
        set => Service.Device = value;
    }

    /// <summary>True when a device took the request; <paramref name="done"/> is then called once, later.</summary>
    public static bool Capture(string path, Action<bool> done)
    {
        var device = Device;
        if (device is null) return false;
        device.Capture(path, done);
        return true;
    }

    private static CaptureService Service => World.Current.GetService(static _ => new CaptureService());

    private sealed class CaptureService
    {
        public IScreenCapture? Device { get; set; }
    }
}
