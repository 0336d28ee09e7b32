using System.Numerics;
using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>Second example: a float, vectors, and a colour whose edit calls <see cref="Test"/>.</summary>
public sealed class Dummy2 : Component
{
    [Quelt.Command] public float euh;
    [Quelt.Command] public Vector2 flat;
    [Quelt.Command] public Vector3 point;
    [Quelt.Command(nameof(Test))] public Color colour = Color.White;

    protected override void OnFirstFrame() => Quelt.Subscribe(this);

    protected override void OnDestroyed() => Quelt.UnSubscribe(this);

    [Quelt.Command]
    public void Test() => Log.Message($"Colour is {colour.ToHex()}");
}
