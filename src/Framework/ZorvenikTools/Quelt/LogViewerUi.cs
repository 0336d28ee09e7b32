/*
 * Wraps QueltUi with the defaults of the log viewer and adds what it lacks there: a canvas, a
 * rounded button and the inline log marks. Logs.Create calls EnsureMarks before building its view,
 * because log lines refer to the marks by name in their sprite tags.
 */
using System.Numerics;
using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>The few UI pieces the log viewer, the colour picker and the hand build themselves from.</summary>
internal static class LogViewerUi
{
    public static UiCanvas Canvas(string name, int sortOrder)
    {
        var canvas = new SceneObject(name).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        // Sizes and font sizes under this canvas are meant for a portrait layout of 540 by 960
        // units.
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        return canvas;
    }

    public static UiImage Image(string name, Transform parent, Color color, bool touchable = false) =>
        QueltUi.Image(name, parent, color, touchable);

    public static UiText Text(string name, Transform parent, string text, float size, TextAlign align = TextAlign.MiddleCenter) =>
        QueltUi.Text(name, parent, text, size, align);

    /// <summary>A rounded button with a label that fills it.</summary>
    public static (UiButton Button, UiImage Image, UiText Label) Button(string name, Transform parent, string text, Color color, float fontSize)
    {
        // The image is made touchable because the button is added to this same object; image and
        // label are returned too, so callers can restyle them, as Logs does when it recolours a
        // filter.
        var image = Image(name, parent, color, true);
        image.CornerRadius = 8f;
        var label = Text("Label", image.Transform, text, fontSize);
        // Logs stretches its filter labels again, with 18 at the top, to make room for the type
        // name.
        label.Rect.Stretch(4f, 2f, 4f, 2f);
        var button = image.SceneObject.AddComponent<UiButton>();
        return (button, image, label);
    }

    /// <summary>The inline marks of the log lines, made once per world unless the game registered its own.</summary>
    public static void EnsureMarks()
    {
        var c = new Vector2(0.5f, 0.5f);
        // The names "error", "warning" and "log" must match the sprite tags written by
        // Logs.Log.Type. Each is looked up on its own, so a game that registered just "warning"
        // keeps it and gets the other two from here.
        if (Sprites.Find("error") is null)
        {
            Assets.Register("error", Sprite.FromLayers("error", 64,
                new SpriteLayer(p => Sdf.Circle(p, c, 0.46f), new Color(0.9f, 0.22f, 0.2f)),
                new SpriteLayer(p => Sdf.Union(Sdf.Segment(p, new Vector2(0.32f), new Vector2(0.68f), 0.07f),
                    Sdf.Segment(p, new Vector2(0.32f, 0.68f), new Vector2(0.68f, 0.32f), 0.07f)), Color.White)));
        }
        if (Sprites.Find("warning") is null)
        {
            // Shapes use coordinates from 0 to 1 with y pointing up: the tip is at 0.94, the base
            // at 0.1, and the dot at 0.26 sits below the stroke, which ends at 0.42.
            var triangle = new[] { new Vector2(0.5f, 0.94f), new Vector2(0.04f, 0.1f), new Vector2(0.96f, 0.1f) };
            Assets.Register("warning", Sprite.FromLayers("warning", 64,
                new SpriteLayer(p => Sdf.Polygon(p, triangle), new Color(0.98f, 0.78f, 0.15f)),
                new SpriteLayer(p => Sdf.Union(Sdf.Segment(p, new Vector2(0.5f, 0.66f), new Vector2(0.5f, 0.42f), 0.06f),
                    Sdf.Circle(p, new Vector2(0.5f, 0.26f), 0.06f)), new Color(0.15f, 0.12f, 0.05f))));
        }
        if (Sprites.Find("log") is null)
        {
            // Here the dot, at 0.72, sits above the bar centred on 0.42, which makes an "i" on a
            // grey disc.
            Assets.Register("log", Sprite.FromLayers("log", 64,
                new SpriteLayer(p => Sdf.Circle(p, c, 0.46f), new Color(0.55f, 0.6f, 0.68f)),
                new SpriteLayer(p => Sdf.Union(Sdf.Box(p, new Vector2(0.5f, 0.42f), new Vector2(0.06f, 0.18f), 0.02f),
                    Sdf.Circle(p, new Vector2(0.5f, 0.72f), 0.07f)), Color.White)));
        }
    }
}
