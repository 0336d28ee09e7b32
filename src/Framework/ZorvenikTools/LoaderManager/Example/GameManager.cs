using Engine;
using ZorvenikTools.LoaderManager.Sequence;

namespace ZorvenikTools.LoaderManager.Example;

/// <summary>
/// A small demonstration of the loader: loads the sequence's first level, steps to the next ones and unloads
/// everything, showing what is loaded in two labels.
/// </summary>
public sealed class GameManager : Component
{
    public const string Waiting = "...";

    public LoaderManager? _loaderManager;
    public LevelSequence? _levelSequence;
    public UiText? _sequenceTxt;
    public UiText? _levelTxt;

    [RuntimeState] private ContentData? _lastData;
    [RuntimeState] private int _levelIndex;

    public int LevelIndex => _levelIndex;

    public ContentData? LastData => _lastData;

    protected override void OnCreated()
    {
        _levelIndex = 0;
        if (!_levelSequence.IsAlive() || !_loaderManager.IsAlive())
        {
            Log.Error("The loader demo needs a loader and a level sequence");
            return;
        }
        SetText(_sequenceTxt, _levelSequence.Name);
        SetText(_levelTxt, Waiting);
        Request(0, loaded => SetText(_levelTxt, loaded.Id));
    }

    /// <summary>Loads the next level; whether the previous one goes is up to the new descriptor's mode.</summary>
    public void NextLevel() => Next();

    /// <summary>The same as <see cref="NextLevel"/>, bound to the second button.</summary>
    public void LoadNextLevel() => Next();

    public void UnloadAll()
    {
        if (!_loaderManager.IsAlive()) return;
        _loaderManager.UnloadAllLevels(ShowLoaded);
    }

    private void Next()
    {
        _levelIndex++;
        SetText(_levelTxt, Waiting);
        Request(_levelIndex, _ => ShowLoaded());
    }

    private void Request(int index, Action<ContentData> onLoaded)
    {
        if (!_levelSequence.IsAlive() || !_loaderManager.IsAlive()) return;
        _lastData = _levelSequence.GetLevel(index);
        _loaderManager.Load(_lastData, null, null, onLoaded);
    }

    private void ShowLoaded()
    {
        if (!_loaderManager.IsAlive()) return;
        SetText(_levelTxt, string.Join(" + ", _loaderManager.GetAllLoadedLevelData().Select(d => d.Id)));
    }

    private static void SetText(UiText? label, string text)
    {
        if (label.IsAlive()) label.Text = text;
    }
}
