using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>
/// A one-line text field: a click selects it, typed characters go in, Backspace removes one, Enter or a touch
/// elsewhere hands the text over, Escape drops the edit. Its label draws the text as written (no rich text).
/// </summary>
public sealed class QueltTextBox : Component, IUiTouchCatcher, IPointerClickHandler
{
    private static QueltTextBox? s_selected;

    public UiText? label;
    public UiImage? background;
    public Action<string>? committed;
    public Action? selectionChanged;
    [RuntimeState] private string _text = string.Empty;
    [RuntimeState] private bool _selected;

    static QueltTextBox() => World.WorldReset += static () => s_selected = null;

    /// <summary>The field being typed in, if any.</summary>
    public static QueltTextBox? Selected => s_selected.IsAlive() && s_selected._selected ? s_selected : null;

    public bool IsSelected => _selected;

    public string Text => _text;

    /// <summary>Shows a text without handing it over (to show a value read from elsewhere).</summary>
    public void SetTextWithoutNotify(string text)
    {
        _text = text ?? string.Empty;
        Redraw();
    }

    public void OnPointerClick(UiPointerEvent e) => Select();

    public void Select()
    {
        if (_selected) return;
        Selected?.Deselect(true);
        _selected = true;
        s_selected = this;
        Redraw();
        selectionChanged?.Invoke();
    }

    /// <summary>Ends the edit; with <paramref name="commit"/> the text is handed over.</summary>
    public void Deselect(bool commit)
    {
        if (!_selected) return;
        _selected = false;
        if (ReferenceEquals(s_selected, this)) s_selected = null;
        Redraw();
        selectionChanged?.Invoke();
        if (commit) committed?.Invoke(_text);
    }

    /// <summary>Types text into the field as the keyboard would (tests, scripted input).</summary>
    public void Type(string text)
    {
        foreach (var c in text)
        {
            // The backquote opens and closes the console; it never lands in a field.
            if (c == '`' || char.IsControl(c)) continue;
            if (_text.Length < 256) _text += c;
        }
        Redraw();
    }

    protected override void OnFrame()
    {
        if (!_selected) return;
        if (Input.TypedText.Length > 0) Type(Input.TypedText);
        if (Input.GetKeyDown("Backspace") && _text.Length > 0)
        {
            _text = _text[..^1];
            Redraw();
        }
        if (Input.GetKeyDown("Enter") || Input.GetKeyDown("KeypadEnter"))
        {
            Deselect(true);
            return;
        }
        if (Input.GetKeyDown("Escape"))
        {
            Deselect(false);
            return;
        }
        foreach (var t in Input.Touches)
        {
            if (t.Phase != TouchPhase.Began) continue;
            var rect = GetComponent<UiRect>();
            if (rect.IsAlive() && !rect.Contains(t.Position))
            {
                Deselect(true);
                return;
            }
        }
        Redraw();
    }

    protected override void OnDisabled() => Deselect(false);

    private void Redraw()
    {
        if (label.IsAlive())
        {
            var caret = _selected && (int)(Time.UnscaledTime * 2f) % 2 == 0 ? "|" : string.Empty;
            label.Text = _text + caret;
        }
        if (background.IsAlive()) background.Color = _selected ? new Color(0.30f, 0.32f, 0.38f) : QueltUi.Field;
    }
}
