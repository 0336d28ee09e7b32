using System.Numerics;
using Engine;
using Menus;

namespace Game.Level;

/// <summary>
/// Ties the level to the HUD: the progression and the player's money show in <see cref="MenuHUD"/>'s bar, and the
/// stars granted fly over it from where they were earned.
/// </summary>
public static class ProgressionHud
{
    /// <summary>The flying stars draw over the bar they land on.</summary>
    public const int StarsSortOrder = MenuHUD.SortOrder + 6;

    private static readonly Color Gold = new(1f, 0.8f, 0.22f);

    public static UiCanvas Build(AirportContent c)
    {
        var manager = c.Progression;
        if (MenuHUD.Instance is { } hud)
        {
            manager._hud = hud;
            manager._progressionText = hud._starsText;
            manager._uiStar = hud._starTarget;
            if (hud._wallet.IsAlive()) hud._wallet._player = c.Player;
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
        c.Root.AddComponent<HudPresenter>();
        return canvas;
    }
}
