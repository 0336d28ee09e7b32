using Engine;
using Menus;

/// <summary>
/// The autopilot's use of the rewarded offers, as a player who likes them would: it takes the double-money boost
/// whenever one can be watched, and the last-money offer on a pad it stands on. An ad on screen runs to its end by
/// itself, so there is nothing to press there.
/// </summary>
public sealed class AutopilotAds : Component
{
    /// <summary>Seconds of play before the first offer is taken, so the start is played as it is.</summary>
    public const float After = 45f;

    [RuntimeState] private float _playing;

    protected override void OnFrame()
    {
        _playing += Time.DeltaTime;
        if (_playing < After) return;
        if (BoostButton.Instance is { CanWatch: true } boost)
        {
            boost._button!.Click();
            return;
        }
        if (FreeUpgradeButton.Instance is { IsShownOrAlmost: true, Offer: not null, Button: { Interactable: true } press }) press.Click();
    }
}
