namespace Engine;

/// <summary>
/// The measurer text layout uses. The desktop host sets the real font's; headless runs keep an estimate close
/// to the shipped font (DejaVu Sans), so layouts come out about the same with or without a window.
/// </summary>
public static class TextMetrics
{
    public static ITextMeasurer Measurer { get; set; } = new Estimate();

    private sealed class Estimate : ITextMeasurer
    {
        public float Advance(int codepoint, bool bold)
        {
            var w = codepoint switch
            {
                ' ' => 0.32f,
                'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.3f,
                'm' or 'w' or 'M' or 'W' => 0.9f,
                >= 'A' and <= 'Z' => 0.7f,
                >= '0' and <= '9' => 0.64f,
                _ => 0.6f,
            };
            return bold ? w * 1.1f : w;
        }

        public float Ascent => 0.797f;

        public float LineHeight => 1.15f;
    }
}
