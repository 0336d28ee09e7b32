/*
 * Builds the top bar's canvas and hands its live parts to the objects that drive them, keeping
 * nothing itself. The progression manager receives the level text, gauge, star target, flying
 * stars and canvas, while the player receives the wallet drawer and the coin canvas. Both
 * c.Progression and c.Player must therefore exist before Build runs. It suits one call per
 * content, since the flying stars are appended to the manager's list while the other references
 * are simply overwritten.
 */
using System.Numerics;
using Engine;
using ZorvenikTools.Vault;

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

        var level = UiParts.Image("Level Badge", bar.Transform, Gold);
        level.Sprite = "circle";
        level.Rect.Place(new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(52f, 52f));
        // The "1" is only a starting text; the manager holds the reference through which it can be
        // changed.
        manager._levelText = UiParts.Text("Level", level.Transform, "1", 28f);
        manager._levelText.Color = Panel;
        manager._levelText.Rect.Stretch();

        var back = UiParts.Image("Gauge Back", bar.Transform, GaugeBack);
        back.CornerRadius = 10f;
        back.Rect.Place(new Vector2(0f, 0.5f), new Vector2(180f, 0f), new Vector2(220f, 22f));
        var fill = UiParts.Image("Gauge", back.Transform, Gold);
        fill.CornerRadius = 10f;
        fill.Fill = ImageFill.Horizontal;
        // Starts empty. The image is stretched over its back and filled horizontally, so progress
        // shows through FillAmount while the rect keeps its size.
        fill.FillAmount = 0f;
        fill.Rect.Stretch();
        manager._progressionGauge = fill;
        manager._progressionText = UiParts.Text("Stars", back.Transform, "", 18f);
        manager._progressionText.Rect.Stretch();

        var star = UiParts.Image("Star", bar.Transform, Gold);
        star.Sprite = "star";
        star.Rect.Place(new Vector2(0f, 0.5f), new Vector2(312f, 0f), new Vector2(40f, 40f));
        // The rect is handed over, not the image, because the manager needs a place for stars to
        // land.
        manager._uiStar = star.Rect;

        // The wallet: a drawer of the player's account at the bar's right end, one row per currency.
        var wallet = new SceneObject("Wallet");
        wallet.Transform.SetParent(bar.Transform, false);
        var walletRect = wallet.AddComponent<UiRect>().Place(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(138f, 40f));
        var drawer = wallet.AddComponent<VaultDrawer>();
        // One rect serves as the drawer's own rect, its layout and, further down, the target of
        // the gained coins, so moving the wallet moves all three.
        drawer.self = walletRect;
        drawer.layout = walletRect;
        drawer.countUp = true;
        var row = VaultDrawer.Row("Money", wallet.Transform, 40f);
        row.Img!.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(34f, 34f));
        row.Txt!.FontSize = 26f;
        row.Txt.Rect.Stretch(42f, 0f, 0f, 0f);
        // The row is a template, so it is switched off to keep it from showing as a currency row
        // of its own.
        row.SceneObject.SetActive(false);
        drawer.rowTemplate = row;
        c.Player._draw = drawer;

        // Five hidden stars are made up front. They hang from the canvas root rather than the bar,
        // so their positions are not relative to the panel.
        for (var i = 0; i < 5; i++)
        {
            var flying = UiParts.Image("Flying Star", root, Gold);
            flying.Sprite = "star";
            flying.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(36f, 36f));
            flying.SceneObject.SetActive(false);
            manager._fleetingStar.Add(flying.SceneObject);
        }
        manager._canvas = canvas;

        // Money gained bursts out of the player as coins that fly into the wallet, over the bar.
        var coins = UiParts.Canvas("Wallet Coins", SortOrder + 1);
        // A separate canvas one sort step up (101 over 100) draws the coins above the bar they fly
        // into.
        coins.Transform.SetParent(c.Root.Transform, false);
        c.Player._gainCanvas = coins.SceneObject.AddComponent<VaultCanvas>();
        c.Player._gainTarget = walletRect;
        return canvas;
    }
}
