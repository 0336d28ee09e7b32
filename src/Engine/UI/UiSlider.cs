using System.Numerics;

namespace Engine;

/// <summary>
/// A horizontal slider over its own rectangle: a press or a drag on it sets <see cref="Value"/> (0 at the left edge,
/// 1 at the right) and raises <see cref="OnValueChanged"/>. It needs a graphic that takes touches on its object
/// or below; a horizontally filled <see cref="Fill"/> image shows the value. Touches on it do not steer the game.
/// </summary>
public sealed class UiSlider : Component, IUiTouchCatcher, IPointerDownHandler, IDragHandler
{
    private float _value = 1f;

    public ListenerList<float> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Shows the value as its fill amount.</summary>
    public UiImage? Fill { get; set; }

    /// <summary>0..1; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>Moves the slider without telling the listeners (to show a value read from elsewhere).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>Sets the value a touch at <paramref name="screen"/> (pixels, y up) stands for.</summary>
    public void SetFromScreen(Vector2 screen)
    {
        var rect = GetComponent<UiRect>();
        if (!rect.IsAlive() || !Interactable) return;
        var local = Vector2.Transform(screen, rect.ScreenToLocal);
        var r = rect.LocalRect;
        if (r.Width <= 0f) return;
        Value = (local.X - r.X) / r.Width;
    }

    public void OnPointerDown(UiPointerEvent e) => SetFromScreen(e.Position);

    public void OnDrag(UiPointerEvent e) => SetFromScreen(e.Position);

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value)) return;
        value = Mathx.Clamp01(value);
        var changed = value != _value;
        _value = value;
        if (Fill.IsAlive()) Fill.FillAmount = value;
        if (changed && notify) OnValueChanged.Invoke(value);
    }
}
