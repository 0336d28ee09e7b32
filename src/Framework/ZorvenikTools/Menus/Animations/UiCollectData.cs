using System.Numerics;
using Engine;

namespace ZorvenikTools.Menus.Animations;

/// <summary>How a collect effect looks: how many icons for how much currency, and how they fly.</summary>
public sealed class UiCollectData : Asset
{
    private static readonly RandomSource s_random = new(4242);

    public float _initialDelay;
    public SceneObject? _template;
    public int _prewarmObjectsCount;
    public float _spawnDuration = 0.5f;
    public Vector2 _currencyAmount = new(10f, 1000f);
    public Vector2 _collectObjectsAmount = new(10f, 100f);
    public float _duration = 0.5f;
    public AnimationCurve _moveCurve = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
    public Vector2 _horizontalShiftBounds = new(-1f, 1f);
    public AnimationCurve _horizontalShiftCurve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
    public Vector2 _verticalShiftBounds = new(-1f, 1f);
    public AnimationCurve _verticalShiftCurve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));

    static UiCollectData() => World.WorldReset += () => s_random.Reseed(4242);

    public float InitialDelay => _initialDelay;

    public SceneObject? Template => _template;

    public int PrewarmObjectsCount => _prewarmObjectsCount;

    public float SpawnDuration => _spawnDuration;

    public float Duration => _duration;

    public AnimationCurve MoveCurve => _moveCurve;

    public AnimationCurve HorizontalShiftCurve => _horizontalShiftCurve;

    public AnimationCurve VerticalShiftCurve => _verticalShiftCurve;

    // The effect's own random source: flying icons must not shift the game's seeded randomness.
    public float RollHorizontalShift => s_random.Range(_horizontalShiftBounds.X, _horizontalShiftBounds.Y);

    public float RollVerticalShift => s_random.Range(_verticalShiftBounds.X, _verticalShiftBounds.Y);

    /// <summary>The icon count for an amount of currency: the currency range mapped onto the icon range, halves to even.</summary>
    public int GetObjectsCount(float currency)
    {
        var span = _currencyAmount.Y - _currencyAmount.X;
        var t = span == 0f ? 1f : Mathx.Clamp01((currency - _currencyAmount.X) / span);
        if (!float.IsFinite(t)) t = 0f;
        return (int)Math.Round(_collectObjectsAmount.X + (_collectObjectsAmount.Y - _collectObjectsAmount.X) * t, MidpointRounding.ToEven);
    }
}
