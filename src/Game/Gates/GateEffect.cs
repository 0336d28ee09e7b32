using Engine;
using ZorvenikTools.Ramplet;

/// <summary>A short effect at a gate: a burst of quads in the gate's colour, fading over <see cref="_duration"/> seconds.</summary>
public class GateEffect : Component, IParticleEffect
{
    public float _duration = 0.6f;
    public ParticleBurst? _burst;

    [RuntimeState] private float _playingFor = -1f;

    public float Duration => _duration;

    public bool IsPlaying => _playingFor >= 0f;

    public int PlayCount { get; private set; }

    public void Play()
    {
        _playingFor = 0f;
        PlayCount++;
        if (_burst.IsAlive()) _burst.Play();
    }

    protected override void OnFrame()
    {
        if (_playingFor < 0f) return;
        _playingFor += Time.DeltaTime;
        if (_playingFor >= _duration) _playingFor = -1f;
    }
}
