namespace Engine;

/// <summary>
/// One run of a laid-out text: its left edge <see cref="X"/> and the top of its glyph box <see cref="Top"/>
/// (both from the top-left of the layout box, y down), with its style. Sprites fill a square of
/// <see cref="Size"/> whose top is <see cref="Top"/>.
/// </summary>
public readonly record struct PlacedRun(string Text, float X, float Top, float Width, float Size, bool Bold, Color? Color, string? Sprite);
