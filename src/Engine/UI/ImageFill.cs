namespace Engine;

/// <summary>How a filled image shows part of itself.</summary>
public enum ImageFill
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>From the left edge (or the right with <see cref="UiImage.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>From the bottom edge (or the top with <see cref="UiImage.FillFromEnd"/>).</summary>
    Vertical,

    /// <summary>A pie slice from twelve o'clock, clockwise unless <see cref="UiImage.FillClockwise"/> is false.</summary>
    Radial,
}
