using Engine;
using ZorvenikTools.Core.Save;

namespace ZorvenikTools.UnlockZone.Example;

/// <summary>Drives the unlock-zone sample scene: reads the zone saves, then puts the main managed camera on.</summary>
public class Game : Component
{
    public const string MAIN_CAMERA = "MainCamera";

    protected override void OnCreated() => ZoneMaster.LoadAllZoneData(false);

    protected override void OnFirstFrame()
    {
        Time.TargetFrameRate = 60;
        var manager = CameraManager.CameraManager.Instance;
        if (!manager.IsAlive()) return;
        var camera = manager.GetManagedCamera(MAIN_CAMERA);
        if (camera.IsAlive()) manager.Transition(camera, manager.DefaultTransition);
        else Log.Warning("No managed camera named " + MAIN_CAMERA, this);
    }
}
