using System.Numerics;
using Engine;

namespace Game;

/// <summary>The canvases, images and labels that the game's screens build themselves from.</summary>
internal static class UiParts
{
    /// <summary>A canvas laid out for the portrait reference screen, drawn in <paramref name="sortOrder"/>.</summary>
    public static UiCanvas Canvas(string name, int sortOrder)
    {
        var canvas = new SceneObject(name).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        return canvas;
    }

    /// <summary>An image that lets touches through.</summary>
    public static UiImage Image(string name, Transform parent, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A white label.</summary>
    public static UiText Text(string name, Transform parent, string text, float size, bool bold = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Color = Color.White;
        return label;
    }
}
