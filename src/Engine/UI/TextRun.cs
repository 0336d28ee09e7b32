namespace Engine;

/// <summary>
/// A stretch of text in one style, or one inline sprite (<see cref="Sprite"/> set, <see cref="Text"/> empty).
/// <see cref="Color"/> is none where the text keeps the colour of its label.
/// </summary>
public readonly record struct TextRun(string Text, float Size, bool Bold, Color? Color, string? Sprite = null)
{
    public bool IsSprite => Sprite is not null;
}
