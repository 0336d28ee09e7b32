namespace Engine;

/// <summary>The style text starts with before any rich-text tag: size in pixels (canvas units) and weight.</summary>
public readonly record struct TextStyle(float Size, bool Bold);
