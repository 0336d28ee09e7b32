using Engine;
using ZorvenikTools.Menus.Animations;

namespace ZorvenikTools.Menus.Utils;

/// <summary>
/// Dresses a UI button: an enable animation that leads into an idle one, a click animation, a haptic preset and
/// a particle burst on click, then <see cref="Clicked"/>.
/// </summary>
public class MenuButton : Component
{
    public AnimationSettings? _enableAnimation;
    public AnimationSettings? _activeAnimation;
    public AnimationSettings? _clickAnimation;
    public HapticPreset _clickHaptic = HapticPreset.LightImpact;
    public ParticleBurst? _particleSystem;
    public ListenerList Clicked = new();

    [RuntimeState] private UiButton? m_button;
    [RuntimeState] private UiRect? m_rectTransform;
    [RuntimeState] private Action? _playIdle;

    public UiButton Button => m_button.IsAlive() ? m_button : m_button = GetComponent<UiButton>() ?? AddComponent<UiButton>();

    public UiRect RectTransform => m_rectTransform.IsAlive() ? m_rectTransform : m_rectTransform = GetComponent<UiRect>() ?? AddComponent<UiRect>();

    public bool IsInteractable
    {
        get => Button.Interactable;
        set => Button.Interactable = value;
    }

    protected override void OnCreated() => Button.OnClick.AddListener(OnClick);

    protected override void OnEnabled()
    {
        var enable = _enableAnimation.IsAlive() ? _enableAnimation : null;
        var idle = _activeAnimation.IsAlive() ? _activeAnimation : null;
        if (enable is not null)
        {
            _playIdle ??= () =>
            {
                if (IsActiveAndEnabled && _activeAnimation.IsAlive()) AnimationService.Play(RectTransform, _activeAnimation);
            };
            AnimationService.Play(RectTransform, enable, idle is null ? null : _playIdle);
        }
        else if (idle is not null)
        {
            AnimationService.Play(RectTransform, idle);
        }
    }

    // A hidden button's idle loop would otherwise keep running on the service for as long as the game does.
    protected override void OnDisabled()
    {
        if (m_rectTransform.IsAlive() && AnimationService.IsAnimated(m_rectTransform)) AnimationService.Stop(m_rectTransform);
    }

    private void OnClick()
    {
        if (_clickAnimation.IsAlive()) AnimationService.Play(RectTransform, _clickAnimation);
        Haptics.Play(_clickHaptic);
        if (_particleSystem.IsAlive()) _particleSystem.Play();
        Clicked.Invoke();
    }
}
