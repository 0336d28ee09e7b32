using System.Numerics;
using Engine;
using Menus;

namespace Game.Level;

/// <summary>
/// Ties the level to the HUD: the progression and the player's money show in <see cref="MenuHUD"/>'s bar, the
/// stars granted fly over it from where they were earned, and money gained bursts out of the player as coins that
/// fly into the wallet.
/// </summary>
public static class ProgressionHud
{
    /// <summary>The flying stars draw over the bar they land on.</summary>
    public const int StarsSortOrder = MenuHUD.SortOrder + 6;

    /// <summary>The coins flying into the wallet draw over the bar too.</summary>
    public const int CoinsSortOrder = MenuHUD.SortOrder + 1;

    private static readonly Color Gold = new(1f, 0.8f, 0.22f);

    public static UiCanvas Build(AirportContent c)
    {
        var manager = c.Progression;
        if (MenuHUD.Instance is { } hud)
        {
            manager._hud = hud;
            manager._progressionText = hud._starsText;
            manager._uiStar = hud._starTarget;
            c.Player._draw = hud._wallet;
            c.Player._gainTarget = hud._walletRect;
        }
        else
        {
            Log.Warning("No menu manager: the progression and the money are not shown");
        }

        var canvas = UiParts.Canvas("Progression Stars", StarsSortOrder);
        canvas.Transform.SetParent(c.Root.Transform, false);
        for (var i = 0; i < 5; i++)
        {
            var flying = UiParts.Image("Flying Star", canvas.Transform, Gold);
            flying.Sprite = "star";
            flying.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(36f, 36f));
            flying.SceneObject.SetActive(false);
            manager._fleetingStar.Add(flying.SceneObject);
        }
        manager._canvas = canvas;

        var coins = UiParts.Canvas("Wallet Coins", CoinsSortOrder);
        coins.Transform.SetParent(c.Root.Transform, false);
        c.Player._gainCanvas = coins.SceneObject.AddComponent<VaultCanvas>();
        c.Root.AddComponent<HudPresenter>();
        return canvas;
    }
}
