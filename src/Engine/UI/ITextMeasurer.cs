namespace Engine;

/// <summary>
/// Font metrics for laying out text, all relative to a font size of 1. The desktop host installs one read from
/// the shipped font; without a window an estimate is used (<see cref="TextMetrics"/>).
/// </summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/>.</summary>
    float Advance(int codepoint, bool bold);

    /// <summary>Distance from the top of a line to its baseline.</summary>
    float Ascent { get; }

    /// <summary>Distance from one line's top to the next.</summary>
    float LineHeight { get; }
}
