using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Opens the window with the quality the device can keep up: a GPU draws at full size with 4x anti-aliasing; a
/// software GL (every pixel shaded on the CPU) draws without anti-aliasing and the 3D scene within a pixel budget,
/// scaled up to the window. Both may step the scene's share down when frames stay slow. <c>--render-scale</c> fixes
/// the share instead, and a fixed-step run (pictures) keeps full quality, since its frame rate does not matter.
/// </summary>
internal static class RenderQuality
{
    /// <summary>The scene pixels a software GL keeps 60 frames a second with: the default 540 x 960 window.</summary>
    public const int SoftwarePixelBudget = 540 * 960;

    /// <summary>Opens the window; returns the scene's share to draw at, or none when no window opened.</summary>
    public static RenderScale? OpenWindow(int width, int height, string title, float? forced, bool fixedStep)
    {
        const ConfigFlags window = ConfigFlags.ResizableWindow;
        if (forced is not null || fixedStep)
        {
            var share = forced ?? 1f;
            // Anti-aliasing only helps a scene drawn straight into the window; below full size it would be paid for nothing.
            RL.SetConfigFlags(share >= 1f ? window | ConfigFlags.Msaa4xHint : window);
            RL.InitWindow(width, height, title);
            if (!RL.IsWindowReady()) return null;
            Log.Message(forced is null
                ? "Render quality: fixed step, the scene at full size with 4x anti-aliasing"
                : $"Render quality: --render-scale {share.ToString("0.###", CultureInfo.InvariantCulture)}, {Describe(share >= 1f, share)}");
            return new RenderScale(share, 0, adaptive: false);
        }

        // Which GL this is can only be asked once a window is open, and anti-aliasing can only be chosen before:
        // open a hidden one without it and ask; a GPU then gets its window opened again with anti-aliasing.
        RL.SetConfigFlags(window | ConfigFlags.HiddenWindow);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady()) return null;
        var renderer = GlInfo.Renderer();
        if (GlInfo.IsSoftware(renderer))
        {
            RL.ClearWindowState(ConfigFlags.HiddenWindow);
            var software = new RenderScale(1f, SoftwarePixelBudget, adaptive: true);
            var start = software.For(width, height);
            Log.Message($"Render quality: software GL ({renderer}), {Describe(false, start)}; lower while frames stay slow");
            return software;
        }
        RL.CloseWindow();
        RL.SetConfigFlags(ConfigFlags.Msaa4xHint);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady()) return null;
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        var name = renderer.Length > 0 ? renderer : "unknown GL";
        Log.Message($"Render quality: {name}, {Describe(true, 1f)}; lower while frames stay slow");
        return new RenderScale(1f, 0, adaptive: true);
    }

    private static string Describe(bool antiAliased, float share) =>
        share >= 1f
            ? antiAliased ? "the scene at full size with 4x anti-aliasing" : "the scene at full size without anti-aliasing"
            : $"the scene at {Percent(share)} of the window without anti-aliasing";

    public static string Percent(float share) => $"{MathF.Round(share * 100f):0}%";
}
