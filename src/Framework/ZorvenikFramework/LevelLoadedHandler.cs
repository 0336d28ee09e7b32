using Engine;

namespace ZorvenikFramework;

/// <summary>Covers the switch to the level with the transitioner, and takes the loading screen away.</summary>
public sealed class LevelLoadedHandler : FrameworkHandler
{
    public override void Execute()
    {
        Log.Message("Level Loaded");
        var transitioner = FrameworkServices.FindTransitioner();
        if (transitioner is null)
        {
            // No transition to hide it behind: the loading screen still has to go.
            HideLoadingScreen();
            Continue();
            return;
        }
        transitioner.Close(() =>
        {
            HideLoadingScreen();
            transitioner.Open(Continue);
        });
    }

    private static void HideLoadingScreen()
    {
        var screen = SceneLoadingScreen.HasInstance ? SceneLoadingScreen.Instance : null;
        if (screen.IsAlive()) screen.Hide();
    }
}
