/*
 * Counts its Play calls and reports a fixed half-second duration for tests.
 */
using Engine;
using ZorvenikTools.Ramplet;

namespace Framework.Tests.Ramplet;

public sealed class FakeEffect : Component, IParticleEffect
{
    public float Duration => 0.5f;

    public int Plays { get; private set; }

    public void Play() => Plays++;
}
