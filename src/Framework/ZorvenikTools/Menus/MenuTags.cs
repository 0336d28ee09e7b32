/*
 * Keeps one tag list in memory and mirrors it to a text file. CreateFromLoad reads the file or,
 * when there is none, goes on to Create, which stores the defaults and writes them out. Instance
 * stays null until one of them has run, and a world reset clears it again.
 */
using Engine;

namespace ZorvenikTools.Menus;

/// <summary>The menu tag list kept in a text file for the authoring tools, one tag per line.</summary>
public sealed class MenuTags
{
    private static MenuTags? s_instance;

    static MenuTags() => World.WorldReset += () => s_instance = null;

    private MenuTags(string[] tags) => Tags = tags;

    public static MenuTags? Instance => s_instance;

    public static string SaveMenuTagsPath =>
        MenuManager.CheckPathForPlatform(Path.Combine(DataFolder.Path, "ZorvenikTools", "MenuManager", "Tags.txt"));

    public string[] Tags { get; }

    /// <summary>The tags of the file when there is one; otherwise <paramref name="defaultTags"/>, written to it.</summary>
    public static MenuTags CreateFromLoad(string[] defaultTags)
    {
        var path = SaveMenuTagsPath;
        try
        {
            // Blank lines are dropped and take no position in the list; a file with only blank
            // lines gives an empty list, not the defaults.
            if (File.Exists(path))
                return s_instance = new MenuTags(File.ReadAllLines(path).Where(l => l.Length > 0).ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Menu tags: cannot read {path} ({e.Message}); the default tags are used");
            // Returns without calling Create, which would overwrite the file that could not be
            // read.
            return s_instance = new MenuTags(defaultTags);
        }
        return Create(defaultTags);
    }

    public static MenuTags Create(string[] defaultTags)
    {
        // Set before the write, so a failed write still leaves the tags usable in memory.
        s_instance = new MenuTags((string[])defaultTags.Clone());
        var path = SaveMenuTagsPath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllLines(path, s_instance.Tags);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Menu tags: cannot write {path} ({e.Message})");
        }
        return s_instance;
    }
}
