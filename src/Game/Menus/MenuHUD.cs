using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Game;
using ZorvenikTools.Menus;
using ZorvenikTools.Vault;

namespace Menus;

/// <summary>
/// The bar along the bottom of the screen: the progression step's number, its gauge with the stars over the
/// requirement, the star that flying stars land on, and the player's money at its right end.
/// </summary>
public sealed class MenuHUD : Menu
{
    public const int SortOrder = 100;
    public const float REFRESH_TIME = 0.15f;

    private static readonly Color Panel = new(0.1f, 0.14f, 0.22f, 0.78f);
    private static readonly Color GaugeBack = new(1f, 1f, 1f, 0.2f);
    private static readonly Color Gold = new(1f, 0.8f, 0.22f);

    private static MenuHUD? m_instance;

    public UiText? _levelInfoText;
    public UiImage? _fillMask;

    /// <summary>The bar's panel: what the HUD covers of the screen.</summary>
    public UiRect? _panel;

    public UiText? _starsText;
    public UiRect? _starTarget;

    /// <summary>The player's wallet, linked to their account by the level.</summary>
    public VaultDrawer? _wallet;

    /// <summary>Where coins gained fly to.</summary>
    public UiRect? _walletRect;

    [RuntimeState] private float _currentValue;
    [RuntimeState] private float _targetValue;
    [RuntimeState] private bool _hasPending;
    [RuntimeState] private Routine? _refresher;

    static MenuHUD() => World.WorldReset += static () => m_instance = null;

    /// <summary>The loaded HUD, made from its template on first use; none without a menu manager.</summary>
    public static MenuHUD? Instance
    {
        get
        {
            if (m_instance.IsAlive() || !MenuManager.Exists) return m_instance.IsAlive() ? m_instance : null;
            m_instance = MenuManager.Instance!.CreateManagedMenu<MenuHUD>();
            return m_instance;
        }
    }

    /// <summary>The fill shown now, 0..1.</summary>
    public float CurrentValue => _currentValue;

    /// <summary>The fill the gauge is going to (or shows, once there).</summary>
    public float TargetValue => _targetValue;

    public string LevelLabel => _levelInfoText.IsAlive() ? _levelInfoText.Text : "";

    public static SceneObject Template() => MenuBuilder.Template<MenuHUD>(SortOrder, static (menu, body) =>
    {
        var root = HudLayout.SafeRoot(body);
        var bar = UiParts.Image("Panel", root, Panel);
        bar.CornerRadius = 18f;
        HudLayout.Bar.Apply(bar.Rect);
        menu._panel = bar.Rect;

        var h = HudLayout.Bar.Size.Y;
        var level = UiParts.Image("Level Badge", bar.Transform, Gold);
        level.Sprite = "circle";
        level.Rect.Place(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(h - 10f, h - 10f));
        menu._levelInfoText = UiParts.Text("Level", level.Transform, "", 26f);
        menu._levelInfoText.Color = Panel;
        menu._levelInfoText.Rect.Stretch();

        var back = UiParts.Image("Gauge Back", bar.Transform, GaugeBack);
        back.CornerRadius = 10f;
        back.Rect.Place(new Vector2(0f, 0.5f), new Vector2(h + 4f, 0f), new Vector2(120f, 22f));
        var fill = UiParts.Image("Gauge", back.Transform, Gold);
        fill.CornerRadius = 10f;
        fill.Fill = ImageFill.Horizontal;
        fill.FillAmount = 0f;
        fill.Rect.Stretch();
        menu._fillMask = fill;
        menu._starsText = UiParts.Text("Stars", back.Transform, "", 17f);
        menu._starsText.Rect.Stretch();

        var star = UiParts.Image("Star", bar.Transform, Gold);
        star.Sprite = "star";
        star.Rect.Place(new Vector2(0f, 0.5f), new Vector2(h + 128f, 0f), new Vector2(32f, 32f));
        menu._starTarget = star.Rect;

        // The wallet: a drawer of the player's account at the bar's right end, one row per currency.
        var wallet = new SceneObject("Wallet");
        wallet.Transform.SetParent(bar.Transform, false);
        var walletRect = wallet.AddComponent<UiRect>().Place(new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(132f, 40f));
        var drawer = wallet.AddComponent<VaultDrawer>();
        drawer.self = walletRect;
        drawer.layout = walletRect;
        drawer.countUp = true;
        var row = VaultDrawer.Row("Money", wallet.Transform, 40f);
        row.Img!.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(30f, 30f));
        row.Txt!.FontSize = 24f;
        row.Txt.Rect.Stretch(36f, 0f, 0f, 0f);
        row.SceneObject.SetActive(false);
        drawer.rowTemplate = row;
        menu._wallet = drawer;
        menu._walletRect = walletRect;
    });

    protected override void OnCreated()
    {
        base.OnCreated();
        m_instance = this;
    }

    /// <summary>A new track to show: an empty gauge and the level's number (none for 0 or less).</summary>
    public void Setup(int level = 0)
    {
        StopRefresh();
        _hasPending = false;
        _currentValue = 0f;
        _targetValue = 0f;
        SetFill(0f);
        if (_levelInfoText.IsAlive()) _levelInfoText.Text = level > 0 ? level.ToString(CultureInfo.InvariantCulture) : "";
    }

    /// <summary>Eases the gauge to <paramref name="value"/>; while the HUD is hidden the value waits for the next show.</summary>
    public void Refresh(float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning("MenuHUD: the gauge cannot show " + value.ToString(CultureInfo.InvariantCulture) + "; it keeps " + _targetValue.ToString(CultureInfo.InvariantCulture), this);
            return;
        }
        _targetValue = value;
        if (!SceneObject.ActiveSelf || !IsActiveAndEnabled)
        {
            // Nothing runs on a hidden HUD: the value is put up at once when it shows again.
            _hasPending = true;
            return;
        }
        StopRefresh();
        _refresher = StartRoutine(Refreshing(_currentValue, value));
    }

    protected override void OnShowStart()
    {
        base.OnShowStart();
        if (!_hasPending) return;
        _hasPending = false;
        StopRefresh();
        _currentValue = _targetValue;
        SetFill(_targetValue);
    }

    // A refresh cut short by the HUD going away ends on its value, not halfway.
    protected override void OnMenuDisabled()
    {
        base.OnMenuDisabled();
        if (_refresher is null) return;
        StopRefresh();
        _currentValue = _targetValue;
        SetFill(_targetValue);
    }

    private IEnumerator Refreshing(float from, float to) => ValueEase.Over(from, to, REFRESH_TIME, v =>
    {
        _currentValue = v;
        SetFill(v);
    }, () => _refresher = null);

    private void StopRefresh()
    {
        _refresher?.Stop();
        _refresher = null;
    }

    private void SetFill(float value)
    {
        if (_fillMask.IsAlive()) _fillMask.FillAmount = value;
    }
}
