using System.Globalization;
using System.Numerics;
using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>The pieces the console builds its controls from, and its invariant number texts.</summary>
internal static class QueltUi
{
    public static readonly Color Panel = new(0.07f, 0.08f, 0.10f, 0.97f);
    public static readonly Color Field = new(0.20f, 0.21f, 0.25f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    public static SceneObject Node(string name, Transform parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<UiRect>();
        return obj;
    }

    public static UiImage Image(string name, Transform parent, Color color, bool touches = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        // The rectangle first: a graphic adds its own only once its object is active, and the panel is built inactive.
        obj.AddComponent<UiRect>();
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        image.RaycastTarget = touches;
        return image;
    }

    public static UiText Text(string name, Transform parent, string text, float size, TextAlign align = TextAlign.MiddleLeft)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<UiRect>();
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = Color.White;
        label.Align = align;
        return label;
    }

    /// <summary>A rounded button with a centred label.</summary>
    public static UiButton Button(string name, Transform parent, string label, Color color, float fontSize, Action onClick)
    {
        var image = Image(name, parent, color, true);
        image.CornerRadius = 6f;
        var text = Text("Label", image.Transform, label, fontSize, TextAlign.MiddleCenter);
        text.Rect.Stretch(4f, 0f, 4f, 0f);
        var button = image.SceneObject.AddComponent<UiButton>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A text field with its label inside.</summary>
    public static QueltTextBox TextBox(string name, Transform parent, float fontSize)
    {
        var image = Image(name, parent, Field, true);
        image.CornerRadius = 4f;
        var text = Text("Text", image.Transform, string.Empty, fontSize);
        text.RichText = false;
        text.WordWrap = false;
        text.Rect.Stretch(5f, 0f, 5f, 0f);
        var box = image.SceneObject.AddComponent<QueltTextBox>();
        box.label = text;
        box.background = image;
        return box;
    }

    public static UiRect Rect(this Component c) => c.GetComponent<UiRect>() ?? c.AddComponent<UiRect>();

    public static UiText? Label(this UiButton button) => button.GetComponentInChildren<UiText>(true);

    /// <summary>Places a rectangle at the top-left of its parent: x from the left, y down from the top.</summary>
    public static UiRect TopLeft(this UiRect rect, float x, float y, float width, float height)
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>A row across the parent's width, y down from its top.</summary>
    public static UiRect Row(this UiRect rect, float y, float height, float left = 0f, float right = 0f)
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2((left - right) / 2f, -y);
        rect.SizeDelta = new Vector2(-(left + right), height);
        return rect;
    }

    /// <summary>A span of the parent's width (fractions), full height.</summary>
    public static UiRect Span(this UiRect rect, float from, float to, float inset = 2f)
    {
        rect.AnchorMin = new Vector2(from, 0f);
        rect.AnchorMax = new Vector2(to, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return rect;
    }

    /// <summary>A value as the console shows it: numbers in the invariant culture, "none" for no value.</summary>
    public static string Show(object? value) => value switch
    {
        null => "none",
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        double d => d.ToString("0.###", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    /// <summary>Reads console text as a value of the type, in the invariant culture; false when it does not read.</summary>
    public static bool TryParse(string text, Type type, out object? value)
    {
        value = null;
        var t = text.Trim();
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (target == typeof(string))
        {
            value = text;
            return true;
        }
        if (target == typeof(float))
        {
            if (!float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f)) return false;
            value = f;
            return true;
        }
        if (target == typeof(double))
        {
            if (!double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d)) return false;
            value = d;
            return true;
        }
        if (target == typeof(int))
        {
            if (!int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return false;
            value = i;
            return true;
        }
        if (target == typeof(long))
        {
            if (!long.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return false;
            value = l;
            return true;
        }
        if (target == typeof(bool))
        {
            if (!bool.TryParse(t, out var b)) return false;
            value = b;
            return true;
        }
        if (target.IsEnum && Enum.TryParse(target, t, true, out var e) && Enum.IsDefined(target, e))
        {
            value = e;
            return true;
        }
        return false;
    }
}
