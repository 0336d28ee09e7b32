using Engine;
using Game.Level;
using ZorvenikTools.UnlockZone;
using ZorvenikTools.Vault;

namespace Game.Ads;

/// <summary>
/// Which pad a rewarded video may help with now: the one the player stands on when they hold at least half of
/// what it still needs but not all of it. The video gives the missing money, so the pad is bought the usual way.
/// </summary>
public static class FreeUpgradeOffer
{
    /// <summary>The share of the missing price the player must already hold.</summary>
    public const double MIN_SHARE = 0.5;

    public readonly record struct Offer(CurrencyUnlockZone Zone, Currency Currency, double Missing);

    public static Offer? Find(AirportContent? content)
    {
        if (content is null || !content.Player.IsAlive()) return null;
        var player = content.Player;
        foreach (var zone in content.Upgraders)
        {
            if (!zone.IsAlive() || !zone.SceneObject.ActiveInHierarchy || !zone.IsAvailable || zone.Interacters.Count == 0) continue;
            if (zone.UnlockConditionsData is not UnlockConditionsByPriceData prices || zone.Account is not { } paidIn) continue;
            if (prices.GetConditionsLenght() == 0) continue;
            if (prices.ConditionsFlow == UnlockConditionsByPriceData.ConditionsFlowType.ByLevels && zone.Level >= prices.GetConditionsLenght()) continue;
            var currency = prices.GetCurrency(zone, 0);
            if (currency is null) continue;
            var cost = (double)prices.GetAmount(zone, 0);
            if (!double.IsFinite(cost) || cost <= 0) continue;
            var stillNeeded = cost - paidIn.Get(currency);
            var held = player.Account().Get(currency);
            if (stillNeeded <= 0 || held >= stillNeeded || held < stillNeeded * MIN_SHARE) continue;
            return new Offer(zone, currency, Math.Ceiling(stillNeeded - held));
        }
        return null;
    }

    /// <summary>Pays the missing money to the player; false when the offer no longer holds.</summary>
    public static bool Grant(AirportContent? content, Offer offer)
    {
        if (content is null || !content.Player.IsAlive() || !offer.Zone.IsAlive()) return false;
        var player = content.Player;
        player.Account().Gain(offer.Currency, offer.Missing, player.Transform.Position);
        return true;
    }
}
