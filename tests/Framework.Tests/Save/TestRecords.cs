using ZorvenikTools.Core.Save;

namespace Framework.Tests.Save;

public enum Mood
{
    Calm = 0,
    Busy = 3,
}

[Serializable]
public sealed class Slot
{
    public string label = "";
    public int count;
}

/// <summary>The base of <see cref="SampleSave"/>: its fields come first in the file.</summary>
public abstract class SampleBase<T> : SaveData<T> where T : SampleBase<T>, new()
{
    public int version = 1;
}

/// <summary>A record with one field of each kind a file holds, and some that it must leave out.</summary>
public sealed class SampleSave : SampleBase<SampleSave>
{
    public string title = "start";
    public bool open = true;
    public float ratio = 0.5f;
    public Mood mood = Mood.Busy;
    public Slot main = new() { label = "a", count = 1 };
    public List<Slot> slots = new();
    public int[] marks = [];
    [SavedField] private long _hidden = 7;
    private int _private = 9;
    [NonSerialized] public int skipped = 5;
    public readonly int fixedValue = 3;
    public DateTime when = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    public Action? callback;
    public int Property { get; set; } = 11;
    public int resets;

    public long Hidden
    {
        get => _hidden;
        set => _hidden = value;
    }

    public int PrivateValue => _private;

    public override void ResetData()
    {
        resets++;
        title = "reset";
    }
}
