/*
 * Runs one routine that turns the transform a little on each fixed step or frame, depending on the
 * mode. Play stops the previous routine before it starts another, so rotations do not add up, and
 * the loop runs only while IsRotating holds.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace ZorvenikTools.Menus.Animations;

/// <summary>Spins its transform about an axis of its own, continuously, from when it is enabled.</summary>
public sealed class AutoRotator : Component
{
    public enum Modes
    {
        FixedTime = 0,
        Time = 1,
        UnscaledTime = 2,
    }

    public Modes _mode = Modes.FixedTime;
    public Vector3 _axis = Vector3.UnitZ;
    public float _angularSpeed = 60f;
    public bool _invert;

    [RuntimeState] private Routine? _rotater;

    public bool IsRotating { get; private set; }

    public void Play()
    {
        Stop();
        // A value outside the enum leaves the rotator stopped.
        if (_mode is not (Modes.FixedTime or Modes.Time or Modes.UnscaledTime)) return;
        // The mode and axis are read once per start, so changing them needs another Play; speed
        // and inversion are read on each step.
        _rotater = StartRoutine(Rotating(_mode));
    }

    public void Stop()
    {
        _rotater?.Stop();
        _rotater = null;
        IsRotating = false;
    }

    protected override void OnEnabled() => Play();

    protected override void OnDisabled() => IsRotating = false;

    private IEnumerator Rotating(Modes mode)
    {
        IsRotating = true;
        // A near-zero axis cannot be normalised, so Z is used instead.
        var axis = _axis.LengthSquared() > 1e-8f ? Vector3.Normalize(_axis) : Vector3.UnitZ;
        while (IsRotating)
        {
            if (mode == Modes.FixedTime) yield return Engine.Wait.FixedStep;
            else yield return null;
            var dt = mode switch
            {
                Modes.FixedTime => Engine.Time.FixedDeltaTime,
                Modes.Time => Engine.Time.DeltaTime,
                _ => Engine.Time.UnscaledDeltaTime,
            };
            var degrees = _angularSpeed * dt * (_invert ? -1f : 1f);
            // Multiplying on the right turns about the transform's own axis. At 60 degrees per
            // second, a step of 0.02 seconds adds 1.2 degrees, or -1.2 when inverted.
            Transform.LocalRotation = Transform.LocalRotation * Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
        }
    }
}
