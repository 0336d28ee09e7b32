using System.Numerics;
using Engine;
using Game;

/// <summary>
/// A UI arrow that shows where a world target is: over the target while it is on screen, stuck to the screen's
/// edge (fully visible, as turned) when it is not, turned to point from the origin towards the target. The arrow is drawn
/// pointing up. Nothing is updated while there is no target.
/// </summary>
public sealed class EdgeMarker : Component
{
    public const string CanvasWarning = "EdgeMarker canvas must be set to screenspace camera.";

    public Transform? _from;
    public Transform? _to;
    public UiCanvas? _canvas;
    public UiRect? _marker;
    public bool _faceCanvasWhileInside;
    public UiRect? _reverseRotation;
    [RuntimeState] public Vector2 _markerScreenPosition;
    [RuntimeState] public Vector2 _markerRectPosition;
    [RuntimeState] public UiRect? _canvasRect;

    /// <summary>Whether the target was on screen when the marker was last placed.</summary>
    public bool TargetOnScreen { get; private set; }

    public void SetTarget(Transform? target) => _to = target;

    public void SetOrigin(Transform? origin) => _from = origin;

    /// <summary>Where the arrow points, in degrees about the screen normal (counter-clockwise, 0 = up), as last placed.</summary>
    public float Angle => _marker.IsAlive() ? Mathx.ToEuler(_marker.Transform.LocalRotation).Z : 0f;

    protected override void OnFirstFrame()
    {
        // Our canvases always cover the screen; the one thing that can be wrong is having none.
        if (!_canvas.IsAlive()) Log.Warning(CanvasWarning, this);
        else _canvasRect = _canvas.Rect;
    }

    protected override void OnAfterFrame()
    {
        if (!_to.Exists() || !_marker.IsAlive()) return;
        var cam = Camera.Main;
        if (!cam.IsAlive()) return;
        float w = Screen.Width, h = Screen.Height;
        var p = ScreenPoint(cam, _to.Position, w, h);
        var onScreen = p.X > 0f && p.X < w && p.Y > 0f && p.Y < h;
        TargetOnScreen = onScreen;

        // The turn comes first: the arrow is kept fully on screen as it is drawn, turned.
        var t = _marker.Transform;
        Quaternion? turn = null;
        if (_from.Exists())
        {
            var q = ScreenPoint(cam, _from.Position, w, h);
            if (onScreen) turn = Quaternion.Identity;
            else turn = Mathx.Euler(0f, 0f, MathF.Atan2(p.Y - q.Y, p.X - q.X) * Mathx.Rad2Deg - 90f);
        }

        var scale = _canvas.IsAlive() ? _canvas.ScaleFactor : 1f;
        var span = _marker.AnchorMax - _marker.AnchorMin;
        var s = new Vector2(span.X * w, span.Y * h) + _marker.SizeDelta * scale;
        var around = Footprint(s, turn ?? t.LocalRotation);
        _markerScreenPosition = new Vector2(
            Math.Clamp(p.X, around.X / 2f, MathF.Max(around.X / 2f, w - around.X / 2f)),
            Math.Clamp(p.Y, around.Y / 2f, MathF.Max(around.Y / 2f, h - around.Y / 2f)));
        Place(_markerScreenPosition);

        if (turn is null) return;
        if (!_faceCanvasWhileInside && onScreen) t.Rotation = Quaternion.Identity;
        else t.LocalRotation = turn.Value;
        if (_reverseRotation.IsAlive()) _reverseRotation.Transform.LocalRotation = Quaternion.Inverse(t.LocalRotation);
    }

    /// <summary>The screen box around a rectangle of <paramref name="size"/> turned by <paramref name="rotation"/> about the screen normal.</summary>
    private static Vector2 Footprint(Vector2 size, Quaternion rotation)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var a = MathF.Atan2(x.Y, x.X);
        var c = MathF.Abs(MathF.Cos(a));
        var n = MathF.Abs(MathF.Sin(a));
        return new Vector2(size.X * c + size.Y * n, size.X * n + size.Y * c);
    }

    /// <summary>The screen point of a world position; behind the camera it is mirrored and pushed out, so it lands on the edge it is beyond.</summary>
    private static Vector2 ScreenPoint(Camera cam, Vector3 world, float w, float h)
    {
        var sp = cam.WorldToScreenPoint(world);
        var p = new Vector2(sp.X, sp.Y);
        if (sp.Z >= 0f) return p;
        var centre = new Vector2(w / 2f, h / 2f);
        var away = centre - p;
        if (away.LengthSquared() < 1e-6f) away = new Vector2(0f, -1f);
        return centre + Mathx.SafeNormalize(away) * (w + h) * 4f;
    }

    private void Place(Vector2 screen)
    {
        var canvasRect = _canvasRect.IsAlive() ? _canvasRect : _canvas.IsAlive() ? _canvasRect = _canvas.Rect : null;
        _markerRectPosition = canvasRect is not null ? Vector2.Transform(screen, canvasRect.ScreenToLocal) : screen;
        // Anchored positions are measured in the marker's parent from the anchors' pivot point.
        var parent = _marker!.Transform.Parent?.SceneObject.GetComponent<UiRect>();
        if (parent is null)
        {
            _marker.AnchoredPosition = _markerRectPosition;
            return;
        }
        var local = ReferenceEquals(parent, canvasRect) ? _markerRectPosition : Vector2.Transform(screen, parent.ScreenToLocal);
        var r = parent.LocalRect;
        var min = new Vector2(r.X + r.Width * _marker.AnchorMin.X, r.Y + r.Height * _marker.AnchorMin.Y);
        var max = new Vector2(r.X + r.Width * _marker.AnchorMax.X, r.Y + r.Height * _marker.AnchorMax.Y);
        _marker.AnchoredPosition = local - Vector2.Lerp(min, max, _marker.Pivot);
    }
}
