using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// The quest button that opens the quest list, and the arrow that points at the current errand or tutorial target.
/// </summary>
public static class QuestHud
{
    public const int SortOrder = 110;
    // Over the tutorial's hint (the arrow must never hide under it), under the quest list.
    public const int MarkerSortOrder = 430;

    private static readonly Color Panel = new(0.1f, 0.14f, 0.22f, 0.9f);
    private static readonly Color Gold = new(1f, 0.8f, 0.22f);
    private static readonly Color Arrow = new(1f, 0.86f, 0.25f);

    /// <summary>The button that opens the panel, and the panel's close button.</summary>
    public sealed class Result
    {
        public UiButton Open = null!;
        public UiButton? Close;
    }

    public static Result Build(AirportContent c, QuestManager manager)
    {
        var r = new Result();
        var canvas = UiParts.Canvas("Quest HUD", SortOrder);
        canvas.Transform.SetParent(c.Root.Transform, false);
        var root = Menus.HudLayout.SafeRoot(canvas.Transform);

        var button = UiParts.Image("Quest Button", root, Panel);
        button.CornerRadius = 16f;
        button.RaycastTarget = true;
        Menus.HudLayout.Quest.Apply(button.Rect);
        var check = UiParts.Image("Icon", button.Transform, Gold);
        check.Sprite = "check";
        check.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -3f), new Vector2(28f, 28f));
        var caption = UiParts.Text("Label", button.Transform, "Quests", 16f);
        caption.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(76f, 24f));
        r.Open = button.SceneObject.AddComponent<UiButton>();
        r.Open.OnClick.AddPersistentListener(manager.OpenMenu);
        manager._uiQuestButton = button.SceneObject;

        // The list itself is a menu; the manager of this level fills it.
        if (Menus.QuestMenu.Instance is { } list)
        {
            list.Bind(manager);
            r.Close = list._close;
        }
        return r;
    }

    /// <summary>The arrow over (or, off screen, at the edge towards) the current target, with the player as its origin.</summary>
    public static EdgeMarker BuildMarker(AirportContent c)
    {
        var canvas = UiParts.Canvas("Marker", MarkerSortOrder);
        canvas.Transform.SetParent(c.Root.Transform, false);
        var o = new SceneObject("Edge Marker");
        o.Transform.SetParent(canvas.Transform, false);
        var rect = o.AddComponent<UiRect>();
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
        var edge = UiParts.Image("Edge Arrow", o.Transform, Arrow);
        edge.Sprite = "arrow";
        edge.Rect.Stretch();
        // Over a target on screen the arrow hangs above it, pointing down, and bobs.
        var over = UiParts.Image("Over Arrow", o.Transform, Arrow);
        over.Sprite = "arrow";
        over.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(52f, 52f));
        over.Transform.LocalRotation = Mathx.Euler(0f, 0f, 180f);
        var marker = o.AddComponent<EdgeMarker>();
        marker._canvas = canvas;
        marker._marker = rect;
        marker._from = c.Player.Transform;
        var look = o.AddComponent<MarkerLook>();
        look._marker = marker;
        look._edge = edge.SceneObject;
        look._over = over.Rect;
        o.SetActive(false);
        return marker;
    }
}
