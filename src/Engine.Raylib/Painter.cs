using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Immediate 2D drawing through Raylib's batch with an affine transform from a local space (y up or y down,
/// as the caller sets it) to window pixels (y down). Vertices are transformed here, so rotated and scaled UI
/// needs no matrix stack. Culling is off while painting: mirrored transforms flip the winding. Everything is
/// sent as quads (triangles with a doubled corner): Raylib's batch forgets the texture when the mode changes.
/// </summary>
internal sealed class Painter
{
    private const int ArcSegments = 6;
    private readonly Vector2[] _outline = new Vector2[4 * (ArcSegments + 1) + 4];
    private readonly List<float> _angles = new();

    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    /// <summary>Window height, for turning the engine's y-up screen pixels into Raylib's y-down ones.</summary>
    public float WindowHeight { get; set; }

    /// <summary>Screen pixels (y up) to window pixels (y down).</summary>
    public Matrix3x2 ScreenToWindow => new(1f, 0f, 0f, -1f, 0f, WindowHeight);

    public void Begin() => Rlgl.DisableBackfaceCulling();

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private Vector2 P(Vector2 local) => Vector2.Transform(local, Transform);

    /// <summary>A quad in local space (corners in order around it), untextured.</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        SetColor(color);
        Tri(P(a), P(b), P(c));
        Tri(P(a), P(c), P(d));
        Rlgl.End();
    }

    public void Rect(Rect r, Color color) =>
        Quad(new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMin), new Vector2(r.XMax, r.YMax), new Vector2(r.XMin, r.YMax), color);

    public void RoundedRect(Rect r, float radius, Color color)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2f);
        if (radius <= 0.5f)
        {
            Rect(r, color);
            return;
        }
        var n = 0;
        Span<(float X, float Y, float A)> corners =
        [
            (r.XMax - radius, r.YMax - radius, 0f),
            (r.XMin + radius, r.YMax - radius, MathF.PI / 2f),
            (r.XMin + radius, r.YMin + radius, MathF.PI),
            (r.XMax - radius, r.YMin + radius, MathF.PI * 1.5f),
        ];
        foreach (var (cx, cy, a0) in corners)
        {
            for (var i = 0; i <= ArcSegments; i++)
            {
                var a = a0 + i * (MathF.PI / 2f) / ArcSegments;
                _outline[n++] = P(new Vector2(cx + MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius));
            }
        }
        var center = P(r.Center);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        SetColor(color);
        for (var i = 0; i < n; i++) Tri(center, _outline[i], _outline[(i + 1) % n]);
        Rlgl.End();
    }

    /// <summary>Part of a texture (uv rect, v down as textures are stored) over a local rectangle (y up).</summary>
    public void Texture(uint texture, Rect r, Vector2 uvMin, Vector2 uvMax, Color color) =>
        TexQuad(texture, new Vector2(r.XMin, r.YMax), new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMin), new Vector2(r.XMax, r.YMax), uvMin, uvMax, color);

    /// <summary>Part of a texture over a local rectangle given by its top-left corner in a y-down space (text).</summary>
    public void TextureDown(uint texture, Vector2 topLeft, Vector2 size, Vector2 uvMin, Vector2 uvMax, Color color) =>
        TexQuad(texture, topLeft, topLeft + new Vector2(0f, size.Y), topLeft + size, topLeft + new Vector2(size.X, 0f), uvMin, uvMax, color);

    /// <summary>A textured quad: corners top-left, bottom-left, bottom-right, top-right as seen on screen.</summary>
    private void TexQuad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        SetColor(color);
        Rlgl.Normal3f(0f, 0f, 1f);
        Vertex(tl, uvMin);
        Vertex(bl, new Vector2(uvMin.X, uvMax.Y));
        Vertex(br, uvMax);
        Vertex(tr, new Vector2(uvMax.X, uvMin.Y));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A pie slice of a local rectangle, from twelve o'clock through <paramref name="amount"/> of a turn, with the
    /// texture (if any) mapped over the whole rectangle.
    /// </summary>
    public void Radial(uint texture, Rect r, float amount, bool clockwise, Color color)
    {
        if (amount <= 0f) return;
        var c = r.Center;
        var hw = r.Width / 2f;
        var hh = r.Height / 2f;
        var end = amount * MathF.Tau;
        _angles.Clear();
        const int steps = 48;
        for (var i = 0; i <= steps; i++)
        {
            var a = end * i / steps;
            _angles.Add(a);
        }
        // Add the corners so the edges stay straight.
        var corner = MathF.Atan2(hw, hh);
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
        foreach (var a in corners)
            if (a < end) _angles.Add(a);
        _angles.Sort();

        Rlgl.SetTexture(texture == 0 ? Rlgl.GetTextureIdDefault() : texture);
        Rlgl.Begin(DrawMode.Quads);
        SetColor(color);
        var pc = P(c);
        var prev = Edge(_angles[0]);
        for (var i = 1; i < _angles.Count; i++)
        {
            var next = Edge(_angles[i]);
            Rlgl.TexCoord2f(0.5f, 0.5f);
            V(pc);
            TexVertex(prev);
            TexVertex(next);
            TexVertex(next);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        Vector2 Edge(float a)
        {
            var dir = new Vector2(MathF.Sin(a) * (clockwise ? 1f : -1f), MathF.Cos(a));
            var t = MathF.Min(MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.MaxValue,
                MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.MaxValue);
            return c + dir * t;
        }

        void TexVertex(Vector2 local)
        {
            Rlgl.TexCoord2f((local.X - r.XMin) / r.Width, 1f - (local.Y - r.YMin) / r.Height);
            V(P(local));
        }
    }

    private void Vertex(Vector2 local, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        V(P(local));
    }

    private static void SetColor(Color c) => Rlgl.Color4ub(Gpu.ToByte(c.R), Gpu.ToByte(c.G), Gpu.ToByte(c.B), Gpu.ToByte(c.A));

    private static void V(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);

    /// <summary>A triangle as a quad with its last corner twice: Raylib keeps a texture only across quads.</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c)
    {
        V(a);
        V(b);
        V(c);
        V(c);
    }
}
