using System.Numerics;
using Engine;
using ZorvenikTools.Menus.Utils;

namespace Menus;

/// <summary>
/// Where the HUD's pieces sit, in units of the 540 x 960 reference screen, inside the safe area and over the
/// banner. They share one band along the bottom: the play camera shows the gates, their doors and their boards in
/// the upper part of the screen only (they stand on the north wall, and the camera never looks past it), and keeps
/// the player above the band even against the south wall, so nothing there is ever hidden.
/// </summary>
public static class HudLayout
{
    /// <summary>A piece's anchor (and pivot) in the safe area, its offset from there and its size.</summary>
    public readonly record struct Slot(Vector2 Anchor, Vector2 Position, Vector2 Size)
    {
        public UiRect Apply(UiRect rect) => rect.Place(Anchor, Position, Size);
    }

    private const float Margin = 8f;
    private const float Row = 56f;

    /// <summary>The progression bar with the wallet at its right end, bottom centre.</summary>
    public static readonly Slot Bar = new(new Vector2(0.5f, 0f), new Vector2(0f, Margin), new Vector2(360f, Row));

    /// <summary>The settings button, bottom left.</summary>
    public static readonly Slot Settings = new(Vector2.Zero, new Vector2(Margin, Margin), new Vector2(Row, Row));

    /// <summary>The quest button, bottom right.</summary>
    public static readonly Slot Quest = new(new Vector2(1f, 0f), new Vector2(-Margin, Margin), new Vector2(76f, Row));

    /// <summary>The "AD x2" offer, over the quest button.</summary>
    public static readonly Slot Boost = new(new Vector2(1f, 0f), new Vector2(-Margin, Row + 2f * Margin), new Vector2(96f, 44f));

    /// <summary>The free-upgrade offer, over the bar.</summary>
    public static readonly Slot FreeUpgrade = new(new Vector2(0.5f, 0f), new Vector2(0f, Row + 2f * Margin), new Vector2(300f, Row));

    /// <summary>How high the band reaches over the safe area's bottom edge.</summary>
    public static float BandHeight => Row + 2f * Margin + Row;

    /// <summary>
    /// A rectangle over <paramref name="parent"/> fitted to the screen's safe area less the banner: the HUD's
    /// pieces go under it, so a notch, a system bar or the banner never hides them. Its canvas scales to fit the
    /// whole reference screen in the window.
    /// </summary>
    public static Transform SafeRoot(Transform parent)
    {
        var root = parent.SceneObject.GetComponentInParent<UiCanvas>(true);
        if (root is not null && root.GetComponent<FitWholeReference>() is null) root.AddComponent<FitWholeReference>();
        var obj = new SceneObject("Safe Area");
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<UiRect>().Stretch();
        obj.AddComponent<SafeArea>();
        return obj.Transform;
    }
}
