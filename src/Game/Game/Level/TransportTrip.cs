using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// Takes a gate's plane away when it leaves and brings it back: it taxis off the stand, stays away a while,
/// taxis back and then reports the transport ready for the next batch. Each passenger who reached the plane's
/// door on the way has walked through the gate: the gate is told, so it pays that passenger's fare.
/// </summary>
public sealed class TransportTrip : Component
{
    public Transport? _transport;
    public DepartGate? _gate;
    public Transform? _vehicle;
    public Vector3 _away = new(0f, 0f, 30f);
    public float _travelSeconds = 2.2f;
    public float _awaySeconds = 2.5f;

    [RuntimeState] private int _paidAboard;
    [RuntimeState] private bool _subscribed;

    /// <summary>Trips made since the level started.</summary>
    public int Trips { get; private set; }

    public bool IsAway { get; private set; }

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
        var stand = _vehicle.Exists() ? _vehicle.LocalPosition : Vector3.Zero;
        yield return Move(stand, stand + _away);
        yield return Wait.Seconds(_awaySeconds);
        yield return Move(stand + _away, stand);
        IsAway = false;
        _paidAboard = 0;
        if (_transport.IsAlive()) _transport.Back();
    }

    private IEnumerator Move(Vector3 from, Vector3 to)
    {
        var t = 0f;
        while (t < _travelSeconds)
        {
            t += Time.DeltaTime;
            var k = Math.Clamp(t / _travelSeconds, 0f, 1f);
            k = k * k * (3f - 2f * k);
            if (_vehicle.Exists()) _vehicle.LocalPosition = Vector3.Lerp(from, to, k);
            yield return null;
        }
    }
}
