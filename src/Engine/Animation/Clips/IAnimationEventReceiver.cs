namespace Engine;

/// <summary>A component that hears every animation event of the clip player on its object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}
