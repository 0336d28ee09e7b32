using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// Takes a gate's plane away when it leaves and brings it back: it pushes back off the stand, taxis out to
/// the runway, takes off and climbs away; after a while it lands, taxis back nose-in to the stand and then
/// reports the transport ready for the next batch. Each passenger who reached the plane's door on the way has
/// walked through the gate: the gate is told, so it pays that passenger's fare.
/// </summary>
public sealed class TransportTrip : Component
{
    public Transport? _transport;
    public DepartGate? _gate;
    public Transform? _vehicle;

    /// <summary>How far north of the stand the runway's centre line runs.</summary>
    public float _runwayOffset = 18f;

    /// <summary>Seconds out of sight between take-off and landing.</summary>
    public float _awaySeconds = 0.4f;

    /// <summary>The plane's heading at the stand, in degrees (nose to the terminal).</summary>
    public const float StandYaw = 180f;

    [RuntimeState] private int _paidAboard;
    [RuntimeState] private bool _subscribed;

    /// <summary>Trips made since the level started.</summary>
    public int Trips { get; private set; }

    public bool IsAway { get; private set; }

    /// <summary>The plane is off the ground.</summary>
    public bool IsFlying => _vehicle.Exists() && _vehicle.LocalPosition.Y > 0.2f;

    // Time, position (east, up, north of the stand), heading and pitch (negative: nose up).
    private readonly record struct Key(float T, float X, float Y, float Z, float Yaw, float Pitch);

    private static Key[] Departure(float dz) =>
    [
        new(0f, 0f, 0f, 0f, StandYaw, 0f),
        new(0.8f, 0f, 0f, 2.2f, StandYaw, 0f),
        new(1.7f, 0.3f, 0f, 3.6f, 360f, 0f),
        new(2.7f, 0f, 0f, dz - 1.8f, 360f, 0f),
        new(3.2f, 1.6f, 0f, dz, 450f, 0f),
        new(4.0f, 9f, 0f, dz, 450f, 0f),
        new(4.7f, 22f, 0.6f, dz, 450f, -7f),
        new(5.4f, 42f, 6f, dz, 450f, -12f),
        new(6.1f, 70f, 16f, dz, 450f, -12f),
    ];

    private static Key[] Arrival(float dz) =>
    [
        new(0f, -75f, 16f, dz, 90f, -3f),
        new(1.1f, -32f, 3.5f, dz, 90f, -4f),
        new(1.7f, -14f, 0f, dz, 90f, 0f),
        new(2.5f, -2.2f, 0f, dz, 90f, 0f),
        new(3.0f, 0f, 0f, dz - 1.6f, 180f, 0f),
        new(4.1f, 0f, 0f, 0f, 180f, 0f),
    ];

    protected override void OnEnabled()
    {
        if (_subscribed || !_transport.IsAlive()) return;
        _transport.Launched += OnLaunched;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed && _transport.IsAlive()) _transport.Launched -= OnLaunched;
        _subscribed = false;
    }

    protected override void OnFrame()
    {
        if (!_transport.IsAlive() || !_gate.IsAlive()) return;
        // Every frame: index the list rather than foreach over the interface, which boxes an enumerator.
        var boarding = _transport.Boarding;
        var arrived = 0;
        for (var i = 0; i < boarding.Count; i++)
            if (boarding[i].IsGone()) arrived++;
        for (; _paidAboard < arrived; _paidAboard++) _gate.ClientGoThroughGate();
    }

    private void OnLaunched()
    {
        if (!IsActiveAndEnabled) return;
        StartRoutine(Trip());
    }

    private IEnumerator Trip()
    {
        IsAway = true;
        OnFrame();
        Trips++;
        yield return Follow(Departure(_runwayOffset));
        yield return Wait.Seconds(_awaySeconds);
        yield return Follow(Arrival(_runwayOffset));
        IsAway = false;
        _paidAboard = 0;
        if (_transport.IsAlive()) _transport.Back();
    }

    private IEnumerator Follow(Key[] keys)
    {
        var t = 0f;
        var end = keys[^1].T;
        while (true)
        {
            Place(keys, t);
            if (t >= end) yield break;
            yield return null;
            t += Time.DeltaTime;
        }
    }

    private void Place(Key[] keys, float t)
    {
        if (!_vehicle.Exists()) return;
        var i = 1;
        while (i < keys.Length - 1 && keys[i].T < t) i++;
        var a = keys[i - 1];
        var b = keys[i];
        var k = Mathx.Clamp01((t - a.T) / MathF.Max(b.T - a.T, 1e-4f));
        // Ease only where the plane starts or stops: the first and last stretch of each run.
        if (i == 1) k = k * k;
        else if (i == keys.Length - 1) k = 1f - (1f - k) * (1f - k);
        _vehicle.LocalPosition = new Vector3(Lerp(a.X, b.X, k), Lerp(a.Y, b.Y, k), Lerp(a.Z, b.Z, k));
        _vehicle.LocalRotation = Mathx.Euler(Lerp(a.Pitch, b.Pitch, k), Lerp(a.Yaw, b.Yaw, k), 0f);
    }

    private static float Lerp(float a, float b, float k) => a + (b - a) * k;
}
