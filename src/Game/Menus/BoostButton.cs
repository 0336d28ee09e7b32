using System.Globalization;
using Engine;
using Game.Ads;
using ZorvenikTools.Menus;

namespace Menus;

/// <summary>
/// The "double money" offer over the quest button: watch a video, and fares and launches pay twice for a
/// minute. While the boost runs the button shows the time left and takes no click.
/// </summary>
public sealed class BoostButton : RewardedOfferButton
{
    public const int SortOrder = 400;
    public const string Placement = "DoubleMoney";

    /// <summary>What the button reads while a boost can be watched.</summary>
    public const string Offer = "AD x2<sprite name=coin>";

    private static BoostButton? m_instance;

    [RuntimeState] private int _shownLeft = -1;
    [RuntimeState] private string? _shownText;

    static BoostButton() => World.WorldReset += static () => m_instance = null;

    public static BoostButton? Instance
    {
        get
        {
            if (m_instance.IsAlive() || !MenuManager.Exists) return m_instance.IsAlive() ? m_instance : null;
            m_instance = MenuManager.Instance!.CreateManagedMenu<BoostButton>();
            return m_instance;
        }
    }

    public static SceneObject Template() => MenuBuilder.Template<BoostButton>(SortOrder, static (menu, body) =>
        Build(menu, HudLayout.SafeRoot(body), "Boost", Placement, Offer, HudLayout.Boost.Anchor, HudLayout.Boost.Position, HudLayout.Boost.Size, 19f));

    protected override void OnCreated()
    {
        base.OnCreated();
        m_instance = this;
    }

    protected override void Watched(bool watched)
    {
        if (watched) RevenueBoost.Start();
    }

    /// <summary>Whether a click now would ask for a video.</summary>
    public bool CanWatch => _button.IsAlive() && _button.Interactable && !RevenueBoost.Active && IsShownOrAlmost;

    protected override void OnFrame()
    {
        if (!_label.IsAlive() || !_button.IsAlive()) return;
        if (RevenueBoost.Active)
        {
            var left = (int)MathF.Ceiling(RevenueBoost.SecondsLeft);
            // Written when the shown second changes, not on every frame of the boost.
            if (left != _shownLeft || !ReferenceEquals(_label.Text, _shownText))
            {
                _shownLeft = left;
                _shownText = "x2 " + (left / 60).ToString(CultureInfo.InvariantCulture) + ":" + (left % 60).ToString("00", CultureInfo.InvariantCulture);
                _label.Text = _shownText;
            }
            _button.Interactable = false;
        }
        else
        {
            _label.Text = Offer;
            if (_rewarded.IsAlive() && !_rewarded.IsBusy) _button.Interactable = ZorvenikTools.QuomManager.Advertisement.Instance is { IsRewardedVideoAvailable: true };
        }
    }
}
