namespace Engine;

/// <summary>
/// A kept reference to a tween that may be recycled: once the tween it was taken from ended, the handle reads as
/// ended and does nothing, even when the same instance plays again for someone else.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _version;

    internal TweenHandle(Tween tween, int version)
    {
        _tween = tween;
        _version = version;
    }

    public bool IsActive => _tween is not null && _tween.Version == _version && _tween.IsActive;

    /// <summary>Ends the tween if it is still the one this handle was taken from (see <see cref="Tween.Kill"/>).</summary>
    public void Kill(bool complete = false)
    {
        if (IsActive) _tween!.Kill(complete);
    }

    /// <summary>Jumps the tween to its end if it is still the one this handle was taken from (see <see cref="Tween.Complete"/>).</summary>
    public void Complete()
    {
        if (IsActive) _tween!.Complete();
    }
}
