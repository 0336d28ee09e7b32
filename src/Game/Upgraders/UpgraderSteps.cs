using System.Collections;
using Engine;
using ZorvenikTools.UnlockZone;

/// <summary>The opening, cooldown and closing steps that the area and system upgraders share.</summary>
internal static class UpgraderSteps
{
    /// <summary>Opens or closes the zone: its collider, its updates, its availability and its look together.</summary>
    public static void Show(CurrencyUnlockZone zone, bool value)
    {
        var c = zone.Collider;
        if (c is not null) c.Enabled = value;
        zone.Enabled = value;
        zone.IsAvailable = value;
        zone.IsVisible = value;
    }

    /// <summary>Re-opens the zone once the cooldown, read every frame, has passed in frame time.</summary>
    public static IEnumerator Cooldown(CurrencyUnlockZone zone, Func<float> cooldown)
    {
        var t = 0f;
        while (t < cooldown())
        {
            yield return null;
            t += Time.DeltaTime;
        }
        zone.Enabled = true;
    }

    /// <summary>A finished upgrader is hidden and closed: nothing is left to buy.</summary>
    public static void Finish(CurrencyUnlockZone zone)
    {
        zone.IsVisible = false;
        zone.Enabled = false;
    }
}
