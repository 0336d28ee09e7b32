namespace Engine;

/// <summary>A named animation of a controller; the renderer decides how it looks.</summary>
public sealed class AnimationClip : Asset
{
    public AnimationClip()
    {
    }

    public AnimationClip(string name, float length = 1f, bool loop = true)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>Seconds.</summary>
    public float Length { get; set; } = 1f;

    public bool Loop { get; set; } = true;
}
