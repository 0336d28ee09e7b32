using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>A number or a text typed into a field; numbers are read in the invariant culture.</summary>
public sealed class InputFieldAgent : Agent
{
    public QueltTextBox? input;

    /// <summary>The value as it was when the control was loaded; its type decides how text is read.</summary>
    public object? link;
    public bool selected;

    internal static InputFieldAgent Create(Transform parent, float fontSize)
    {
        var agent = AgentParts.Make<InputFieldAgent>("InputField", parent, fontSize, out var area);
        agent.input = QueltUi.TextBox("Field", area.Transform, fontSize);
        agent.input.Rect().Stretch();
        agent.input.committed = agent.InputEdit;
        agent.input.selectionChanged = () => agent.selected = agent.input.IsAlive() && agent.input.IsSelected;
        return agent;
    }

    public override void Load()
    {
        base.Load();
        link = Value();
        ShowValue();
    }

    public override void Tick()
    {
        base.Tick();
        if (!selected) ShowValue();
    }

    /// <summary>Reads the text by the value's type; text that does not read as one changes nothing.</summary>
    public void InputEdit(string text)
    {
        var type = link?.GetType() ?? valueType;
        if (!QueltUi.TryParse(text, type, out var v)) return;
        Edit(v);
    }

    public void Select() => input?.Select();

    public void Deselect() => input?.Deselect(true);

    private void ShowValue()
    {
        if (!input.IsAlive()) return;
        var v = Value();
        input.SetTextWithoutNotify(v is null ? (valueType == typeof(string) ? string.Empty : "(" + valueType.Name + ")") : QueltUi.Show(v));
    }
}
