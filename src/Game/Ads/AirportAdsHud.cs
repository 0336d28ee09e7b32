using Engine;
using Game.Level;
using Menus;
using ZorvenikTools.TouchInput;

namespace Game.Ads;

/// <summary>
/// Brings the rewarded offers into the HUD once play starts (the level-load cover hides every menu before that),
/// and shows the upgrade offer only while there is a pad it can help with.
/// </summary>
public sealed class AirportAdsHud : Component
{
    private const float RefreshEvery = 0.25f;

    [RuntimeState] private bool _boostShown;
    [RuntimeState] private float _refreshIn;
    [RuntimeState] private AirportContent? _content;

    protected override void OnFrame()
    {
        var content = AirportContent.Current;
        if (!ReferenceEquals(content, _content))
        {
            _content = content;
            _boostShown = false;
        }
        if (content is null || TouchInputHandler.INSTANCE is not { IsInputActive: true }) return;
        if (!_boostShown && BoostButton.Instance is { } boost)
        {
            _boostShown = true;
            boost.Show();
        }
        _refreshIn -= Time.UnscaledDeltaTime;
        if (_refreshIn > 0f) return;
        _refreshIn = RefreshEvery;
        if (FreeUpgradeButton.Instance is not { } button) return;
        var offer = FreeUpgradeOffer.Find(content);
        if (offer is not null)
        {
            button.SetOffer(offer);
            if (button.IsHiddenOrAlmost) button.Show();
        }
        else if (button.IsShownOrAlmost && button._rewarded is not { IsBusy: true })
        {
            button.SetOffer(null);
            button.Hide();
        }
    }
}
