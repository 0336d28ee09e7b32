/*
 * Execute picks a level index and Load turns it into content, then starts the loader with a
 * success and a failure callback. Success continues the sequence; failure goes to OnLoadFailed,
 * which either loads level 0 or settles for the current scene. The _triedFallback flag links these
 * steps and keeps the replacement from being tried again within one run.
 */
using Engine;
using ZorvenikTools.LoaderManager;
using ZorvenikTools.LoaderManager.Sequence;

namespace ZorvenikFramework;

/// <summary>
/// Shows the loading screen and loads the level the player save asks for. A level the sequence cannot give, an
/// empty descriptor or a failed load falls back to level 0; with nothing to load at all (no loader, no
/// sequence), the current scene is taken as the level. Start-up never stops here.
/// </summary>
public sealed class GameLoadHandler : FrameworkHandler
{
    private readonly bool _forceLevelReload;
    private bool _triedFallback;

    public GameLoadHandler(bool forceLevelReload = false)
    {
        _forceLevelReload = forceLevelReload;
    }

    public bool ForceLevelReload => _forceLevelReload;

    public override void Execute()
    {
        Log.Message("Game Load");
        var screen = SceneLoadingScreen.HasInstance ? SceneLoadingScreen.Instance : null;
        if (screen.IsAlive()) screen.Show();
        SplashScreen.Dispose();
        // When play began outside the start scene, the open scene is kept and nothing is loaded,
        // unless a reload is forced. A missing player context counts as the start scene.
        if (!_forceLevelReload && !(AppStarter.PlayerContext?.FromStartScene ?? true))
        {
            Continue();
            return;
        }
        // Cleared on each run, so executing the handler again allows one fallback again.
        _triedFallback = false;
        var index = FrameworkServices.PlayerSave?.LevelToLoad ?? 0;
        Load(index);
    }

    private void Load(int index)
    {
        var sequence = FrameworkSettings.SceneSettings?.LevelSequence;
        if (sequence is null)
        {
            TakeCurrentScene("no level sequence in the framework's scene settings");
            return;
        }
        var content = LevelOf(sequence, index);
        if (!content.IsAlive() && index != 0)
        {
            Log.Error($"[FRAMEWORK] Level {index} cannot be loaded; level 0 is loaded instead");
            _triedFallback = true;
            index = 0;
            content = LevelOf(sequence, 0);
        }
        if (!content.IsAlive())
        {
            TakeCurrentScene("the level sequence gives no content for level 0");
            return;
        }
        var loader = LoaderManager.HasInstance ? LoaderManager.Instance : null;
        if (!loader.IsAlive())
        {
            TakeCurrentScene("there is no LoaderManager");
            return;
        }
        var screen = SceneLoadingScreen.HasInstance ? SceneLoadingScreen.Instance : null;
        Action<float>? progress = screen.IsAlive() ? screen.UpdateProgress : null;
        // Taken after any fallback: if level 7 has no content, requested is 0, not 7.
        var requested = index;
        loader.Load(content, null, progress, _ => Continue(), _ => OnLoadFailed(requested));
    }

    private static ContentData? LevelOf(LevelSequence sequence, int index)
    {
        try
        {
            // Only these three exceptions become null, which Load treats like missing content;
            // others reach the caller.
            return sequence.GetLevel(index);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or DivideByZeroException)
        {
            Log.Error($"[FRAMEWORK] Level {index} is outside the level sequence {sequence.Name}: {e.Message}");
            return null;
        }
    }

    private void OnLoadFailed(int requested)
    {
        // If level 5 fails, level 0 is loaded; if that fails too, requested is 0 and the current
        // scene is taken, so the retries end.
        if (requested != 0 && !_triedFallback)
        {
            Log.Error($"[FRAMEWORK] Level {requested} failed to load; level 0 is loaded instead");
            _triedFallback = true;
            Load(0);
            return;
        }
        TakeCurrentScene("the level failed to load");
    }

    private void TakeCurrentScene(string why)
    {
        Log.Error($"[FRAMEWORK] No level is loaded ({why}); the current scene is taken as the level");
        Continue();
    }
}
