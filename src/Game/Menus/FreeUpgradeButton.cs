using System.Globalization;
using Engine;
using Game.Ads;
using Game.Level;
using ZorvenikTools.Menus;
using ZorvenikTools.QuomManager.RewardedButtons;

namespace Menus;

/// <summary>
/// Shown while the player stands on a pad they can nearly afford: a video pays the rest, and the pad is bought as
/// usual while they stay on it.
/// </summary>
public sealed class FreeUpgradeButton : Menu
{
    public const int SortOrder = 410;
    public const string Placement = "FreeUpgrade";

    private static FreeUpgradeButton? m_instance;

    public UiButton? _button;
    public UiText? _label;
    public RewardedButtonSwitchSprite? _rewarded;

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

    public UiButton? Button => _button;

    public static SceneObject Template() => MenuBuilder.Template<FreeUpgradeButton>(SortOrder, static (menu, body) =>
    {
        var slot = HudLayout.FreeUpgrade;
        var button = MenuWidgets.Button("FreeUpgrade", HudLayout.SafeRoot(body), "", slot.Anchor, slot.Position, slot.Size, new Color(0.95f, 0.62f, 0.12f), 22f);
        menu._button = button;
        menu._label = MenuWidgets.LabelOf(button);
        menu._label.RichText = true;
        var rewarded = button.SceneObject.AddComponent<RewardedButtonSwitchSprite>();
        rewarded.rewardedPlacement = Placement;
        rewarded.button = button;
        rewarded.image = button.GetComponent<UiImage>();
        menu._rewarded = rewarded;
    });

    protected override void OnCreated()
    {
        base.OnCreated();
        m_instance = this;
        if (_button.IsAlive() && _rewarded.IsAlive())
        {
            _button.OnClick.AddListener(_rewarded.OnClick);
            _rewarded.OnClickAfterRewarded.AddListener(Watched);
        }
    }

    /// <summary>Points the button at an offer, or takes it away when there is none.</summary>
    public void SetOffer(FreeUpgradeOffer.Offer? offer)
    {
        _offer = offer;
        if (offer is { } o && _label.IsAlive())
            _label.Text = "AD: get the last " + o.Missing.ToString("0", CultureInfo.InvariantCulture) + "<sprite name=coin>";
    }

    private void Watched(bool watched)
    {
        if (!watched || _offer is not { } offer) return;
        // The offer may have lapsed while the video ran; what counts is what the player still lacks now.
        var now = FreeUpgradeOffer.Find(AirportContent.Current);
        if (now is { } fresh && ReferenceEquals(fresh.Zone, offer.Zone)) FreeUpgradeOffer.Grant(AirportContent.Current, fresh);
        else FreeUpgradeOffer.Grant(AirportContent.Current, offer);
        _offer = null;
    }
}
