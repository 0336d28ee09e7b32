namespace Engine;

/// <summary>Which clock a wait counts in.</summary>
public enum TimeKind
{
    Scaled,
    Unscaled,
    Real,
}
