namespace Engine;

/// <summary>Which faces of a box to build: a face that is always covered or always turned away need not be drawn.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    Left = 1,
    Right = 2,
    Bottom = 4,
    Top = 8,
    Back = 16,
    Front = 32,
    All = Left | Right | Bottom | Top | Back | Front,
}
