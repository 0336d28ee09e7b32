using System.Collections;
using Engine;
using ZorvenikFramework;

namespace ZorvenikTools.Menus.Transitions;

/// <summary>
/// The full-screen cover that closes over the whole screen and opens again, as a colour fade (<see cref="UiFader"/>)
/// or as a shrinking and growing hole (<see cref="UiSizeAnimator"/>). The start-up closes it over the level load.
/// A close or open that is cut short by another hands its callback on to the end of the new one, so whoever waits
/// on the cover always hears back.
/// </summary>
public sealed class Transitioner : Component, ITransitioner, IUiTouchCatcher
{
    public enum EMode
    {
        ColorFade = 0,
        SpriteMask = 1,
    }

    public const float INIT_DELAY = 0.5f;

    private static Transitioner? s_instance;

    public EMode _mode = EMode.ColorFade;
    public bool _startClosed = true;
    public bool _autoOpenAtStart = true;
    public bool _hideAllMenusOnClosed = true;
    public string? _sprite;
    public Color _color = Color.Black;
    public float _closeDuration = 0.5f;
    public AnimationCurve? _closeCurve;
    public float _openDuration = 0.5f;
    public AnimationCurve? _openCurve;

    public Action? OnClosed;
    public Action? OnOpened;

    [RuntimeState] private UiGroup? m_canvasGroup;
    [RuntimeState] private UiFader? m_fader;
    [RuntimeState] private UiSizeAnimator? m_sizeAnimator;
    [RuntimeState] private Action? _onClosed;
    [RuntimeState] private Action? _onOpened;
    [RuntimeState] private bool _toldToMove;

    static Transitioner() => World.WorldReset += () => s_instance = null;

    public static Transitioner? Instance => s_instance.IsAlive() ? s_instance : null;

    public static bool Exists => s_instance.IsAlive();

    public UiGroup CanvasGroup => m_canvasGroup.IsAlive() ? m_canvasGroup : m_canvasGroup = GetComponent<UiGroup>() ?? AddComponent<UiGroup>();

    public UiFader? Fader => m_fader.IsAlive() ? m_fader : m_fader = GetComponentInChildren<UiFader>(true);

    public UiSizeAnimator? SizeAnimator => m_sizeAnimator.IsAlive() ? m_sizeAnimator : m_sizeAnimator = GetComponentInChildren<UiSizeAnimator>(true);

    /// <summary>Whether the cover is up (fully or on its way), taking touches.</summary>
    public bool IsCovering => CanvasGroup.BlocksRaycasts;

    public void Close(Action? onEnd = null)
    {
        _toldToMove = true;
        SetCovering(true);
        ActivateByMode();
        _onClosed = TakePending() + onEnd;
        switch (_mode)
        {
            case EMode.ColorFade when Fader.IsAlive():
                Fader.Close(_closeCurve, Closed);
                break;
            case EMode.SpriteMask when SizeAnimator.IsAlive():
                SizeAnimator.Close(_closeCurve, Closed);
                break;
            default:
                Log.Error($"Transitioner: no cover for the mode {(int)_mode}; closed at once", this);
                Closed();
                break;
        }
    }

    public void Open(Action? onEnd = null)
    {
        _toldToMove = true;
        Log.Message("Transition open");
        ActivateByMode();
        _onOpened = TakePending() + onEnd;
        switch (_mode)
        {
            case EMode.ColorFade when Fader.IsAlive():
                Fader.Open(_openCurve, Opened);
                break;
            case EMode.SpriteMask when SizeAnimator.IsAlive():
                SizeAnimator.Open(_openCurve, Opened);
                break;
            default:
                Log.Error($"Transitioner: no cover for the mode {(int)_mode}; opened at once", this);
                Opened();
                break;
        }
    }

    /// <summary>The end of a close: the caller's callback, the listeners, then the menus go.</summary>
    public void Closed()
    {
        var c = _onClosed;
        _onClosed = null;
        Run(c);
        Run(OnClosed);
        if (_hideAllMenusOnClosed && MenuManager.Exists) MenuManager.Instance!.HideAllMenusImmediately();
    }

    /// <summary>Pushes the cover's settings onto its animators; call it after changing them.</summary>
    public void ApplySettings()
    {
        if (Fader.IsAlive())
        {
            Fader.Setup(_color, _closeDuration, _openDuration);
            Fader.SceneObject.SetActive(_mode == EMode.ColorFade && Fader.SceneObject.ActiveSelf);
        }
        if (SizeAnimator.IsAlive())
        {
            SizeAnimator.Setup(_sprite, _color, _closeDuration, _openDuration);
            SizeAnimator.SceneObject.SetActive(_mode == EMode.SpriteMask && SizeAnimator.SceneObject.ActiveSelf);
        }
        if (!_startClosed) _autoOpenAtStart = false;
    }

    void ITransitioner.Close(Action? onEnd) => Close(onEnd);

    void ITransitioner.Open(Action? onEnd) => Open(onEnd);

    protected override void OnCreated()
    {
        s_instance = this;
        DontDestroyOnLoad(SceneObject);
        FrameworkServices.TransitionerLookup = static () => Instance;
        ApplySettings();
        if (!_startClosed) SetCovering(false);
    }

    protected override void OnFirstFrame()
    {
        if (_startClosed && !_toldToMove)
        {
            SetCovering(true);
            ActivateByMode();
            if (_mode == EMode.SpriteMask) SizeAnimator?.CloseInstantly();
            else Fader?.CloseInstantly();
        }
        StartRoutine(AutoOpen());
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    private IEnumerator AutoOpen()
    {
        yield return Engine.Wait.Seconds(INIT_DELAY);
        // Once somebody else moved the cover it is theirs: opening now would cut their close short.
        if (_startClosed && _autoOpenAtStart && !_toldToMove) Open();
    }

    private void Opened()
    {
        SetCovering(false);
        var o = _onOpened;
        _onOpened = null;
        Run(o);
        Run(OnOpened);
    }

    private Action? TakePending()
    {
        var pending = _onClosed + _onOpened;
        _onClosed = null;
        _onOpened = null;
        return pending;
    }

    private void SetCovering(bool covering)
    {
        var g = CanvasGroup;
        g.Alpha = covering ? 1f : 0f;
        g.BlocksRaycasts = covering;
    }

    private void ActivateByMode()
    {
        if (Fader.IsAlive()) Fader.SceneObject.SetActive(_mode == EMode.ColorFade);
        if (SizeAnimator.IsAlive()) SizeAnimator.SceneObject.SetActive(_mode == EMode.SpriteMask);
    }

    private void Run(Action? a)
    {
        if (a is null) return;
        try
        {
            a();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }
}
