namespace Engine.Raylib;

/// <summary>The windowed host. Until the window lands it steps the headless clock so runs still work.</summary>
public sealed class DesktopHost : IGameHost
{
    public int Run(RunOptions options, Action boot)
    {
        Log.Warning("The window is not available yet; running without one");
        return new HeadlessHost(options.FrameRate).Run(options, boot);
    }
}
