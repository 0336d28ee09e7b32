using Engine;

namespace ZorvenikFramework;

/// <summary>The last step: play starts and the analytics level timer with it.</summary>
public sealed class StartPlayingHandler : FrameworkHandler
{
    public override void Execute()
    {
        Log.Message("Start playing");
        FrameworkServices.Analytics?.OnLevelStart();
    }
}
