using System.Numerics;
using Engine;
using Game;

/// <summary>
/// A pooled world label that flies up and fades (the follower count over the player, for example). Idle numbers
/// wait inactive under their default parent in <see cref="FlyingTexts"/>; <see cref="Play"/> takes one out and
/// the end of its flight puts it back.
/// </summary>
public sealed class FlyingNumber : Component
{
    private static readonly List<FlyingNumber> s_idle = new();

    public WorldText? _text;
    public Animator? _animator;
    public string _playTrigger = "Play";
    [RuntimeState] public Transform? _defaultParent;

    /// <summary>Seconds of the flight.</summary>
    public float _flightDuration = 0.8f;

    /// <summary>How far the label rises during its flight, world units.</summary>
    public float _flightHeight = 1.2f;

    [RuntimeState] private Tween? _flight;
    [RuntimeState] private float _outlineAlpha = 0.6f;

    static FlyingNumber() => World.WorldReset += static () =>
    {
        s_idle.Clear();
        Event_OnEnd = null;
    };

    /// <summary>The idle numbers: the pool.</summary>
    public static List<FlyingNumber> FlyingTexts => s_idle;

    /// <summary>Raised with each number whose flight ended.</summary>
    public static Action<FlyingNumber>? Event_OnEnd;

    /// <summary>The first idle number, or none when every number is in flight (the caller then copies its template).</summary>
    public static FlyingNumber? Get()
    {
        s_idle.RemoveAll(static n => !n.IsAlive());
        return s_idle.Count > 0 ? s_idle[0] : null;
    }

    public bool IsFlying => !s_idle.Contains(this);

    /// <summary>Shows <paramref name="value"/> in <paramref name="color"/> at <paramref name="parent"/> and starts the flight.</summary>
    public void Play(string value, Color color, Transform? parent)
    {
        SceneObject.SetActive(true);
        s_idle.Remove(this);
        if (parent.Exists()) Transform.SetParent(parent, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        var text = Text;
        if (text is not null)
        {
            text.Text = value;
            text.Color = color;
        }
        if (_animator.IsAlive() && !string.IsNullOrEmpty(_playTrigger)) _animator.SetTrigger(_playTrigger);
        if (_flight is { IsActive: true } && text is not null) text.OutlineColor = text.OutlineColor with { A = _outlineAlpha };
        _flight?.Kill();
        var start = color;
        var outline = text?.OutlineColor ?? default;
        _outlineAlpha = outline.A;
        _flight = Tweens.Value(0f, 1f, MathF.Max(0.01f, _flightDuration), t =>
            {
                Transform.LocalPosition = new Vector3(0f, _flightHeight * t, 0f);
                if (Text is not { } label) return;
                // Rises at full strength, then fades out, outline and all, over the last part of the flight.
                var alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
                label.Color = start with { A = start.A * alpha };
                label.OutlineColor = outline with { A = outline.A * alpha };
            }, this)
            .SetEase(Ease.OutQuad)
            .OnComplete(OnEnd);
    }

    /// <summary>The end of the flight: back under the default parent (keeping its world position), into the pool, off.</summary>
    public void OnEnd()
    {
        _flight?.Kill();
        _flight = null;
        if (Text is { } label) label.OutlineColor = label.OutlineColor with { A = _outlineAlpha };
        if (_defaultParent.Exists()) Transform.SetParent(_defaultParent, true);
        if (!s_idle.Contains(this)) s_idle.Add(this);
        SceneObject.SetActive(false);
        try
        {
            Event_OnEnd?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    private WorldText? Text => _text.IsAlive() ? _text : _text = GetComponent<WorldText>();

    protected override void OnCreated()
    {
        if (!s_idle.Contains(this)) s_idle.Add(this);
        _defaultParent = Transform.Parent;
    }

    protected override void OnDestroyed()
    {
        s_idle.Remove(this);
        _flight?.Kill();
    }
}
