using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>The console's look and behaviour: colours, sizes, whether opening stops game time, what the log tab shows.</summary>
public sealed class Settings : Asset
{
    /// <summary>Who gets mailed log reports; empty until a development build is given one.</summary>
    public string logReceiver = string.Empty;
    public bool hideButton;
    public bool freezeTime = true;

    /// <summary>
    /// The log viewer keeps the types numbered up to this one (error 0, assert 1, warning 2, log 3, exception 4); the
    /// last keeps everything, exceptions included.
    /// </summary>
    public LogType severity = LogType.Exception;
    public bool showTime = true;
    public bool showTrace = true;
    public List<string> palettes = new();
    public Color front = new(0.18f, 0.62f, 0.95f);
    public Color back = new(0.32f, 0.34f, 0.40f);
    public Color dark = new(0.12f, 0.13f, 0.16f);
    public float size = 0.75f;
    public float headerFontSize = 21f;
    public float parapgraphFontSize = 12f;

    /// <summary>The scale factor, never zero or negative (a bad asset would collapse every cell).</summary>
    public float Size => float.IsFinite(size) && size > 0.05f ? size : 0.75f;
}
