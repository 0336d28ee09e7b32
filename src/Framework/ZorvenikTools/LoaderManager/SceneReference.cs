using Engine;

namespace ZorvenikTools.LoaderManager;

/// <summary>Which scene a descriptor loads, by build index, with thin wrappers over the scene manager.</summary>
[Serializable]
public sealed class SceneReference
{
    public int sceneBuildIndex = -1;
    public string sceneName = string.Empty;
    public string scenePath = string.Empty;

    public int SceneBuildIndex
    {
        get => sceneBuildIndex;
        set => sceneBuildIndex = value;
    }

    public string ScenePath
    {
        get => scenePath;
        set => scenePath = value ?? string.Empty;
    }

    public Scene? LoadScene(LoadSceneMode mode) => SceneManager.LoadScene(sceneBuildIndex, mode);

    public SceneOperation? LoadSceneByBuildIndexAsync(LoadSceneMode mode) => SceneManager.LoadSceneAsync(sceneBuildIndex, mode);

    public SceneOperation? UnloadSceneByBuildIndexAsync() => SceneManager.UnloadSceneAsync(sceneBuildIndex);

    public Scene? GetSceneByBuildIndex() => SceneManager.GetSceneByBuildIndex(sceneBuildIndex);

    public Scene? GetSceneByName()
    {
        foreach (var s in SceneManager.LoadedScenes)
            if (s.Name == sceneName) return s;
        return null;
    }

    /// <summary>Scenes are built in code, so a path is "Scenes/" followed by the scene's name.</summary>
    public Scene? GetSceneByPath()
    {
        foreach (var s in SceneManager.LoadedScenes)
            if ("Scenes/" + s.Name == scenePath) return s;
        return null;
    }
}
