using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>
/// A colour as a swatch and its "#RRGGBBAA" text: the swatch opens the colour picker, whose confirmation edits the
/// field; a text that reads as a colour edits it too.
/// </summary>
public sealed class ColorAgent : Agent
{
    public UiImage? swatch;
    public QueltTextBox? hex;
    public bool selected;

    internal static ColorAgent Create(Transform parent, float fontSize)
    {
        var agent = AgentParts.Make<ColorAgent>("Color", parent, fontSize, out var area);
        agent.swatch = QueltUi.Image("Swatch", area.Transform, Color.White, true);
        agent.swatch.CornerRadius = 4f;
        agent.swatch.Rect.Span(0f, 0.25f);
        agent.swatch.SceneObject.AddComponent<UiButton>().OnClick.AddListener(agent.OpenPicker);
        agent.hex = QueltUi.TextBox("Hex", area.Transform, fontSize);
        agent.hex.Rect().Span(0.25f, 1f);
        agent.hex.committed = agent.HexEdit;
        agent.hex.selectionChanged = () => agent.selected = agent.hex.IsAlive() && agent.hex.IsSelected;
        return agent;
    }

    public override void Load()
    {
        base.Load();
        Show();
    }

    public override void Tick()
    {
        base.Tick();
        Show();
    }

    /// <summary>Edits the field with the colour a "#RRGGBB" or "#RRGGBBAA" text names; other text changes nothing.</summary>
    public void HexEdit(string text)
    {
        if (Color.TryParseHex(text.Trim(), out var c)) Edit(c);
    }

    /// <summary>Opens the console's colour picker on the current colour.</summary>
    public void OpenPicker()
    {
        var picker = Gui?.colorPicker;
        if (!picker.IsAlive()) return;
        picker.Open(Value() is Color c ? c : Color.White, picked => Edit(picked));
    }

    private void Show()
    {
        var c = Value() is Color v ? v : Color.Clear;
        if (swatch.IsAlive()) swatch.Color = c;
        if (hex.IsAlive() && !selected) hex.SetTextWithoutNotify(c.ToHex());
    }
}
