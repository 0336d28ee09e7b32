using Engine;
using ZorvenikTools.Core.DesignPatterns;

namespace ZorvenikTools.LoaderManager;

/// <summary>
/// Puts content into the game and takes it out again, and keeps the list of loaded descriptor copies (oldest
/// first). The originals in a level sequence are never loaded themselves; each load works on a copy.
/// A load that cannot put its content in place is logged, cleaned up and reported through its fail callback
/// and <see cref="LoadFailed"/>; it never stays pending.
/// </summary>
[Singleton(DontDestroyOnLoadMode.Enable, MultipleInstanceMode.Ignore, AutoCreateMode.Disable, DestroyMode.SceneObject)]
public sealed class LoaderManager : Singleton<LoaderManager>
{
    public const string NullContent = "Content data is null";

    public bool _useCustomTemplatesParent;
    public Transform? _templatesParent;

    [RuntimeState] private readonly List<ContentData> _loadedContents = new();
    [RuntimeState] private readonly List<LoadingContentInfos> _loadingContentsInfo = new();
    [RuntimeState] private readonly Dictionary<ContentData, LoadingContentInfos> _requestOfCopy = new();

    /// <summary>Raised with the requested descriptor (or none) and the reason when a load fails.</summary>
    public event Action<ContentData?, string>? LoadFailed;

    public Transform TemplatesTransform =>
        _useCustomTemplatesParent && _templatesParent is not null && _templatesParent.SceneObject.IsAlive() ? _templatesParent : Transform;

    /// <summary>How many contents are loaded.</summary>
    public int LoadedLevelDataCount => _loadedContents.Count;

    /// <summary>Load requests not finished yet.</summary>
    public int PendingLoadCount => _loadingContentsInfo.Count;

    public List<ContentData> GetAllLoadedLevelData() => _loadedContents;

    public static void SLoad(ContentData? contentData, Action? onStartLoad, Action<float>? onProgressLoad,
        Action<ContentData>? onFinishLoad, Action<string>? onFailLoad = null)
    {
        var loader = Instance;
        if (loader.IsAlive()) loader.Load(contentData, onStartLoad, onProgressLoad, onFinishLoad, onFailLoad);
        else Log.Error("No LoaderManager to load " + (contentData.IsAlive() ? contentData.Id : "none"));
    }

    public static void SUnload(ContentData levelData, Action<string>? onFinishUnload)
    {
        var loader = Instance;
        if (loader.IsAlive()) loader.Unload(levelData, onFinishUnload);
        else Log.Error("No LoaderManager to unload " + (levelData.IsAlive() ? levelData.Id : "none"));
    }

    public void Load(ContentData? contentData, Action? onStartLoad, Action<float>? onProgressLoad,
        Action<ContentData>? onFinishLoad, Action<string>? onFailLoad = null)
    {
        var request = new LoadingContentInfos(contentData, onStartLoad, onProgressLoad, onFinishLoad, onFailLoad);
        _loadingContentsInfo.Add(request);
        PruneDead();
        if (contentData.IsAlive() && _loadedContents.Count > 0)
        {
            var found = _loadedContents.Find(c => c.IsAlive() && string.Equals(c.Id, contentData.Id, StringComparison.Ordinal));
            if (found is not null)
            {
                switch (contentData._unloadMode)
                {
                    case ContentData.LoadingMode.IgnoreIfAlreadyLoaded:
                        _loadingContentsInfo.Remove(request);
                        onFinishLoad?.Invoke(found);
                        return;
                    case ContentData.LoadingMode.AlwaysUnloadBefore:
                        Unload(found, _ => AddLevel(request));
                        return;
                }
            }
        }
        AddLevel(request);
    }

    private void AddLevel(LoadingContentInfos request)
    {
        request.StartLoadEvent?.Invoke();
        var original = request.ContentData;
        if (!original.IsAlive())
        {
            Log.Error(NullContent);
            Fail(request, null, NullContent);
            return;
        }
        var copy = Instantiate(original);
        copy.Name = ContentData.WithoutClone(original.Name);
        _loadedContents.Add(copy);
        _requestOfCopy[copy] = request;
        (copy as SceneData)?.OnInstanceCreated();
        copy.LoadFailed += (failed, reason) => Fail(request, failed, reason);
        copy.LoadContent(request.ProgressLoadEvent, loaded => Finish(request, loaded), original._autoActiveWhenLoaded);
    }

    private void Finish(LoadingContentInfos request, ContentData loaded)
    {
        _loadingContentsInfo.Remove(request);
        _requestOfCopy.Remove(loaded);
        request.FinishLoadEvent?.Invoke(loaded);
    }

    private void Fail(LoadingContentInfos request, ContentData? copy, string reason)
    {
        _loadingContentsInfo.Remove(request);
        if (copy is not null)
        {
            _requestOfCopy.Remove(copy);
            _loadedContents.Remove(copy);
            Destroy(copy);
        }
        request.FailLoadEvent?.Invoke(reason);
        LoadFailed?.Invoke(request.ContentData, reason);
    }

    /// <summary>Unloads one of the loaded descriptor copies; the callback receives its identifier.</summary>
    public void Unload(ContentData? levelData, Action<string>? onFinishUnload)
    {
        if (!levelData.IsAlive() || !_loadedContents.Contains(levelData))
        {
            Log.Error("Cannot unload " + (levelData.IsAlive() ? $"\"{levelData.Id}\": it is not loaded" : "none"));
            return;
        }
        levelData.UnloadContent(id =>
        {
            _loadedContents.Remove(levelData);
            // A load called off by this unload will never finish: drop its request too.
            if (_requestOfCopy.Remove(levelData, out var pending)) _loadingContentsInfo.Remove(pending);
            try
            {
                Destroy(levelData);
            }
            catch (Exception)
            {
                // The copy is gone from the list either way; the unload still completes.
            }
            onFinishUnload?.Invoke(id);
        });
    }

    /// <summary>Unloads every content, oldest first, one after the other; the callback runs once at the end.</summary>
    public void UnloadAllLevels(Action? onFinishUnload)
    {
        PruneDead();
        if (_loadedContents.Count == 0)
        {
            onFinishUnload?.Invoke();
            return;
        }
        Unload(_loadedContents[0], _ =>
        {
            if (_loadedContents.Count > 0) UnloadAllLevels(onFinishUnload);
            else onFinishUnload?.Invoke();
        });
    }

    /// <summary>Lists a copy of <paramref name="data"/> as loaded without loading anything.</summary>
    public void ManualAddSceneData(SceneData? data)
    {
        if (!data.IsAlive())
        {
            Log.Error(NullContent);
            return;
        }
        var copy = Instantiate(data);
        copy.Name = ContentData.WithoutClone(data.Name);
        _loadedContents.Add(copy);
    }

    private void PruneDead() => _loadedContents.RemoveAll(c => !c.IsAlive());
}
