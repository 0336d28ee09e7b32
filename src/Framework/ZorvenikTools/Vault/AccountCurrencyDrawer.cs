using System.Numerics;
using Engine;
using ZorvenikTools.Menus;
using ZorvenikTools.Menus.Animations;

namespace ZorvenikTools.Vault;

/// <summary>
/// One row of a <see cref="VaultDrawer"/>: a currency's icon and amount. It can count up (or down) to a new amount,
/// with the collect effect flying from where the gain happened, and it bumps (grows and flashes) on a change.
/// </summary>
public sealed class AccountCurrencyDrawer : Component
{
    public const float REFRESH_TIME = 0.5f;

    public UiText? Txt;
    public UiImage? Img;
    public UiCollectData? _collectData;
    public UiRect? _collectStart;
    public UiRect? _collectTarget;
    public UiRect? _bounceTransform;
    public AnimationSettings? _bouncerAnimation;

    [RuntimeState] private Routine? _refresher;

    // The count's routine and body, run again for every change: a spend tick or a pick-up makes no garbage.
    [RuntimeState] private Routine? _countRun;
    [RuntimeState] private CountSteps? _countSteps;
    [RuntimeState] private Action? _bounce;
    [RuntimeState] private double _value;
    [RuntimeState] private double _target;
    [RuntimeState] private Camera? m_camera;

    // Each row owns its bump, so a bump always plays on the row that changed, and dies with it.
    // Handles, since the tweens are recycled: a bump plays on every spend tick.
    [RuntimeState] private TweenHandle _scaleTweener;
    [RuntimeState] private TweenHandle _colorTweener;
    [RuntimeState] private Vector3 _restScale = Vector3.One;
    [RuntimeState] private Color _restColor = Color.White;
    [RuntimeState] private string? _shownText;
    [RuntimeState] private double _shownValue;
    [RuntimeState] private string? _shownFormat;
    [RuntimeState] private string[]? _shownFormats;

    /// <summary>The amount shown now (mid-count while counting).</summary>
    public double Value => _value;

    /// <summary>Where the count is heading: every change so far added up.</summary>
    public double Target => _target;

    public bool IsCounting => _refresher is { IsRunning: true };

    public bool IsBumping => _scaleTweener.IsActive || _colorTweener.IsActive;

    private static readonly Func<UiText, Color> s_getColor = static t => t.Color;
    private static readonly Action<UiText, Color> s_setColor = static (t, c) => t.Color = c;

    /// <summary>Shows an amount at once, ending any count.</summary>
    public void SetInstantly(double value)
    {
        StopCount();
        _value = _target = value;
        Show();
    }

    /// <summary>
    /// Counts from the shown amount to the running target plus <paramref name="amount"/> over
    /// <see cref="REFRESH_TIME"/>; a gain also flies the collect effect from the screen point of
    /// <paramref name="fromWorldPosition"/> and bounces the icon when it lands.
    /// </summary>
    public void Refresh(double amount, Vector3 fromWorldPosition) => RefreshTo(_target + amount, amount, fromWorldPosition);

    /// <summary>As <see cref="Refresh"/>, towards a target known to the caller (an account's balance).</summary>
    public void RefreshTo(double target, double amount, Vector3 fromWorldPosition)
    {
        if (!double.IsFinite(target)) return;
        if (amount > 0 && double.IsFinite(amount)) PlayCollect(amount, fromWorldPosition);
        StopCount();
        _target = target;
        if (!IsActiveAndEnabled)
        {
            // An inactive row runs no routine: it shows the target at once.
            _value = target;
            Show();
            return;
        }
        var steps = _countSteps ??= new CountSteps(this);
        steps.Begin(_value, target);
        var r = StartRoutine(steps, _countRun);
        if (r is not null) _countRun = r;
        _refresher = r;
    }

    /// <summary>Stops the count where it heads: the row shows its target.</summary>
    public void StopRefresh()
    {
        StopCount();
        _value = _target;
        Show();
    }

    /// <summary>Grows the row to 1.1 and back and flashes its text in <paramref name="flash"/>, replaying from rest when already bumping.</summary>
    public void Bump(Color flash)
    {
        var t = Transform;
        if (_scaleTweener.IsActive) _scaleTweener.Kill();
        else _restScale = t.LocalScale;
        t.LocalScale = _restScale;
        _scaleTweener = Tweens.Scale(t, _restScale * 1.1f, 0.125f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InSine).Recycle().Handle;
        var txt = Txt;
        if (!txt.IsAlive()) return;
        if (_colorTweener.IsActive) _colorTweener.Kill();
        else _restColor = txt.Color;
        txt.Color = _restColor;
        _colorTweener = Tweens.Color(txt, s_getColor, s_setColor, flash, 0.125f, txt).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InSine).Recycle().Handle;
    }

    protected override void OnDisabled()
    {
        // Routines stop with the row; the figure must not stay short of its target.
        if (!IsCounting && _value.Equals(_target)) return;
        StopCount();
        _value = _target;
        Show();
    }

    private void StopCount()
    {
        if (_refresher is not null) StopRoutine(_refresher);
        _refresher = null;
    }

    private void Show()
    {
        if (!Txt.IsAlive()) return;
        // The row is shown every frame of a count; an amount already written is not formatted again.
        // A count passes many amounts that read the same ("3.0K" from 3016 to 3026): those are not formatted either.
        if (_shownText is not null && ReferenceEquals(Txt.Text, _shownText) && ReferenceEquals(_shownFormats, Vault.Formats)
            && ReferenceEquals(_shownFormat, Vault.Format) && (_shownValue.Equals(_value) || Vault.ReadsTheSame(_shownValue, _value))) return;
        _shownText = Vault.FormatCurrencyAmount(_value);
        _shownValue = _value;
        _shownFormat = Vault.Format;
        _shownFormats = Vault.Formats;
        Txt.Text = _shownText;
    }

    private void PlayCollect(double amount, Vector3 fromWorldPosition)
    {
        if (!_collectData.IsAlive() || !_collectStart.IsAlive() || !_collectTarget.IsAlive()) return;
        var collect = MenuManager.Exists ? MenuManager.Instance?.UiCollect : null;
        if (!collect.IsAlive()) return;
        var screen = ScreenPoints.Project(ref m_camera, fromWorldPosition);
        _collectStart.AnchoredPosition = ScreenPoints.ToAnchored(_collectStart, screen);
        collect.Play(_collectData, (float)amount, _collectStart, _collectTarget, _bounce ??= BounceIcon);
    }

    private void BounceIcon()
    {
        var bounce = _bounceTransform;
        var animation = _bouncerAnimation;
        if (bounce.IsAlive() && animation.IsAlive()) AnimationService.Play(bounce, animation);
    }

    /// <summary>The count from one amount to another over <see cref="REFRESH_TIME"/>, one step a frame; one body per row.</summary>
    private sealed class CountSteps(AccountCurrencyDrawer row) : RoutineSteps
    {
        private double _from;
        private double _to;
        private float _elapsed;
        private bool _started;

        public void Begin(double from, double to)
        {
            _from = from;
            _to = to;
            _elapsed = 0f;
            _started = false;
        }

        public override void Reset() => _started = false;

        protected override bool Step()
        {
            if (_started) _elapsed += Time.DeltaTime;
            else
            {
                _started = true;
                _elapsed = 0f;
            }
            if (_elapsed < REFRESH_TIME)
            {
                row._value = _from + (_to - _from) * (_elapsed / REFRESH_TIME);
                row.Show();
                return true;
            }
            row._value = _to;
            row.Show();
            row._refresher = null;
            return false;
        }
    }
}
