using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Captures asked for during a frame are taken from that frame's picture, after it is drawn.</summary>
internal sealed class WindowCapture : IScreenCapture
{
    private readonly List<(string Path, Action<bool> Done)> _pending = new();

    public bool HasPending => _pending.Count > 0;

    public void Capture(string path, Action<bool> done) => _pending.Add((path, done));

    /// <summary>Saves every pending capture from the frame being drawn; call it between drawing and the buffer swap.</summary>
    public void TakePending()
    {
        if (_pending.Count == 0) return;
        var requests = _pending.ToArray();
        _pending.Clear();
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            foreach (var (path, done) in requests)
            {
                var ok = Save(image, path);
                try
                {
                    done(ok);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            // The pixels are a full-screen copy: free them at once, not when the collector gets round to it.
            RL.UnloadImage(image);
        }
    }

    private static bool Save(Image image, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (RL.ExportImage(image, full)) return true;
            Log.Error($"Cannot save the screen capture to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot save the screen capture to {path}: {e.Message}");
        }
        return false;
    }
}
