using Engine;

/// <summary>
/// A trigger volume that raises <see cref="OnEnter"/> when a body comes in and <see cref="OnExit"/> when bodies go
/// (with <see cref="_onExitAllOnly"/>, only once the last one has gone). A body destroyed or switched off inside
/// counts as leaving. After <see cref="ForceExit"/> the volume starts empty: bodies still standing in it do not
/// cause a second exit when they walk out, only once they have come in again.
/// </summary>
public sealed class BoxTrigger : Component, ITriggerHandler
{
    public ListenerList OnEnter = new();
    public ListenerList OnExit = new();
    public bool _onExitAllOnly = true;

    [RuntimeState] private List<SceneObject> _stay = new();

    public IReadOnlyList<SceneObject> Inside => _stay;

    public void OnTriggerEntered(Collider other)
    {
        OnEnter.Invoke();
        var o = other.SceneObject;
        if (!_stay.Contains(o)) _stay.Add(o);
    }

    public void OnTriggerExited(Collider other)
    {
        // A body forgotten by a forced exit leaves without a second exit.
        if (!_stay.Remove(other.SceneObject)) return;
        for (var i = _stay.Count - 1; i >= 0; i--)
            if (!_stay[i].IsAlive() || _stay[i].IsDestroyPending) _stay.RemoveAt(i);
        if (_stay.Count > 0 && _onExitAllOnly) return;
        OnExit.Invoke();
    }

    public void ForceExit()
    {
        OnExit.Invoke();
        _stay = new List<SceneObject>();
    }
}
