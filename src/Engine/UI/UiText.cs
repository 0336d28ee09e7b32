namespace Engine;

/// <summary>
/// A text label in its UI rectangle: wrapped at spaces to the rectangle's width (unless
/// <see cref="WordWrap"/> is off), aligned by <see cref="Align"/>, with rich text unless turned off.
/// Doesn't take touches unless <see cref="UiGraphic.RaycastTarget"/> is set.
/// </summary>
public sealed class UiText : UiGraphic
{
    private string _text = string.Empty;
    private float _fontSize = 32f;
    private bool _bold;
    private bool _rich = true;
    private bool _wrap = true;
    private TextAlign _align = TextAlign.MiddleCenter;
    private float _lineSpacing = 1f;
    [RuntimeState] private TextLayout? _layout;
    [RuntimeState] private float _layoutWidth = float.NaN;
    [RuntimeState] private float _layoutHeight = float.NaN;
    [RuntimeState] private ITextMeasurer? _layoutMeasurer;

    public UiText() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => Set(ref _text, value ?? string.Empty);
    }

    /// <summary>Size in canvas units (pixels at canvas scale 1).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, float.IsFinite(value) && value > 0f ? value : _fontSize);
    }

    public bool Bold
    {
        get => _bold;
        set => Set(ref _bold, value);
    }

    public bool RichText
    {
        get => _rich;
        set => Set(ref _rich, value);
    }

    public bool WordWrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    public TextAlign Align
    {
        get => _align;
        set => Set(ref _align, value);
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, float.IsFinite(value) && value > 0f ? value : _lineSpacing);
    }

    /// <summary>The text laid out in the rectangle as of the last layout pass (positions from its top-left, y down).</summary>
    public TextLayout Layout
    {
        get
        {
            var size = Rect.Size;
            if (_layout is null || size.X != _layoutWidth || size.Y != _layoutHeight || !ReferenceEquals(_layoutMeasurer, TextMetrics.Measurer))
            {
                _layoutWidth = size.X;
                _layoutHeight = size.Y;
                _layoutMeasurer = TextMetrics.Measurer;
                _layout = TextLayout.Build(Runs(), size.X, size.Y, _align, _wrap, _lineSpacing);
            }
            return _layout;
        }
    }

    /// <summary>Width and height the text wants on one line per text line.</summary>
    public (float Width, float Height) PreferredSize
    {
        get
        {
            var l = TextLayout.Build(Runs(), float.PositiveInfinity, 0f, TextAlign.UpperLeft, false, _lineSpacing);
            return (l.Width, l.Height);
        }
    }

    private IReadOnlyList<TextRun> Runs() => _rich
        ? Engine.RichText.Parse(_text, new TextStyle(_fontSize, _bold))
        : _text.Length == 0 ? Array.Empty<TextRun>() : new[] { new TextRun(_text, _fontSize, _bold, null) };

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _layout = null;
    }
}
