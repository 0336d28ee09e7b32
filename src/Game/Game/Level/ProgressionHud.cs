/*
 * Builds the canvas once under the level's root and hands its changing parts to the progression
 * manager by setting the manager's fields. The texts and gauge get only starting values here. The
 * money label is separate: a WalletLabel component on it reads the player's balance after each
 * frame. The content's Root, Progression and Player must therefore be set before Build is called.
 */
using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// The bar across the top of the screen: the progression step's number, its gauge and stars, where flying stars
/// land, and the player's money.
/// </summary>
public static class ProgressionHud
{
    public const int SortOrder = 100;
    private static readonly Color Panel = new(0.1f, 0.14f, 0.22f, 0.78f);
    private static readonly Color GaugeBack = new(1f, 1f, 1f, 0.2f);
    private static readonly Color Gold = new(1f, 0.8f, 0.22f);

    public static UiCanvas Build(AirportContent c)
    {
        var manager = c.Progression;
        var canvas = UiParts.Canvas("Progression HUD", SortOrder);
        canvas.Transform.SetParent(c.Root.Transform, false);
        var root = canvas.Transform;

        var bar = UiParts.Image("Panel", root, Panel);
        bar.CornerRadius = 18f;
        bar.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(500f, 64f));

        // Across the 500-wide bar, taking offsets as centres, the badge spans 10 to 62, the gauge
        // 70 to 290, the star 292 to 332, the coin 365 to 399 and the money 405 to 495. Widening
        // one part means moving its neighbours.
        var level = UiParts.Image("Level Badge", bar.Transform, Gold);
        level.Sprite = "circle";
        level.Rect.Place(new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(52f, 52f));
        manager._levelText = UiParts.Text("Level", level.Transform, "1", 28f);
        manager._levelText.Color = Panel;
        manager._levelText.Rect.Stretch();

        var back = UiParts.Image("Gauge Back", bar.Transform, GaugeBack);
        back.CornerRadius = 10f;
        back.Rect.Place(new Vector2(0f, 0.5f), new Vector2(180f, 0f), new Vector2(220f, 22f));
        var fill = UiParts.Image("Gauge", back.Transform, Gold);
        fill.CornerRadius = 10f;
        fill.Fill = ImageFill.Horizontal;
        // The gauge starts empty; its rectangle stretches over the back, so progress is shown by
        // the fill amount and not by resizing.
        fill.FillAmount = 0f;
        fill.Rect.Stretch();
        manager._progressionGauge = fill;
        manager._progressionText = UiParts.Text("Stars", back.Transform, "", 18f);
        manager._progressionText.Rect.Stretch();

        var star = UiParts.Image("Star", bar.Transform, Gold);
        star.Sprite = "star";
        star.Rect.Place(new Vector2(0f, 0.5f), new Vector2(312f, 0f), new Vector2(40f, 40f));
        manager._uiStar = star.Rect;

        var coin = UiParts.Image("Coin", bar.Transform, Color.White);
        coin.Sprite = "coin";
        coin.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-118f, 0f), new Vector2(34f, 34f));
        var money = UiParts.Text("Money", bar.Transform, "0", 26f);
        money.Align = TextAlign.MiddleLeft;
        money.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(90f, 40f));
        var wallet = money.SceneObject.AddComponent<WalletLabel>();
        // The player is copied here once; if it were null at this point, the label would keep its
        // "0".
        wallet._player = c.Player;
        wallet._label = money;

        // Flying stars hang from the canvas root, not the bar, so they can be placed anywhere on
        // screen. They start inactive, and the list's five entries are made up front.
        for (var i = 0; i < 5; i++)
        {
            var flying = UiParts.Image("Flying Star", root, Gold);
            flying.Sprite = "star";
            flying.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(36f, 36f));
            flying.SceneObject.SetActive(false);
            manager._fleetingStar.Add(flying.SceneObject);
        }
        manager._canvas = canvas;
        return canvas;
    }
}
