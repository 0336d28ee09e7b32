namespace ZorvenikTools.Core.Save;

/// <summary>How <see cref="FileConfiguration.directory"/> is read.</summary>
public enum DirectoryMode
{
    /// <summary>The folder is taken relative to the data folder.</summary>
    RelativeToPersistentDataPath = 0,

    /// <summary>The folder is an absolute path.</summary>
    FullPath = 1,
}
