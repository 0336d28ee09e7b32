using Engine;

/// <summary>
/// The banner over the player that shows an upgrade (old value, arrow, new value): its animator's "Show" trigger
/// pops it up, it holds for <see cref="_holdDuration"/> seconds and hides itself again. A trigger while it shows
/// starts it over with the new values.
/// </summary>
public sealed class UpgradeBanner : Component
{
    public const string SHOW = "Show";

    public Animator? _animator;
    public float _popDuration = 0.25f;
    public float _holdDuration = 2.2f;

    /// <summary>The banner's labels; they grow in and shrink out from the sizes they were given.</summary>
    public List<WorldText> _labels = new();

    [RuntimeState] private float _time = -1f;
    [RuntimeState] private float[]? _sizes;

    protected override void OnEnabled()
    {
        _time = -1f;
        Scale(0f);
    }

    protected override void OnFrame()
    {
        if (_animator.IsAlive() && _animator.ConsumeTrigger(SHOW)) _time = 0f;
        if (_time < 0f)
        {
            // Activated without a trigger (or the trigger is gone): nothing to show.
            SceneObject.SetActive(false);
            return;
        }
        _time += Time.DeltaTime;
        var total = _popDuration * 2f + _holdDuration;
        if (_time >= total)
        {
            SceneObject.SetActive(false);
            return;
        }
        var pop = _popDuration > 0f ? Mathx.Clamp01(MathF.Min(_time, total - _time) / _popDuration) : 1f;
        Scale(Easing.Evaluate(Ease.OutBack, pop));
    }

    // Labels are sized in world units whatever their object's scale, so the pop sizes the labels themselves.
    private void Scale(float k)
    {
        if (_sizes is null || _sizes.Length != _labels.Count)
        {
            _sizes = new float[_labels.Count];
            for (var i = 0; i < _labels.Count; i++) _sizes[i] = _labels[i].IsAlive() ? _labels[i].Size : 0f;
        }
        for (var i = 0; i < _labels.Count; i++)
            if (_labels[i].IsAlive()) _labels[i].Size = _sizes[i] * k;
    }
}
