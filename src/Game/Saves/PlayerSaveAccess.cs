/*
 * Looks the save up through SaveMaster on each call and keeps no reference, so without a live
 * player save reads give 0, writes do nothing and LoadAll logs an error.
 */
using ZorvenikFramework;

/// <summary>The start-up's way to the player save (see <see cref="FrameworkServices.PlayerSave"/>).</summary>
internal sealed class PlayerSaveAccess : IPlayerSaveAccess
{
    public void LoadAll() => SaveMaster.LoadAll();

    public int SessionCount
    {
        get => SaveMaster.PlayerSave?.SessionCount ?? 0;
        set
        {
            if (SaveMaster.PlayerSave is { } save) save.SessionCount = value;
        }
    }

    public int LevelToLoad => SaveMaster.PlayerSave?.LevelToLoad ?? 0;

    public void SetLastTimePlayed(DateTime localTime) => SaveMaster.PlayerSave?.LastTimePlayed.Set(localTime);

    public void Save() => SaveMaster.PlayerSave?.Save();
}
