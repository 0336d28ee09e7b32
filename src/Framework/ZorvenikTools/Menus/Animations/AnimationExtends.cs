using Engine;

namespace ZorvenikTools.Menus.Animations;

/// <summary>Starts animations, sequences and fan-outs from code, on UI rectangles.</summary>
public static class AnimationExtends
{
    public static AnimationInstance? PlayAnimation(this UiRect rt, AnimationSettings animationToPlay, Action? onEnd = null) =>
        AnimationService.Play(rt, animationToPlay, onEnd);

    public static AnimationInstance? PlayAnimation(this UiRect rt, AnimationSettings animationToPlay, float delay, Action? onEnd = null) =>
        AnimationService.Play(rt, animationToPlay, delay, onEnd);

    public static AnimationSequence? PlayAnimationSequence(this UiRect rt, AnimationSettings[] animationsToPlay) =>
        AnimationService.Play(rt, animationsToPlay);

    /// <summary>One animation on every rectangle, without callbacks; the instances in order.</summary>
    public static AnimationInstance?[] PlayAnimationDispatch(this UiRect[] rts, AnimationSettings animationToPlay)
    {
        var result = new AnimationInstance?[rts.Length];
        for (var i = 0; i < rts.Length; i++) result[i] = AnimationService.Play(rts[i], animationToPlay);
        return result;
    }

    /// <summary>Rectangle i with animation i, up to the shorter of the two arrays.</summary>
    public static AnimationInstance?[] PlayAnimationDispatch(this UiRect[] rts, AnimationSettings[] animationsToPlay)
    {
        var n = Math.Min(rts.Length, animationsToPlay.Length);
        var result = new AnimationInstance?[n];
        for (var i = 0; i < n; i++) result[i] = AnimationService.Play(rts[i], animationsToPlay[i]);
        return result;
    }
}
