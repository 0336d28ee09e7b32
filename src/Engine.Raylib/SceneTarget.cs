using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the 3D scene into the window at a share of its size: at full size straight into the window, below it into
/// an off-screen picture that is then stretched over the window (smoothly), so the HUD drawn after it stays sharp.
/// The picture is made again when the window's size or the share changes. Needs an open window.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D _target;
    private bool _loaded;
    private bool _failed;

    /// <summary>Width and height of the scene's picture last drawn (the window's at full size).</summary>
    public (int Width, int Height) LastSize { get; private set; }

    /// <summary>Clears to <paramref name="background"/> and draws the scene; returns whether the picture was made anew.</summary>
    public bool Draw(SceneRenderer scene, Camera? camera, Color background, int width, int height, float scale)
    {
        var clear = Gpu.ToRl(background);
        if (scale >= 1f || _failed)
        {
            Release();
            RL.ClearBackground(clear);
            scene.Draw(camera, width, height);
            LastSize = (width, height);
            return false;
        }
        var w = Math.Max(1, (int)MathF.Round(width * scale));
        var h = Math.Max(1, (int)MathF.Round(height * scale));
        var rebuilt = Ensure(w, h);
        if (!_loaded)
        {
            RL.ClearBackground(clear);
            scene.Draw(camera, width, height);
            LastSize = (width, height);
            return rebuilt;
        }
        RL.BeginTextureMode(_target);
        RL.ClearBackground(clear);
        // The window's own proportions, not the rounded picture's, so the scene lines up with what the HUD projects.
        scene.Draw(camera, width, height);
        RL.EndTextureMode();

        // The picture covers the whole window, so the window needs no clearing; without blending the copy is exact
        // where the scene left translucent alpha behind.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first: a negative height turns the picture upright.
        RL.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        LastSize = (w, h);
        return rebuilt;
    }

    private bool Ensure(int width, int height)
    {
        if (_loaded && _target.Texture.Width == width && _target.Texture.Height == height) return false;
        Release();
        _target = RL.LoadRenderTexture(width, height);
        if (!RL.IsRenderTextureValid(_target))
        {
            // Without the picture the scene goes straight into the window at full size: slower, never blank.
            Log.Warning($"Cannot make a {width}x{height} picture to draw the scene into; it is drawn at the window's full size");
            _failed = true;
            RL.UnloadRenderTexture(_target);
            _target = default;
            return true;
        }
        RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _loaded = true;
        return true;
    }

    private void Release()
    {
        if (!_loaded) return;
        RL.UnloadRenderTexture(_target);
        _target = default;
        _loaded = false;
    }

    public void Dispose() => Release();
}
