using System.Numerics;
using Engine;
using Game;
using ZorvenikTools.Menus;

namespace Menus;

/// <summary>
/// The tutorial's overlay: a short hint at the top of the screen and, when the step is about a button, a hand
/// pointing at it. It lets every touch through: the player plays under it.
/// </summary>
public sealed class FTUEMenu : Menu
{
    public const int SortOrder = 420;

    private static FTUEMenu? m_instance;

    static FTUEMenu() => World.WorldReset += static () => m_instance = null;

    public UiText? _hint;
    public UiRect? _hand;

    [RuntimeState] private UiRect? _handTarget;
    [RuntimeState] private float _time;

    /// <summary>The registered overlay, made through the menu manager on first use; none without one.</summary>
    public static FTUEMenu? Instance
    {
        get
        {
            if (m_instance.IsAlive() || !MenuManager.Exists) return m_instance.IsAlive() ? m_instance : null;
            m_instance = MenuManager.Instance!.CreateManagedMenu<FTUEMenu>();
            return m_instance;
        }
    }

    /// <summary>The registered overlay if there is one, without making it.</summary>
    public static FTUEMenu? Current => m_instance.IsAlive() ? m_instance : null;

    public bool IsShown => IsShownOrAlmost;

    public string HintText => _hint.IsAlive() ? _hint.Text : string.Empty;

    /// <summary>The button the hand points at, if any.</summary>
    public UiRect? HandTarget => _handTarget.IsAlive() ? _handTarget : null;

    protected override void OnCreated()
    {
        base.OnCreated();
        m_instance = this;
    }

    /// <summary>Shows <paramref name="hint"/> (the overlay comes in if it is not up yet).</summary>
    public void ShowHint(string hint)
    {
        if (_hint.IsAlive() && _hint.Text != hint) _hint.Text = hint;
        if (!IsShownOrAlmost) Show(false);
    }

    public void HideHint()
    {
        PointAt(null);
        if (IsShownOrAlmost) Hide(false);
    }

    public void PointAt(UiRect? target)
    {
        _handTarget = target;
        if (_hand.IsAlive() && _hand.SceneObject.ActiveSelf != target.IsAlive()) _hand.SceneObject.SetActive(target.IsAlive());
    }

    protected override void OnAfterFrame()
    {
        base.OnAfterFrame();
        if (!_handTarget.IsAlive() || !_hand.IsAlive()) return;
        _time += Time.UnscaledDeltaTime;
        if (_time > 1000f) _time = 0f;
        // Under the button, bobbing up at it; over it, upside down, when the button sits too low for that (the
        // HUD's buttons are along the bottom).
        var box = _handTarget.ScreenRect;
        var bob = 8f + MathF.Abs(MathF.Sin(_time * 5f)) * 12f;
        var handHeight = _hand.ScreenRect.Height;
        var over = box.Y - bob - handHeight < 0f;
        var screen = new Vector2(box.X + box.Width * 0.5f, over ? box.YMax + bob : box.Y - bob);
        _hand.Transform.LocalRotation = over ? Mathx.Euler(0f, 0f, 180f) : Quaternion.Identity;
        var parent = _hand.Transform.Parent?.SceneObject.GetComponent<UiRect>();
        if (parent is null)
        {
            _hand.AnchoredPosition = screen;
            return;
        }
        var local = Vector2.Transform(screen, parent.ScreenToLocal);
        var r = parent.LocalRect;
        _hand.AnchoredPosition = local - new Vector2(r.X + r.Width * _hand.AnchorMin.X, r.Y + r.Height * _hand.AnchorMin.Y);
    }

    public static SceneObject Template() => MenuBuilder.Template<FTUEMenu>(SortOrder, static (menu, body) =>
    {
        var panel = UiParts.Image("Hint", body, new Color(0.1f, 0.14f, 0.22f, 0.86f));
        panel.CornerRadius = 18f;
        panel.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(420f, 76f));
        var text = UiParts.Text("Text", panel.Transform, "", 24f);
        text.WordWrap = true;
        text.Rect.Stretch(16f, 8f, 16f, 8f);
        var hand = UiParts.Image("Hand", body, new Color(1f, 0.86f, 0.25f));
        hand.Sprite = "hand";
        hand.Rect.Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(56f, 56f));
        hand.Rect.Pivot = new Vector2(0.5f, 1f);
        hand.SceneObject.SetActive(false);
        menu._hint = text;
        menu._hand = hand.Rect;
    });
}
