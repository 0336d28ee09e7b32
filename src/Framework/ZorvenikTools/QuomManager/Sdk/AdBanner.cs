/*
 * Builds a labelled strip on its own canvas and keeps its height constant in screen pixels. Build
 * makes the object hidden and persistent across scene loads; DesktopAds then sets the height and
 * switches the object on or off. The height is stored in pixels and turned into canvas units by
 * Layout, which runs on each change and again after each frame, so a change of the canvas scale is
 * picked up.
 */
using System.Numerics;
using Engine;

namespace ZorvenikTools.QuomManager.Sdk;

/// <summary>The desktop stand-in's banner: a strip along the bottom of the screen, its height in screen pixels.</summary>
public sealed class AdBanner : Component, IUiTouchCatcher
{
    /// <summary>
    /// Lower than AdCard's 32000, so a full-screen ad sorts above the banner.
    /// </summary>
    public const int SORT_ORDER = 31000;

    [RuntimeState] private UiRect? _strip;
    [RuntimeState] private UiCanvas? _canvas;
    [RuntimeState] private float _pixels;

    /// <summary>The strip's height on screen, in pixels.</summary>
    public float HeightPixels => _pixels;

    internal static AdBanner Build(Transform _)
    {
        var root = new SceneObject("[Ad Banner]");
        EngineObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<UiCanvas>();
        canvas.SortOrder = SORT_ORDER;
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        var banner = root.AddComponent<AdBanner>();
        banner._canvas = canvas;

        var stripObj = new SceneObject("Strip");
        stripObj.Transform.SetParent(root.Transform, false);
        var strip = stripObj.AddComponent<UiImage>();
        strip.Color = new Color(0.16f, 0.18f, 0.24f);
        strip.RaycastTarget = true;
        banner._strip = strip.Rect;

        var labelObj = new SceneObject("Label");
        labelObj.Transform.SetParent(stripObj.Transform, false);
        var label = labelObj.AddComponent<UiText>();
        label.Text = "AD  ·  Your banner here";
        label.FontSize = 20f;
        label.Bold = true;
        label.Color = new Color(0.85f, 0.88f, 0.95f);
        label.Align = TextAlign.MiddleCenter;
        label.Rect.Stretch();
        root.SetActive(false);
        return banner;
    }

    internal void SetHeight(float pixels)
    {
        _pixels = pixels;
        Layout();
    }

    /// <summary>
    /// Repeated each frame because the scale factor can change without SetHeight being called.
    /// </summary>
    protected override void OnAfterFrame() => Layout();

    private void Layout()
    {
        if (!_strip.IsAlive()) return;
        // The strip is sized in screen pixels, the canvas in reference units.
        var scale = _canvas.IsAlive() && _canvas.ScaleFactor > 0f ? _canvas.ScaleFactor : 1f;
        // At a scale of 1.5, 90 pixels become 60 units; the fallback scale of 1 above avoids
        // dividing by zero.
        var height = _pixels / scale;
        _strip.AnchorMin = Vector2.Zero;
        _strip.AnchorMax = new Vector2(1f, 0f);
        _strip.Pivot = new Vector2(0.5f, 0f);
        _strip.AnchoredPosition = Vector2.Zero;
        _strip.SizeDelta = new Vector2(0f, height);
    }
}
