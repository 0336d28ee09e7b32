using System.Collections;
using Engine;
using ZorvenikTools.Core.DesignPatterns;

namespace ZorvenikTools.LoaderManager;

/// <summary>
/// Loads a scene additively, beside the start scene, and finds its <see cref="SceneContent"/>. Progress is reported
/// for at least <see cref="MIN_DELAY_TO_LOAD"/> so that a loading bar is seen even when the scene is quick to build.
/// </summary>
public class SceneData : ContentData
{
    public const float MIN_DELAY_TO_LOAD = 0.3f;

    public bool _shouldBeActiveScene;
    public SceneReference _sceneReference = new();

    [RuntimeState] private SceneOperation? _asyncOperation;
    [RuntimeState] private Action<ContentData>? _onFinishLoadCallback;
    [RuntimeState] private bool _autoActive;
    [RuntimeState] private bool _isLoaded;
    [RuntimeState] private Scene? _loadedScene;
    [RuntimeState] private bool _loadCancelled;
    [RuntimeState] private bool _loadWatchRunning;
    [RuntimeState] private SceneOperation? _loadOperation;

    /// <summary>The scene this descriptor loaded, while it is loaded.</summary>
    public Scene? LoadedScene => _loadedScene is { IsLoaded: true } ? _loadedScene : null;

    protected override void Load(Action<float>? onProgressLoadCallback, Action<ContentData>? onFinishLoadCallback, bool autoActive)
    {
        _asyncOperation = _sceneReference.LoadSceneByBuildIndexAsync(LoadSceneMode.Additive);
        _loadOperation = _asyncOperation;
        _onFinishLoadCallback = onFinishLoadCallback;
        _autoActive = autoActive;
        _isLoaded = false;
        _loadedScene = null;
        _loadCancelled = false;
        if (_asyncOperation is null)
        {
            ReportLoadFailed($"No scene to load for \"{Id}\" (build index {_sceneReference.SceneBuildIndex})");
            return;
        }
        _loadWatchRunning = true;
        if (RoutineService.Start(LoadWatch(_asyncOperation, onProgressLoadCallback)) is null)
        {
            _loadWatchRunning = false;
            ReportLoadFailed($"The load of \"{Id}\" could not be watched");
        }
    }

    private IEnumerator LoadWatch(SceneOperation operation, Action<float>? onProgressLoadCallback)
    {
        SceneManager.SceneLoaded += SceneIsLoaded;
        var timer = 0f;
        var minimum = onProgressLoadCallback is null ? 0f : MIN_DELAY_TO_LOAD;
        try
        {
            while (!operation.IsDone || timer <= minimum)
            {
                if (_loadCancelled) yield break;
                onProgressLoadCallback?.Invoke(Math.Clamp(operation.Progress / 0.9f, 0f, 1f));
                // Unscaled: a paused game still loads its level.
                timer += Time.UnscaledDeltaTime;
                yield return null;
            }
        }
        finally
        {
            SceneManager.SceneLoaded -= SceneIsLoaded;
            _loadWatchRunning = false;
        }
        if (_loadCancelled) yield break;
        if (!_isLoaded && operation.Scene is { IsLoaded: true } built) SceneIsLoaded(built, LoadSceneMode.Additive);
        if (!_isLoaded)
        {
            ReportLoadFailed($"The scene of \"{Id}\" (build index {_sceneReference.SceneBuildIndex}) was not built");
            yield break;
        }
        OnSceneLoaded(_loadedScene!);
    }

    // Only the scene built by this descriptor's own operation counts, so overlapping loads do not swap scenes.
    private void SceneIsLoaded(Scene scene, LoadSceneMode mode)
    {
        if (_isLoaded || !ReferenceEquals(scene, _asyncOperation?.Scene)) return;
        _isLoaded = true;
        _loadedScene = scene;
        if (_shouldBeActiveScene) SceneManager.SetActiveScene(scene);
        SceneManager.SceneLoaded -= SceneIsLoaded;
    }

    private void OnSceneLoaded(Scene scene)
    {
        SceneContent? found = null;
        foreach (var root in scene.RootObjects)
        {
            found = root.GetComponentInChildren<SceneContent>();
            if (found is not null) break;
        }
        if (found is null)
        {
            // Nothing to hand over: take the scene out again rather than leave a level nobody can use.
            SceneManager.UnloadSceneAsync(scene);
            _loadedScene = null;
            ReportLoadFailed("Content does not exist in scene " + scene.Name);
            return;
        }
        found.SceneObject.Name = WithoutClone(found.SceneObject.Name);
        found.ContentData = this;
        Content = found;
        found.SetActive(_autoActive);
        OnLevelCreated(found);
        _onFinishLoadCallback?.Invoke(this);
    }

    protected override void Unload(Action<string>? onFinishUnloadCallback)
    {
        RoutineService.Start(UnloadWatch(onFinishUnloadCallback));
    }

    private IEnumerator UnloadWatch(Action<string>? onFinishUnloadCallback)
    {
        var id = Id;
        // A load still under way is called off; the scene it builds goes with this unload.
        if (_loadWatchRunning) _loadCancelled = true;
        var load = _loadOperation;
        if (load is { IsDone: false })
        {
            load.AllowSceneActivation = true;
            while (!load.IsDone) yield return null;
        }
        // The scene built for this descriptor, not merely the first one of its build index.
        var scene = load?.Scene;
        _asyncOperation = scene is { IsLoaded: true } ? SceneManager.UnloadSceneAsync(scene) : null;
        while (_asyncOperation is { IsDone: false }) yield return null;
        _isLoaded = false;
        _loadedScene = null;
        _loadOperation = null;
        onFinishUnloadCallback?.Invoke(id);
    }

    /// <summary>Runs once the scene's content has been found, before the finish callback.</summary>
    protected virtual void OnLevelCreated(Content level)
    {
    }

    /// <summary>Runs when the loader makes this descriptor's copy.</summary>
    protected internal virtual void OnInstanceCreated()
    {
    }
}
