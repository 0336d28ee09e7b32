using System.Numerics;
using Engine;

namespace ZorvenikTools.Menus;

/// <summary>
/// The canvas defaults an authoring tool gives a new menu; the running game never reads them. Our canvases draw
/// over the screen and scale with its size, so the reference resolution and match are the values that count.
/// </summary>
public sealed class NewCanvasSettings : Asset
{
    public const string DefaultSettingsPath = "ZorvenikTools/MenuManager/NewCanvasSettings";

    public MenuRenderMode RenderMode = MenuRenderMode.ScreenSpaceOverlay;
    public bool ScaleWithScreenSize = true;
    public float ScaleFactor = 1f;
    public Vector2 ReferenceResolution = new(946f, 2048f);
    public float MatchWidthOrHeight = 0.75f;
    public float FallbackScreenDpi = 96f;
    public float DefaultSpriteDpi = 96f;
    public float ReferencePixelsPerUnit = 100f;
}
