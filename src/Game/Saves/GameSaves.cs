using Engine;
using ZorvenikTools.Core.DesignPatterns;

/// <summary>The game's save assets, registered by the boot before the singleton assets are initialised.</summary>
public static class GameSaves
{
    /// <summary>
    /// Registers the "SaveMaster" asset (unless one is registered already) with a player save in its default
    /// location, mySave.save in the data folder, and has the bootstrap initialise it.
    /// </summary>
    public static void Register()
    {
        if (Assets.Load<SaveMaster>(SaveMaster.ResourceName) is null)
            Assets.Register(SaveMaster.ResourceName, new SaveMaster { Name = SaveMaster.ResourceName, playerSave = new PlayerSave { Name = "PlayerSave" } });
        SingletonBootstrap.RegisterAsset<SaveMaster>();
    }
}
