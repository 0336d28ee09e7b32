using Engine;
using ZorvenikTools.Ramplet;

/// <summary>A short effect at a gate: shows its object for <see cref="_duration"/> seconds each time it plays.</summary>
public class GateEffect : Component, IParticleEffect
{
    public float _duration = 0.6f;
    public SceneObject? _visual;

    [RuntimeState] private float _playingFor = -1f;

    public float Duration => _duration;

    public bool IsPlaying => _playingFor >= 0f;

    public int PlayCount { get; private set; }

    public void Play()
    {
        _playingFor = 0f;
        PlayCount++;
        if (_visual.IsAlive()) _visual.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (_playingFor < 0f) return;
        _playingFor += Time.DeltaTime;
        if (_playingFor < _duration) return;
        _playingFor = -1f;
        if (_visual.IsAlive()) _visual.SetActive(false);
    }
}
