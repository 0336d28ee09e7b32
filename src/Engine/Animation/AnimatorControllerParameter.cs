namespace Engine;

/// <summary>A parameter declared by an <see cref="AnimatorController"/>: its name, kind and starting value.</summary>
public sealed class AnimatorControllerParameter
{
    public AnimatorControllerParameter(string name, AnimatorParameterType type)
    {
        Name = name ?? string.Empty;
        Type = type;
        NameHash = Animator.StringToHash(Name);
    }

    public string Name { get; }

    public int NameHash { get; }

    public AnimatorParameterType Type { get; }

    public float DefaultFloat { get; init; }

    public int DefaultInt { get; init; }

    public bool DefaultBool { get; init; }

    public override string ToString() => $"{Name} ({Type})";
}
