namespace ZorvenikTools.Ramplet;

/// <summary>A visual effect on a scene object: how long it lasts, and a way to start it.</summary>
public interface IParticleEffect
{
    float Duration { get; }

    void Play();
}
