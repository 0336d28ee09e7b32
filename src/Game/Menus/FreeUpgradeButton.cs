using System.Globalization;
using System.Numerics;
using Engine;
using Game.Ads;
using Game.Level;
using ZorvenikTools.Menus;

namespace Menus;

/// <summary>
/// Shown while the player stands on a pad they can nearly afford: a video pays the rest, and the pad is bought as
/// usual while they stay on it.
/// </summary>
public sealed class FreeUpgradeButton : RewardedOfferButton
{
    public const int SortOrder = 410;
    public const string Placement = "FreeUpgrade";

    private static FreeUpgradeButton? m_instance;

    [RuntimeState] private FreeUpgradeOffer.Offer? _offer;

    static FreeUpgradeButton() => World.WorldReset += static () => m_instance = null;

    public static FreeUpgradeButton? Instance
    {
        get
        {
            if (m_instance.IsAlive() || !MenuManager.Exists) return m_instance.IsAlive() ? m_instance : null;
            m_instance = MenuManager.Instance!.CreateManagedMenu<FreeUpgradeButton>();
            return m_instance;
        }
    }

    /// <summary>The offer the button stands for now.</summary>
    public FreeUpgradeOffer.Offer? Offer => _offer;

    public static SceneObject Template() => MenuBuilder.Template<FreeUpgradeButton>(SortOrder, static (menu, body) =>
        Build(menu, body, "FreeUpgrade", Placement, "", new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(300f, 60f), 22f));

    protected override void OnCreated()
    {
        base.OnCreated();
        m_instance = this;
    }

    /// <summary>Points the button at an offer, or takes it away when there is none.</summary>
    public void SetOffer(FreeUpgradeOffer.Offer? offer)
    {
        _offer = offer;
        if (offer is { } o && _label.IsAlive())
            _label.Text = "AD: get the last " + o.Missing.ToString("0", CultureInfo.InvariantCulture) + "<sprite name=coin>";
    }

    protected override void Watched(bool watched)
    {
        if (!watched || _offer is not { } offer) return;
        // The offer may have lapsed while the video ran; what counts is what the player still lacks now.
        var now = FreeUpgradeOffer.Find(AirportContent.Current);
        if (now is { } fresh && ReferenceEquals(fresh.Zone, offer.Zone)) FreeUpgradeOffer.Grant(AirportContent.Current, fresh);
        else FreeUpgradeOffer.Grant(AirportContent.Current, offer);
        _offer = null;
    }
}
