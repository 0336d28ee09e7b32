using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Draws the particle pools: world quads facing the camera in the 3D pass, UI quads over the canvases; one batch each.</summary>
internal sealed class ParticleRenderer
{
    /// <summary>Call inside the 3D pass, with depth testing on and depth writes off.</summary>
    public void DrawWorld(Camera camera)
    {
        var live = Particles.World;
        if (live.Length == 0) return;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < live.Length; i++)
        {
            var p = live[i];
            var c = p.DrawColor;
            Rlgl.Color4ub(Gpu.ToByte(c.R), Gpu.ToByte(c.G), Gpu.ToByte(c.B), Gpu.ToByte(c.A));
            var r = right * (p.Size * 0.5f);
            var u = up * (p.Size * 0.5f);
            Vertex(p.Position - r - u);
            Vertex(p.Position + r - u);
            Vertex(p.Position + r + u);
            Vertex(p.Position - r + u);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Call inside the UI pass.</summary>
    public void DrawUi(Painter painter)
    {
        var live = Particles.Ui;
        if (live.Length == 0) return;
        painter.Transform = painter.ScreenToWindow;
        for (var i = 0; i < live.Length; i++)
        {
            var p = live[i];
            var h = p.Size * 0.5f;
            painter.Rect(new Rect(p.Position.X - h, p.Position.Y - h, p.Size, p.Size), p.DrawColor);
        }
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
