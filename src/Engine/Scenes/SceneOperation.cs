namespace Engine;

/// <summary>
/// A scene load or unload spread over frames. A load's progress climbs to 0.9 while the scene is read and stays
/// there until <see cref="AllowSceneActivation"/> is set; the scene is then built and progress reaches 1.
/// </summary>
public sealed class SceneOperation
{
    private Action<SceneOperation>? _completed;

    internal SceneOperation(int buildIndex, string sceneName, LoadSceneMode mode, Scene? unloading)
    {
        BuildIndex = buildIndex;
        SceneName = sceneName;
        Mode = mode;
        Scene = unloading;
        IsUnload = unloading is not null;
    }

    public int BuildIndex { get; }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    public bool IsUnload { get; }

    /// <summary>The scene built by a load once it is done, or the scene an unload removes.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>0 to 1; a load waits at 0.9 until activation is allowed.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>When false, a load stops at 0.9 and builds nothing until it is set again.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal int FramesRead { get; set; }

    /// <summary>Raised once when the operation is done; a listener added afterwards is called at once.</summary>
    public event Action<SceneOperation> Completed
    {
        add
        {
            if (IsDone) Call(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        var listeners = _completed;
        _completed = null;
        if (listeners is null) return;
        foreach (var l in listeners.GetInvocationList()) Call((Action<SceneOperation>)l);
    }

    private void Call(Action<SceneOperation> listener)
    {
        try
        {
            listener(this);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public override string ToString() =>
        $"{(IsUnload ? "unload" : "load")} of {SceneName} (#{BuildIndex}) at {Progress.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}";
}
