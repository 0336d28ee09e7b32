/*
 * Checks curve evaluation against values worked out by hand: smoothstep, straight lines, held
 * steps and clamping outside the keys. The last test clones a component to show that a curve
 * belongs to one owner.
 */
using Xunit;

namespace Engine.Tests.Maths;

public sealed class AnimationCurveTests : EngineTestBase
{
    [Fact]
    public void Flat_tangents_give_the_smoothstep_and_the_curve_is_clamped_outside_its_keys()
    {
        var c = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1));
        foreach (var t in new[] { 0f, 0.1f, 0.25f, 0.5f, 0.8f, 1f })
            Assert.Equal(3 * t * t - 2 * t * t * t, c.Evaluate(t), 5);
        Assert.Equal(0f, c.Evaluate(-5f));
        Assert.Equal(1f, c.Evaluate(12f));
        // A curve without keys evaluates to 0, and one with a single key gives that key's value at
        // any time, even before it.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(2, 4)).Evaluate(0.3f));
    }

    [Fact]
    public void Tangents_shape_the_segments()
    {
        var line = AnimationCurve.Linear(0, 10, 2, 30);
        Assert.Equal(20f, line.Evaluate(1f), 4);
        Assert.Equal(15f, line.Evaluate(0.5f), 4);

        // Keys given out of order are sorted; a middle key with slopes is passed through with that slope.
        var c = new AnimationCurve(new Keyframe(2, 0), new Keyframe(0, 0), new Keyframe(1, 1, 0, 0));
        Assert.Equal(1f, c.Evaluate(1f), 5);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 5);
        Assert.Equal(0f, c[0].Time);

        // An infinite outgoing tangent holds the value 1 right up to the next key, where it jumps
        // to 5.
        var stepped = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5));
        Assert.Equal(1f, stepped.Evaluate(0.99f));
        Assert.Equal(5f, stepped.Evaluate(1f));

        var poly = new AnimationCurve();
        for (var k = 1; k <= 4; k++) poly.AddKey(k, k * k);
        poly.SetLinearTangents();
        // Between the keys (2, 4) and (3, 9) the linear midpoint is 6.5, while the square of 2.5
        // would be 6.25.
        Assert.Equal(6.5f, poly.Evaluate(2.5f), 4);
    }

    public sealed class Holder : Component
    {
        public AnimationCurve Curve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    }

    [Fact]
    public void Instantiate_gives_the_copy_its_own_curve()
    {
        var h = new SceneObject("H").AddComponent<Holder>();
        var copy = EngineObject.Instantiate(h);
        Assert.NotSame(h.Curve, copy.Curve);
        Assert.Equal(h.Curve.Evaluate(0.3f), copy.Curve.Evaluate(0.3f));
        // Adding a key to the copy must leave the source at its two keys.
        copy.Curve.AddKey(0.5f, 3f);
        Assert.Equal(2, h.Curve.Length);
    }
}
