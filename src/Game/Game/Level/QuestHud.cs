using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// The quest button and panel (one line per running quest: icon, what to do, stars, progress and its bar), and the
/// arrow that points at the current errand or tutorial target.
/// </summary>
public static class QuestHud
{
    public const int SortOrder = 110;
    public const int MarkerSortOrder = 105;
    public const int Lines = 3;

    private static readonly Color Panel = new(0.1f, 0.14f, 0.22f, 0.9f);
    private static readonly Color LineBack = new(1f, 1f, 1f, 0.08f);
    private static readonly Color Gold = new(1f, 0.8f, 0.22f);
    private static readonly Color Arrow = new(1f, 0.86f, 0.25f);

    /// <summary>The button that opens the panel, and the panel's close button.</summary>
    public sealed class Result
    {
        public UiButton Open = null!;
        public UiButton Close = null!;
    }

    public static Result Build(AirportContent c, QuestManager manager)
    {
        var r = new Result();
        var canvas = UiParts.Canvas("Quest HUD", SortOrder);
        canvas.Transform.SetParent(c.Root.Transform, false);
        var root = canvas.Transform;

        var button = UiParts.Image("Quest Button", root, Panel);
        button.CornerRadius = 16f;
        button.RaycastTarget = true;
        button.Rect.Place(new Vector2(1f, 1f), new Vector2(-14f, -120f), new Vector2(92f, 84f));
        var check = UiParts.Image("Icon", button.Transform, Gold);
        check.Sprite = "check";
        check.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(40f, 40f));
        var caption = UiParts.Text("Label", button.Transform, "Quests", 18f);
        caption.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(90f, 28f));
        r.Open = button.SceneObject.AddComponent<UiButton>();
        r.Open.OnClick.AddPersistentListener(manager.OpenMenu);
        manager._uiQuestButton = button.SceneObject;

        var panel = UiParts.Image("Quest Panel", root, Panel);
        panel.CornerRadius = 20f;
        panel.RaycastTarget = true;
        const float lineHeight = 84f;
        var height = 64f + lineHeight * Lines + 16f;
        panel.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(500f, height));
        var title = UiParts.Text("Title", panel.Transform, "Quests", 26f);
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(300f, 40f));
        var close = UiParts.Image("Close", panel.Transform, new Color(0.85f, 0.3f, 0.3f));
        close.Sprite = "cross";
        close.RaycastTarget = true;
        close.Rect.Place(new Vector2(1f, 1f), new Vector2(-12f, -12f), new Vector2(40f, 40f));
        r.Close = close.SceneObject.AddComponent<UiButton>();
        r.Close.OnClick.AddPersistentListener(manager.CloseMenu);

        for (var i = 0; i < Lines; i++)
        {
            var line = UiParts.Image("Quest Line " + i, panel.Transform, LineBack);
            line.CornerRadius = 12f;
            line.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -64f - i * lineHeight), new Vector2(472f, lineHeight - 8f));
            var icon = UiParts.Image("Icon", line.Transform, Color.White);
            icon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(48f, 48f));
            var description = UiParts.Text("Description", line.Transform, "", 19f, bold: false);
            description.Align = TextAlign.UpperLeft;
            description.WordWrap = true;
            description.Rect.Place(new Vector2(0f, 1f), new Vector2(72f, -8f), new Vector2(300f, 40f));
            var back = UiParts.Image("Bar Back", line.Transform, new Color(1f, 1f, 1f, 0.18f));
            back.CornerRadius = 6f;
            back.Rect.Place(new Vector2(0f, 0f), new Vector2(72f, 12f), new Vector2(230f, 14f));
            var bar = UiParts.Image("Bar", back.Transform, Gold);
            bar.CornerRadius = 6f;
            bar.Fill = ImageFill.Horizontal;
            bar.FillAmount = 0f;
            bar.Rect.Stretch();
            var progress = UiParts.Text("Progress", line.Transform, "", 17f);
            progress.Rect.Place(new Vector2(0f, 0f), new Vector2(310f, 6f), new Vector2(60f, 26f));
            var star = UiParts.Image("Star", line.Transform, Gold);
            star.Sprite = "star";
            star.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(40f, 40f));
            var reward = UiParts.Text("Reward", line.Transform, "", 22f);
            reward.Align = TextAlign.MiddleRight;
            reward.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-56f, 0f), new Vector2(50f, 36f));
            manager._uiQuestLines.Add(line.SceneObject);
            manager._uiQuestIcons.Add(icon);
            manager._uiQuestDescriptions.Add(description);
            manager._uiQuestCompletionBars.Add(bar);
            manager._uiQuestProgress.Add(progress);
            manager._uiQuestStarReward.Add(reward);
        }
        panel.SceneObject.SetActive(false);
        manager._uiQuestMenu = panel.SceneObject;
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
