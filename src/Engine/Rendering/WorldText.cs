using System.Numerics;

namespace Engine;

/// <summary>
/// A text label floating in the world (prices over zones, names over gates), always facing the viewer.
/// <see cref="Size"/> is the height of a line in world units, so labels shrink with distance.
/// Rich text (<c>&lt;b&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;size=N&gt;</c>, <c>&lt;sprite name=X&gt;</c>) is understood.
/// </summary>
public sealed class WorldText : Component
{
    private static readonly EnabledSet<WorldText> s_enabled = new();
    private string _text = string.Empty;
    private bool _bold;
    [RuntimeState] private TextLayout? _layout;
    [RuntimeState] private ITextMeasurer? _layoutMeasurer;

    // Crowds flip their bubbles among a handful of texts all the time: share one layout per text instead of
    // building a new one at every flip. Bounded, and emptied when the measurer changes.
    private const int SharedLimit = 256;
    private static readonly Dictionary<(string Text, bool Bold), TextLayout> s_shared = new();
    private static ITextMeasurer? s_sharedMeasurer;

    static WorldText() => World.WorldReset += static () =>
    {
        s_shared.Clear();
        s_sharedMeasurer = null;
    };

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (value == _text) return;
            _text = value;
            _layout = null;
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn around each letter so labels read on any background; clear for none.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    public bool Bold
    {
        get => _bold;
        set
        {
            if (value == _bold) return;
            _bold = value;
            _layout = null;
        }
    }

    /// <summary>Line height in world units.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>Offset from the object's position, in world units.</summary>
    public Vector3 Offset { get; set; }

    public bool Visible { get; set; } = true;

    public static IReadOnlyList<WorldText> All => s_enabled.Items;

    public Vector3 Anchor => Transform.Position + Offset;

    /// <summary>
    /// The label laid out on one line per text line at <see cref="TextLayout.ReferenceSize"/>, centred on x = 0;
    /// the renderer scales it to the on-screen size.
    /// </summary>
    public TextLayout Layout
    {
        get
        {
            if (_layout is not null && ReferenceEquals(_layoutMeasurer, TextMetrics.Measurer)) return _layout;
            var measurer = TextMetrics.Measurer;
            _layoutMeasurer = measurer;
            if (!ReferenceEquals(s_sharedMeasurer, measurer))
            {
                s_shared.Clear();
                s_sharedMeasurer = measurer;
            }
            if (s_shared.TryGetValue((_text, _bold), out var shared)) return _layout = shared;
            if (s_shared.Count >= SharedLimit) s_shared.Clear();
            var built = TextLayout.Build(RichText.Parse(_text, new TextStyle(TextLayout.ReferenceSize, _bold)),
                float.PositiveInfinity, 0f, TextAlign.MiddleCenter, false);
            s_shared[(_text, _bold)] = built;
            return _layout = built;
        }
    }

    protected override void OnEnabled() => s_enabled.Add(this);

    protected override void OnDisabled() => s_enabled.Remove(this);
}
