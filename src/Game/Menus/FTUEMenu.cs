using System.Numerics;
using Engine;
using Game;

namespace Menus;

/// <summary>
/// The tutorial's overlay: a short hint at the top of the screen and, when the step is about a button, a hand
/// pointing at it. The steps show and hide it.
/// </summary>
public sealed class FTUEMenu : Component
{
    public const int SortOrder = 120;

    private static FTUEMenu? m_instance;

    static FTUEMenu() => World.WorldReset += static () => m_instance = null;

    public SceneObject? _panel;
    public UiText? _hint;
    public UiRect? _hand;

    [RuntimeState] private UiRect? _handTarget;
    [RuntimeState] private float _time;

    public static FTUEMenu? Instance => m_instance.IsAlive() ? m_instance : null;

    public bool IsShown => _panel.IsAlive() && _panel.ActiveSelf;

    public string HintText => _hint.IsAlive() ? _hint.Text : string.Empty;

    /// <summary>The button the hand points at, if any.</summary>
    public UiRect? HandTarget => _handTarget.IsAlive() ? _handTarget : null;

    protected override void OnCreated()
    {
        if (!m_instance.IsAlive()) m_instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(m_instance, this)) m_instance = null;
    }

    public void Show(string hint)
    {
        if (_hint.IsAlive() && _hint.Text != hint) _hint.Text = hint;
        if (_panel.IsAlive() && !_panel.ActiveSelf) _panel.SetActive(true);
    }

    public void Hide()
    {
        if (_panel.IsAlive() && _panel.ActiveSelf) _panel.SetActive(false);
        PointAt(null);
    }

    public void PointAt(UiRect? target)
    {
        _handTarget = target;
        if (_hand.IsAlive() && _hand.SceneObject.ActiveSelf != target.IsAlive()) _hand.SceneObject.SetActive(target.IsAlive());
    }

    protected override void OnAfterFrame()
    {
        if (!_handTarget.IsAlive() || !_hand.IsAlive()) return;
        _time += Time.UnscaledDeltaTime;
        if (_time > 1000f) _time = 0f;
        var box = _handTarget.ScreenRect;
        var parent = _hand.Transform.Parent?.SceneObject.GetComponent<UiRect>();
        var screen = new Vector2(box.X + box.Width * 0.5f, box.Y - 28f - MathF.Abs(MathF.Sin(_time * 5f)) * 12f);
        var local = parent is null ? screen : Vector2.Transform(screen, parent.ScreenToLocal);
        if (parent is null) _hand.AnchoredPosition = local;
        else
        {
            var r = parent.LocalRect;
            _hand.AnchoredPosition = local - new Vector2(r.X + r.Width * _hand.AnchorMin.X, r.Y + r.Height * _hand.AnchorMin.Y);
        }
    }

    /// <summary>Builds the overlay on its own canvas under <paramref name="parent"/>.</summary>
    public static FTUEMenu Build(Transform parent)
    {
        var canvas = UiParts.Canvas("FTUE Menu", SortOrder);
        canvas.Transform.SetParent(parent, false);
        var menu = canvas.SceneObject.AddComponent<FTUEMenu>();
        var panel = UiParts.Image("Hint", canvas.Transform, new Color(0.1f, 0.14f, 0.22f, 0.86f));
        panel.CornerRadius = 18f;
        panel.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(420f, 76f));
        var text = UiParts.Text("Text", panel.Transform, "", 24f);
        text.WordWrap = true;
        text.Rect.Stretch(16f, 8f, 16f, 8f);
        panel.SceneObject.SetActive(false);
        var hand = UiParts.Image("Hand", canvas.Transform, new Color(1f, 0.86f, 0.25f));
        hand.Sprite = "hand";
        hand.Rect.Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(56f, 56f));
        hand.Rect.Pivot = new Vector2(0.5f, 1f);
        hand.SceneObject.SetActive(false);
        menu._panel = panel.SceneObject;
        menu._hint = text;
        menu._hand = hand.Rect;
        return menu;
    }
}
