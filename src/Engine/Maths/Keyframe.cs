namespace Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes arriving at it and leaving it.
/// An infinite slope makes the segment a step (it holds the earlier key's value).
/// </summary>
[Serializable]
public record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
