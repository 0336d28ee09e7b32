using System.Numerics;

namespace Engine;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle, y up. Its anchors (fractions of the parent's
/// size) mark a reference area; <see cref="SizeDelta"/> is added to that area's size and the element's
/// <see cref="Pivot"/> sits at <see cref="AnchoredPosition"/> from the pivot's point of the area. The
/// transform's local scale (x, y) and rotation about z turn and scale the element around its pivot,
/// children included. Canvas units are pixels divided by the canvas scale.
/// </summary>
public sealed class UiRect : Component
{
    [RuntimeState] private Rect _rect;
    [RuntimeState] private Matrix3x2 _toScreen = Matrix3x2.Identity;
    [RuntimeState] private Matrix3x2 _fromScreen = Matrix3x2.Identity;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The element's rectangle in its own space: the pivot is the origin (canvas units).</summary>
    public Rect LocalRect => _rect;

    public Vector2 Size => _rect.Size;

    /// <summary>Own space to screen pixels (y up), as of the last layout pass.</summary>
    public Matrix3x2 LocalToScreen => _toScreen;

    public Matrix3x2 ScreenToLocal => _fromScreen;

    /// <summary>The screen-pixel box around the element (y up), as of the last layout pass.</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = _rect;
            var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), _toScreen);
            var b = Vector2.Transform(new Vector2(r.XMax, r.YMin), _toScreen);
            var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), _toScreen);
            var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), _toScreen);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>True when a screen point (pixels, y up) falls inside the element.</summary>
    public bool Contains(Vector2 screen)
    {
        var p = Vector2.Transform(screen, _fromScreen);
        var r = _rect;
        return p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;
    }

    /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
    public UiRect Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }

    /// <summary>A fixed size at one anchor point of the parent (both anchors and the pivot there).</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Lays the element out in its parent's own rectangle; returns the matrix children build on.</summary>
    internal Matrix3x2 Layout(Rect parent, Matrix3x2 parentToScreen)
    {
        var min = new Vector2(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
        var max = new Vector2(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y);
        var size = max - min + SizeDelta;
        var pivotPoint = Vector2.Lerp(min, max, Pivot) + AnchoredPosition;
        _rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        _toScreen = LocalMatrix(Transform, pivotPoint) * parentToScreen;
        if (!Matrix3x2.Invert(_toScreen, out _fromScreen)) _fromScreen = new Matrix3x2(0, 0, 0, 0, float.NaN, float.NaN);
        return _toScreen;
    }

    internal void SetRoot(Rect rect, Matrix3x2 toScreen)
    {
        _rect = rect;
        _toScreen = toScreen;
        if (!Matrix3x2.Invert(toScreen, out _fromScreen)) _fromScreen = Matrix3x2.Identity;
    }

    internal static Matrix3x2 LocalMatrix(Transform t, Vector2 translation)
    {
        var s = t.LocalScale;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        var q = t.LocalRotation;
        if (q != Quaternion.Identity)
        {
            var x = Vector3.Transform(Vector3.UnitX, q);
            m *= Matrix3x2.CreateRotation(MathF.Atan2(x.Y, x.X));
        }
        return m * Matrix3x2.CreateTranslation(translation);
    }
}
