namespace Engine;

/// <summary>A blend's style and duration (seconds), with the curve used by <see cref="CameraBlendStyle.Custom"/>.</summary>
public readonly record struct CameraBlendDefinition(CameraBlendStyle Style, float Duration, AnimationCurve? CustomCurve = null)
{
    /// <summary>The brain's usual blend: two seconds, easing in and out.</summary>
    public static CameraBlendDefinition Default => new(CameraBlendStyle.EaseInOut, 2f);

    public static CameraBlendDefinition Cut => new(CameraBlendStyle.Cut, 0f);

    /// <summary>Whether blending takes any time at all.</summary>
    public bool IsCut => Style == CameraBlendStyle.Cut || !(Duration > 0f);

    /// <summary>The weight of the incoming camera when <paramref name="t"/> (0..1) of the blend is done.</summary>
    public float Evaluate(float t)
    {
        if (IsCut) return 1f;
        t = Mathx.Clamp01(t);
        return Style switch
        {
            CameraBlendStyle.EaseInOut => t * t * (3f - 2f * t),
            CameraBlendStyle.EaseIn => Easing.Evaluate(Ease.InQuad, t),
            CameraBlendStyle.EaseOut => Easing.Evaluate(Ease.OutQuad, t),
            CameraBlendStyle.HardIn => Easing.Evaluate(Ease.InCubic, t),
            CameraBlendStyle.HardOut => Easing.Evaluate(Ease.OutCubic, t),
            CameraBlendStyle.Custom => CustomCurve is null ? t : Mathx.Clamp01(CustomCurve.Evaluate(t)),
            _ => t,
        };
    }
}
