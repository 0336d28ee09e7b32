namespace Engine;

/// <summary>
/// An animation controller asset: the clips a character can play and the parameters its code drives.
/// Several animators may share one controller; each keeps its own parameter values.
/// </summary>
public sealed class AnimatorController : Asset
{
    public List<AnimationClip> AnimationClips { get; } = new();

    public List<AnimatorControllerParameter> Parameters { get; } = new();

    public AnimatorController AddParameter(string name, AnimatorParameterType type)
    {
        Parameters.Add(new AnimatorControllerParameter(name, type));
        return this;
    }

    public AnimatorController AddParameter(AnimatorControllerParameter parameter)
    {
        Parameters.Add(parameter);
        return this;
    }

    public AnimatorController AddClip(AnimationClip clip)
    {
        AnimationClips.Add(clip);
        return this;
    }
}
