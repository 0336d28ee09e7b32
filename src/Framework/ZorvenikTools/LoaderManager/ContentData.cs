using Engine;

namespace ZorvenikTools.LoaderManager;

/// <summary>
/// Describes a piece of content the loader can put into the game (a scene or a template copy). The loader only
/// ever loads copies of these assets; a copy keeps the original's name and therefore its <see cref="Id"/>.
/// </summary>
public abstract class ContentData : Asset
{
    public bool _useCustomID;
    public string _id = string.Empty;
    public LoadingMode _unloadMode = LoadingMode.AlwaysUnloadBefore;
    public bool _autoActiveWhenLoaded = true;

    [RuntimeState] private Content? _content;

    /// <summary>What a load does when content with the same identifier is already loaded.</summary>
    public enum LoadingMode
    {
        AlwaysUnloadBefore = 0,
        IgnoreIfAlreadyLoaded = 1,
        AllowMultipleInstance = 2,
    }

    /// <summary>Raised when a load cannot put its content in place; the text says why. The loader listens.</summary>
    public event Action<ContentData, string>? LoadFailed;

    public string Id => _useCustomID ? _id : Name;

    /// <summary>The content component once loaded.</summary>
    public Content? Content
    {
        get => _content.IsAlive() ? _content : null;
        protected set => _content = value;
    }

    public void LoadContent(Action<float>? onProgressLoadCallback, Action<ContentData>? onFinishLoadCallback, bool autoActive) =>
        Load(onProgressLoadCallback, onFinishLoadCallback, autoActive);

    public void UnloadContent(Action<string>? onFinishUnloadCallback) => Unload(onFinishUnloadCallback);

    protected abstract void Load(Action<float>? onProgressLoadCallback, Action<ContentData>? onFinishLoadCallback, bool autoActive);

    protected abstract void Unload(Action<string>? onFinishUnloadCallback);

    /// <summary>Logs why the content could not be put in place and tells whoever waits for it.</summary>
    protected void ReportLoadFailed(string reason)
    {
        Log.Error(reason);
        var listeners = LoadFailed;
        LoadFailed = null;
        listeners?.Invoke(this, reason);
    }

    internal static string WithoutClone(string name) => name.Replace("(Clone)", string.Empty, StringComparison.Ordinal);
}
