using Engine;

namespace ZorvenikFramework;

/// <summary>Waits for a level's opening cinematic to end.</summary>
public sealed class LevelIntroHandler : FrameworkHandler
{
    public override void Execute() => Log.Message("Level intro");

    public void AtCinematicEnd() => Continue();
}
