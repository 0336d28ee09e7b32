using System.Numerics;

namespace Engine;

/// <summary>
/// A perspective camera. The enabled camera with the highest <see cref="Depth"/> (latest created on ties) is
/// <see cref="Main"/>, the one the renderer draws from. View space is left-handed like the world: x right, y up,
/// looking down +z; clip space is OpenGL's (-1..1 on every axis). Screen positions are pixels, y up.
/// </summary>
public sealed class Camera : Component
{
    private static readonly EnabledSet<Camera> s_enabled = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 500f;

    public float Depth { get; set; }

    public Color Background { get; set; } = new(0.53f, 0.74f, 0.86f);

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = ~0;

    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in s_enabled.Items)
                if (c.IsActiveAndEnabled && (best is null || c.Depth >= best.Depth)) best = c;
            return best;
        }
    }

    public float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;

    protected override void OnEnabled() => s_enabled.Add(this);

    protected override void OnDisabled() => s_enabled.Remove(this);

    /// <summary>World to view: the inverse of the camera's pose (scale ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    /// <summary>Left-handed perspective projection into OpenGL clip space, for row vectors (v * M).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var f = 1f / MathF.Tan(FieldOfView * Mathx.Deg2Rad / 2f);
        var n = NearClip;
        var fa = FarClip;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (fa + n) / (fa - n), 1,
            0, 0, -2f * fa * n / (fa - n), 0);
    }

    /// <summary>
    /// Screen position in pixels (y up) and depth in world units in front of the camera (negative behind).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(Aspect));
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var ndcX = clip.X / w;
        var ndcY = clip.Y / w;
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (ndcY + 1f) * 0.5f * Screen.Height, view.Z);
    }

    /// <summary>The ray from the camera through a screen position (pixels, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var ndcX = screen.X / MathF.Max(1, Screen.Width) * 2f - 1f;
        var ndcY = screen.Y / MathF.Max(1, Screen.Height) * 2f - 1f;
        var tan = MathF.Tan(FieldOfView * Mathx.Deg2Rad / 2f);
        var dirView = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(dirView, Transform.Rotation));
        return new Ray(Transform.Position, dir);
    }

    /// <summary>The world point at <paramref name="depth"/> units in front of the camera under a screen position.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float depth)
    {
        var ray = ScreenPointToRay(screen);
        var forward = Transform.Forward;
        var along = Vector3.Dot(ray.Direction, forward);
        return ray.Origin + ray.Direction * (along > 1e-6f ? depth / along : depth);
    }
}
