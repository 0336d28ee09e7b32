using ZorvenikFramework;

namespace Framework.Tests.Startup;

public sealed class FakeSave : IPlayerSaveAccess
{
    public int Loads;
    public int Saves;
    public DateTime? LastPlayed;

    public int SessionCount { get; set; }

    public int LevelToLoad { get; set; }

    public void LoadAll() => Loads++;

    public void SetLastTimePlayed(DateTime localTime) => LastPlayed = localTime;

    public void Save() => Saves++;
}

public sealed class FakeAnalytics : IAnalyticsAccess
{
    public readonly List<string> Calls = new();

    public void StartAnalytics() => Calls.Add("start");

    public void OnLevelStart() => Calls.Add("level start");
}

/// <summary>A transitioner whose animations end when the test says so.</summary>
public sealed class FakeTransitioner : ITransitioner
{
    public readonly List<string> Calls = new();
    public Action? Pending;

    public void Close(Action? onEnd)
    {
        Calls.Add("close");
        Pending = onEnd;
    }

    public void Open(Action? onEnd)
    {
        Calls.Add("open");
        Pending = onEnd;
    }

    public void Finish()
    {
        var p = Pending;
        // Cleared before the call, because the callback may itself start Open or Close and set a
        // new Pending, which clearing afterwards would wipe out. Finishing with nothing pending
        // does nothing.
        Pending = null;
        p?.Invoke();
    }
}
