namespace ZorvenikTools.UnlockZone;

/// <summary>A bare zone for trying prices out: it keeps none of the zone's start-up steps (no account, no saved level).</summary>
public class SampleUnlockZone : CurrencyUnlockZone
{
    protected override void OnFirstFrame()
    {
    }

    protected override void OnFrame()
    {
    }
}
