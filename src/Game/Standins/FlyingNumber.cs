using Engine;

namespace Game.Standins;

/// <summary>
/// Stand-in until the camera and markers land: a pooled label that shows a short text above the player for a
/// moment and then goes back to the pool.
/// </summary>
public sealed class FlyingNumber : Component
{
    private static readonly List<FlyingNumber> s_pool = new();

    static FlyingNumber() => World.WorldReset += s_pool.Clear;

    public float _duration = 1f;

    [RuntimeState] private float _left;

    public static IReadOnlyList<FlyingNumber> FlyingTexts => s_pool;

    public static Action<FlyingNumber>? Event_OnEnd;

    public string Text { get; private set; } = string.Empty;

    public Color Color { get; private set; } = Color.White;

    /// <summary>The first idle number, or none when every number is in flight.</summary>
    public static FlyingNumber? Get()
    {
        s_pool.RemoveAll(n => !n.IsAlive());
        if (s_pool.Count == 0) return null;
        var n = s_pool[0];
        s_pool.RemoveAt(0);
        return n;
    }

    public void Play(string value, Color color, Transform? parent)
    {
        s_pool.Remove(this);
        Text = value;
        Color = color;
        if (parent is not null) Transform.SetParent(parent, false);
        SceneObject.SetActive(true);
        _left = _duration;
    }

    public void OnEnd()
    {
        SceneObject.SetActive(false);
        if (!s_pool.Contains(this)) s_pool.Add(this);
        Event_OnEnd?.Invoke(this);
    }

    protected override void OnFrame()
    {
        _left -= Time.DeltaTime;
        if (_left <= 0f) OnEnd();
    }
}
