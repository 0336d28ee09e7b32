using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Game;
using ZorvenikTools.Menus;
using ZorvenikTools.Vault;

namespace Menus;

/// <summary>
/// A money counter: it counts up to each new amount, and an amount earned somewhere in the world sends a coin
/// flying from there to the counter's icon, which bounces as each coin lands.
/// </summary>
public sealed class MenuCurrencyInfo : Menu
{
    public const int SortOrder = 102;
    public const float REFRESH_TIME = 0.5f;

    /// <summary>Coins in flight at most; past that an amount still counts up, without a coin of its own.</summary>
    public const int MaxFlyingIcons = 32;

    private static MenuCurrencyInfo? m_instance;

    public UiText? _valueText;
    public SceneObject? _currencyObjectTemplate;
    public UiRect? _iconTransform;
    public Transform? _bounceTransform;
    public float _bounceDuration = 0.25f;
    public AnimationCurve? _bounceCurve;

    [RuntimeState] private Routine? _refresher;
    [RuntimeState] private Routine? _bouncer;
    [RuntimeState] private float _value;
    [RuntimeState] private float _target;
    [RuntimeState] private bool _hasPending;
    [RuntimeState] private Camera? m_camera;
    [RuntimeState] private string? _shownText;
    [RuntimeState] private double _shownWhole;
    [RuntimeState] private List<CurrencyObject> _allCurrencyObjects = new();

    static MenuCurrencyInfo() => World.WorldReset += static () => m_instance = null;

    public static MenuCurrencyInfo? Instance
    {
        get
        {
            if (m_instance.IsAlive() || !MenuManager.Exists) return m_instance.IsAlive() ? m_instance : null;
            m_instance = MenuManager.Instance!.CreateManagedMenu<MenuCurrencyInfo>();
            return m_instance;
        }
    }

    /// <summary>The main camera, looked up again whenever the one kept is gone (a level reload destroys it).</summary>
    public Camera? Camera => m_camera.IsAlive() && m_camera.IsActiveAndEnabled ? m_camera : m_camera = Engine.Camera.Main;

    /// <summary>The amount shown now (the counter writes its whole part).</summary>
    public float Value => _value;

    /// <summary>The amount the counter is counting to.</summary>
    public float Target => _target;

    public string Text => _valueText.IsAlive() ? _valueText.Text : "";

    public IReadOnlyList<CurrencyObject> FlyingIcons => _allCurrencyObjects;

    public bool IsCounting => _refresher is { IsRunning: true };

    public static SceneObject Template() => MenuBuilder.Template<MenuCurrencyInfo>(SortOrder, static (menu, body) =>
    {
        var root = Menus.HudLayout.SafeRoot(body);
        var panel = MenuWidgets.Panel("Panel", root, new Vector2(0.5f, 0f), new Vector2(0f, HudLayout.BandHeight + 16f), new Vector2(170f, 48f), MenuWidgets.PanelColor, 22f);
        panel.RaycastTarget = false;
        var bounce = new SceneObject("Bounce");
        bounce.Transform.SetParent(panel.Transform, false);
        bounce.AddComponent<UiRect>().Stretch();
        menu._bounceTransform = bounce.Transform;
        var icon = UiParts.Image("Icon", bounce.Transform, Color.White);
        icon.Sprite = "coin";
        icon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(34f, 34f));
        menu._iconTransform = icon.Rect;
        menu._valueText = UiParts.Text("Value", bounce.Transform, "0", 26f);
        menu._valueText.Align = TextAlign.MiddleLeft;
        menu._valueText.Rect.Place(new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(110f, 40f));
        menu._bounceCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.4f, 1.25f), new Keyframe(1f, 1f));

        // The flying coin waits, inactive, under the menu's root; copies are made active to fly.
        var coin = UiParts.Image("Flying Coin", menu.Transform, Color.White);
        coin.Sprite = "coin";
        coin.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(30f, 30f));
        coin.Rect.Pivot = new Vector2(0.5f, 0.5f);
        coin.SceneObject.AddComponent<CurrencyObject>()._moveCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        coin.SceneObject.SetActive(false);
        menu._currencyObjectTemplate = coin.SceneObject;
    });

    protected override void OnCreated()
    {
        base.OnCreated();
        m_instance = this;
        Show(_value);
    }

    /// <summary>Shows <paramref name="value"/> at once, without counting.</summary>
    public void SetInstantly(float value)
    {
        if (!Finite(value)) return;
        StopCount();
        _hasPending = false;
        _value = value;
        _target = value;
        Show(value);
    }

    /// <summary>Counts up (or down) to <paramref name="value"/> and bounces; while hidden the value waits for the next show.</summary>
    public void Refresh(float value)
    {
        if (!Finite(value)) return;
        _target = value;
        if (!IsActiveAndEnabled)
        {
            _hasPending = true;
            return;
        }
        StartCount();
        Bounce();
    }

    /// <summary>As <see cref="Refresh(float)"/>, with a coin flying from the screen point of <paramref name="fromWorldPosition"/>.</summary>
    public void Refresh(float value, Vector3 fromWorldPosition)
    {
        if (!Finite(value)) return;
        _target = value;
        if (!IsActiveAndEnabled)
        {
            _hasPending = true;
            return;
        }
        var from = ScreenPoint(fromWorldPosition);
        _allCurrencyObjects.RemoveAll(static i => !i.IsAlive());
        if (_currencyObjectTemplate.IsAlive() && _allCurrencyObjects.Count < MaxFlyingIcons)
        {
            var copy = Instantiate(_currencyObjectTemplate, Transform);
            // A copy of an inactive template would never fly, and its landing would never be heard.
            copy.SetActive(true);
            var icon = copy.GetComponent<CurrencyObject>();
            if (icon is not null)
            {
                _allCurrencyObjects.Add(icon);
                var to = _iconTransform.IsAlive() ? _iconTransform.ScreenRect.Center : ScreenPoints.Centre;
                icon.Move(from, to, Arrived);
            }
            else
            {
                Log.Warning("MenuCurrencyInfo: the flying icon's template has no CurrencyObject", this);
                Destroy(copy);
            }
        }
        StartCount();
    }

    /// <summary>The screen point of a world position, or the screen's centre when no camera can see it.</summary>
    public Vector2 ScreenPoint(Vector3 world) => ScreenPoints.Project(ref m_camera, world);

    protected override void OnShowStart()
    {
        base.OnShowStart();
        if (!_hasPending) return;
        _hasPending = false;
        StopCount();
        _value = _target;
        Show(_value);
    }

    protected override void OnHideEnd()
    {
        foreach (var icon in _allCurrencyObjects)
            if (icon.IsAlive()) icon.RemoveNow();
        _allCurrencyObjects = new List<CurrencyObject>();
        Settle();
        base.OnHideEnd();
    }

    // However the counter goes away, it stops on its amount and at its own size.
    protected override void OnMenuDisabled()
    {
        base.OnMenuDisabled();
        Settle();
    }

    private void Arrived(CurrencyObject icon)
    {
        _allCurrencyObjects.Remove(icon);
        Bounce();
    }

    private void StartCount()
    {
        StopCount();
        _refresher = StartRoutine(Counting(_value, _target));
    }

    private IEnumerator Counting(float from, float to) => ValueEase.Over(from, to, REFRESH_TIME, v =>
    {
        _value = v;
        Show(v);
    }, () => _refresher = null);

    private void Bounce()
    {
        _bouncer?.Stop();
        _bouncer = _bounceTransform.Exists() ? StartRoutine(Bouncing()) : null;
    }

    private IEnumerator Bouncing()
    {
        var duration = MathF.Max(0.0001f, _bounceDuration);
        var elapsed = 0f;
        while (elapsed < duration)
        {
            var k = _bounceCurve is { Length: > 0 } curve ? curve.Evaluate(elapsed / duration) : 1f;
            SetScale(k);
            yield return null;
            elapsed += Time.DeltaTime;
        }
        SetScale(1f);
        _bouncer = null;
    }

    private void Settle()
    {
        if (_refresher is not null || _value != _target)
        {
            StopCount();
            _value = _target;
            Show(_value);
        }
        _bouncer?.Stop();
        _bouncer = null;
        SetScale(1f);
    }

    private void StopCount()
    {
        _refresher?.Stop();
        _refresher = null;
    }

    private void SetScale(float k)
    {
        if (_bounceTransform.Exists()) _bounceTransform!.LocalScale = Vector3.One * k;
    }

    private void Show(float value)
    {
        if (!_valueText.IsAlive()) return;
        // A count shows the same whole amount for many frames; it is formatted when it changes.
        var whole = Math.Floor((double)value);
        if (_shownText is not null && _shownWhole.Equals(whole) && ReferenceEquals(_valueText.Text, _shownText)) return;
        _shownWhole = whole;
        _shownText = Format(value);
        _valueText.Text = _shownText;
    }

    /// <summary>The whole part of an amount, as the counter writes it.</summary>
    public static string Format(float value) => Math.Floor((double)value).ToString("0", CultureInfo.InvariantCulture);

    private bool Finite(float value)
    {
        if (float.IsFinite(value)) return true;
        Log.Warning("MenuCurrencyInfo: the counter cannot show " + value.ToString(CultureInfo.InvariantCulture) + "; it keeps " + Format(_target), this);
        return false;
    }
}
