namespace Engine.Raylib;

/// <summary>
/// The shipped font in its regular and bold weights (DejaVu Sans, under assets/fonts next to the executable),
/// and the text measurer the engine's layout uses while the window is open.
/// </summary>
internal sealed class FontSet : ITextMeasurer, IDisposable
{
    public const float LineHeightFactor = 1.15f;

    public FontSet(string fontFolder)
    {
        var regular = FontFace.Load(Path.Combine(fontFolder, "DejaVuSans.ttf"));
        var bold = FontFace.Load(Path.Combine(fontFolder, "DejaVuSans-Bold.ttf"));
        if (regular is null) Log.Warning($"The font DejaVuSans.ttf is missing from {fontFolder}; text uses Raylib's built-in font");
        Regular = regular ?? FontFace.Default();
        Bold = bold ?? Regular;
    }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    public FontFace Face(bool bold) => bold ? Bold : Regular;

    public float Advance(int codepoint, bool bold) => Face(bold).Advance(codepoint);

    public float Ascent => Regular.Ascent;

    public float LineHeight => LineHeightFactor;

    public void Dispose()
    {
        if (!ReferenceEquals(Bold, Regular)) Bold.Dispose();
        Regular.Dispose();
    }
}
