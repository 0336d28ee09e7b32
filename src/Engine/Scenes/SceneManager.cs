namespace Engine;

/// <summary>
/// Scenes by build index, built in code, and their loading. A load made with <see cref="LoadSceneAsync"/> is
/// read over a few frames (<see cref="LoadFrames"/>), then built at the start of a frame, after which
/// <see cref="SceneLoaded"/> is raised and the operation completes. Operations run one at a time, in the order
/// they were asked for.
/// </summary>
public static class SceneManager
{
    private static SceneService S => SceneService.Of(World.Current);

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public static event Action<Scene, LoadSceneMode> SceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }

    /// <summary>Raised after a scene's objects have been destroyed.</summary>
    public static event Action<Scene> SceneUnloaded
    {
        add => S.SceneUnloaded += value;
        remove => S.SceneUnloaded -= value;
    }

    /// <summary>Frames an asynchronous load spends reading before its scene can be built (0: built on the next frame).</summary>
    public static int LoadFrames
    {
        get => S.LoadFrames;
        set => S.LoadFrames = value;
    }

    /// <summary>How many build indexes have a scene.</summary>
    public static int SceneCountInBuildSettings => S.RegisteredCount;

    /// <summary>Operations not finished yet.</summary>
    public static int PendingOperations => S.PendingCount;

    public static Scene ActiveScene => World.Current.ActiveScene;

    public static IReadOnlyList<Scene> LoadedScenes => World.Current.Scenes;

    /// <summary>Gives <paramref name="buildIndex"/> a scene; <paramref name="build"/> fills it, with it active.</summary>
    public static void Register(int buildIndex, string name, Action<Scene> build) => S.Register(buildIndex, name, build);

    public static bool IsRegistered(int buildIndex) => S.NameOf(buildIndex) is not null;

    public static string? NameOf(int buildIndex) => S.NameOf(buildIndex);

    public static void SetActiveScene(Scene scene) => World.Current.SetActiveScene(scene);

    /// <summary>The first loaded scene of that build index that is not on its way out, or none.</summary>
    public static Scene? GetSceneByBuildIndex(int buildIndex) => S.FirstLoaded(buildIndex);

    /// <summary>Builds the scene now. Returns none (and logs) when the index has no scene.</summary>
    public static Scene? LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => S.Load(buildIndex, mode);

    /// <summary>Starts a load spread over frames. Returns none (and logs) when the index has no scene.</summary>
    public static SceneOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive) =>
        S.LoadAsync(buildIndex, mode);

    /// <summary>Unloads the first loaded scene of that build index; none when there is none.</summary>
    public static SceneOperation? UnloadSceneAsync(int buildIndex) => S.UnloadAsync(S.FirstLoaded(buildIndex));

    /// <summary>Unloads that very scene; none when it is not loaded.</summary>
    public static SceneOperation? UnloadSceneAsync(Scene scene) => S.UnloadAsync(scene);
}
