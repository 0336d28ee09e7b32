using System.Numerics;
using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>An on/off switch: a knob that slides along a coloured track, with a label that reads the state.</summary>
public sealed class NiceToggle : Component, IUiTouchCatcher, IPointerClickHandler
{
    public UiImage? centerImage;
    public UiRect? centerRT;
    public UiImage? backImage;
    public UiRect? backRT;
    public UiText? text;
    public StateSettings trueSet = new() { text = "ON", textColor = Color.White, backColor = new Color(0.18f, 0.62f, 0.95f) };
    public StateSettings falseSet = new() { text = "OFF", textColor = new Color(0.8f, 0.8f, 0.8f), backColor = new Color(0.32f, 0.34f, 0.40f) };
    public bool instant;
    public float offset = 20f;
    public bool value;
    public Color backColor;
    public Color textColor;
    public Vector2 position;
    public Vector2 p;

    /// <summary>Called with the new value after a press.</summary>
    public Action<bool>? pressed;

    public void Initialize(bool b)
    {
        value = b;
        Refresh();
        Teleport();
    }

    public void Press()
    {
        value = !value;
        pressed?.Invoke(value);
        Refresh();
        if (instant) Teleport();
    }

    public void OnPointerClick(UiPointerEvent e) => Press();

    /// <summary>Takes the state's label and colours, and the knob's place at the on or off end.</summary>
    public void Refresh()
    {
        var set = value ? trueSet : falseSet;
        if (text.IsAlive()) text.Text = set.text;
        backColor = set.backColor;
        textColor = set.textColor;
        var track = backRT.IsAlive() ? backRT.SizeDelta.X : 0f;
        var knob = centerRT.IsAlive() ? centerRT.SizeDelta.X : 0f;
        var x = track / 2f - knob / 2f + offset;
        position = new Vector2(value ? x : -x, 0f);
    }

    public void Teleport()
    {
        p = position;
        Apply(backColor, textColor);
    }

    protected override void OnFrame()
    {
        if (instant) return;
        // Unscaled: the console usually stops game time while it is open.
        var dt = Time.UnscaledDeltaTime;
        var back = backImage.IsAlive() ? Color.Lerp(backImage.Color, backColor, Mathx.Clamp01(5f * dt)) : backColor;
        var label = text.IsAlive() ? Color.Lerp(text.Color, textColor, Mathx.Clamp01(5f * dt)) : textColor;
        p = Vector2.Lerp(p, position, Mathx.Clamp01(10f * dt));
        Apply(back, label);
    }

    private void Apply(Color back, Color label)
    {
        if (backImage.IsAlive()) backImage.Color = back;
        if (text.IsAlive()) text.Color = label;
        if (centerRT.IsAlive()) centerRT.AnchoredPosition = p;
    }

    /// <summary>What one state shows.</summary>
    public sealed class StateSettings
    {
        public string text = string.Empty;
        public Color textColor = Color.White;
        public Color backColor = Color.White;
    }
}
