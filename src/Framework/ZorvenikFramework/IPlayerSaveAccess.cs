namespace ZorvenikFramework;

/// <summary>
/// What the start-up needs of the saves: the game's save master fills this in (see <see cref="FrameworkServices"/>).
/// </summary>
public interface IPlayerSaveAccess
{
    /// <summary>Reads every save record from its file, the player save included.</summary>
    void LoadAll();

    /// <summary>The player save's session count.</summary>
    int SessionCount { get; set; }

    /// <summary>The level index the player save asks for; the level sequence maps it to a descriptor.</summary>
    int LevelToLoad { get; }

    /// <summary>Stamps the player save's last-played date.</summary>
    void SetLastTimePlayed(DateTime localTime);

    /// <summary>Writes the player save to its file.</summary>
    void Save();
}
