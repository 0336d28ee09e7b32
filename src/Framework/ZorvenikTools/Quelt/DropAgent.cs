/*
 * Shows an enum value on a button and lets the user pick another from a list of names. Load fills
 * names and values from one type, Open hands the names to the GUI with Choose as callback, and
 * Choose maps the picked index back to a value.
 */
using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>An enumeration as a drop-down list of its names in declaration order.</summary>
public sealed class DropAgent : Agent
{
    public UiButton? button;
    public List<string> options = new();
    [RuntimeState] private Array? _values;

    internal static DropAgent Create(Transform parent, float fontSize)
    {
        var agent = AgentParts.Make<DropAgent>("Drop", parent, fontSize, out var area);
        agent.button = QueltUi.Button("List", area.Transform, string.Empty, QueltUi.Field, fontSize, agent.Open);
        agent.button.GetComponent<UiRect>()!.Stretch();
        return agent;
    }

    public override void Load()
    {
        base.Load();
        options.Clear();
        var type = Nullable.GetUnderlyingType(valueType) ?? valueType;
        // A member declared as a wider type, such as object, is still listed if it holds an enum
        // now.
        if (!type.IsEnum && Value() is Enum e) type = e.GetType();
        if (!type.IsEnum) return;
        var names = Enum.GetNames(type);
        options.AddRange(names);
        // GetNames and GetValues sort alike, by unsigned value, so one index fits both; a member
        // of -1 comes last.
        _values = Enum.GetValues(type);
    }

    public override void Tick()
    {
        base.Tick();
        if (button?.Label() is { } label) label.Text = ValueText() + "  \u25be";
    }

    /// <summary>Picks the value at that place in the list.</summary>
    public void Choose(int index)
    {
        if (_values is null || index < 0 || index >= _values.Length) return;
        Edit(_values.GetValue(index));
    }

    public void Open()
    {
        if (Gui is { } gui && self.IsAlive()) gui.OpenChoices(self, options, Choose);
    }
}
