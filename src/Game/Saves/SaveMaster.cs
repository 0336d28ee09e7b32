using Engine;
using ZorvenikFramework;
using ZorvenikTools.Core.DesignPatterns;

/// <summary>The singleton asset that holds the player save; once initialised it connects the saves to the start-up.</summary>
[SingletonAsset(ResourceName)]
public sealed class SaveMaster : SingletonAsset<SaveMaster>
{
    public const string ResourceName = "SaveMaster";

    public PlayerSave? playerSave;

    /// <summary>The player save, or none when there is no initialised asset (or it holds none).</summary>
    public static PlayerSave? PlayerSave => Instance is { } master && master.playerSave.IsAlive() ? master.playerSave : null;

    /// <summary>Reads the player save from its file.</summary>
    public static void LoadAll()
    {
        if (PlayerSave is not { } save)
        {
            Log.Error("[Save] No player save to load: the \"" + ResourceName + "\" asset is missing or holds none");
            return;
        }
        save.Load();
    }

    public override void Initialize()
    {
        base.Initialize();
        FrameworkServices.PlayerSave = new PlayerSaveAccess();
    }
}
