namespace Engine;

/// <summary>
/// A UI rectangle filled with a colour, optionally with rounded corners, or a named sprite tinted by the colour;
/// with a fill method it shows only <see cref="FillAmount"/> of itself (progress bars, gauges, radial timers).
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fill = 1f;
    private float _corner;

    /// <summary>A sprite name (see <see cref="Sprites"/>); none draws a plain rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>Corner radius in canvas units for plain rectangles.</summary>
    public float CornerRadius
    {
        get => _corner;
        set => _corner = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public ImageFill Fill { get; set; } = ImageFill.None;

    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsFinite(value) ? Mathx.Clamp01(value) : _fill;
    }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Linear fills grow from the right or the top instead.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
