/*
 * Builds common UI parts in code: Panel and Label each create a scene object under a parent and
 * place it, and the larger widgets are composed from them. Button is a panel with a centred label,
 * and Slider is one panel stretched inside another. Nothing is cached, so each call adds new
 * objects to the parent.
 */
using System.Numerics;
using Engine;

namespace Menus;

/// <summary>The panels, buttons, labels and sliders the sound screens are made of.</summary>
internal static class MenuWidgets
{
    public static readonly Color PanelColor = new(0.1f, 0.12f, 0.17f, 0.94f);
    public static readonly Color ButtonColor = new(0.24f, 0.5f, 0.86f);
    public static readonly Color QuietColor = new(0.32f, 0.35f, 0.42f);

    public static UiImage Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner = 18f)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var image = obj.AddComponent<UiImage>();
        image.Rect.Place(anchor, position, size);
        image.Color = color;
        image.CornerRadius = corner;
        return image;
    }

    public static UiText Label(string name, Transform parent, string text, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var label = obj.AddComponent<UiText>();
        label.Rect.Place(anchor, position, box);
        label.Text = text;
        label.FontSize = size;
        label.Bold = true;
        label.Align = TextAlign.MiddleCenter;
        label.Color = Color.White;
        return label;
    }

    /// <summary>A rounded button with a centred label.</summary>
    public static UiButton Button(string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize = 22f)
    {
        // The radius is half the height up to a limit of 16: a 44-high button gets 16, a 24-high
        // one gets 12.
        var image = Panel(name, parent, anchor, position, size, color, MathF.Min(size.Y / 2f, 16f));
        var button = image.SceneObject.AddComponent<UiButton>();
        var label = Label("Label", image.Transform, text, fontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // The label's box is as large as the button, so it must not catch touches meant for the
        // button under it.
        label.RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// Relies on the button having a text below it, as those from Button do; the result is not
    /// checked for null.
    /// </summary>
    public static UiText LabelOf(UiButton button) => button.GetComponentInChildren<UiText>(true)!;

    /// <summary>A horizontal slider: a dark track with a coloured fill that shows the value.</summary>
    public static UiSlider Slider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var track = Panel(name, parent, anchor, position, size, QuietColor, size.Y / 2f);
        var slider = track.SceneObject.AddComponent<UiSlider>();
        // The zero placement is only a filler, since Stretch sets the real rectangle next.
        var fill = Panel("Fill", track.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, ButtonColor, size.Y / 2f);
        fill.Rect.Stretch();
        fill.RaycastTarget = false;
        fill.Fill = ImageFill.Horizontal;
        slider.Fill = fill;
        return slider;
    }
}
