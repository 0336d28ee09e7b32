namespace Engine;

/// <summary>
/// Advances every playing <see cref="ClipPlayer"/> once per frame, after the component updates and the tweens, so
/// that an event fires in the frame in which its time is passed. Players started by an event start next frame.
/// </summary>
public sealed class ClipSystem
{
    /// <summary>Order among the after-update systems: after tweens (0).</summary>
    public const int SystemOrder = 10;

    private readonly List<ClipPlayer> _playing = new();
    private ClipPlayer[] _snapshot = new ClipPlayer[16];

    private ClipSystem(World world) => world.AddSystem(FramePhase.AfterUpdate, SystemOrder, Step);

    public static ClipSystem Current => World.Current.GetService(static w => new ClipSystem(w));

    public int PlayingCount => _playing.Count;

    internal void Add(ClipPlayer player)
    {
        if (player.systemIndex >= 0) return;
        player.systemIndex = _playing.Count;
        _playing.Add(player);
    }

    internal void Remove(ClipPlayer player)
    {
        var i = player.systemIndex;
        if (i < 0) return;
        var last = _playing.Count - 1;
        if (i != last)
        {
            _playing[i] = _playing[last];
            _playing[i].systemIndex = i;
        }
        _playing.RemoveAt(last);
        player.systemIndex = -1;
    }

    private void Step()
    {
        var count = _playing.Count;
        if (count == 0) return;
        if (_snapshot.Length < count) _snapshot = new ClipPlayer[Math.Max(count, _snapshot.Length * 2)];
        _playing.CopyTo(_snapshot);
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        for (var i = 0; i < count; i++)
        {
            var p = _snapshot[i];
            _snapshot[i] = null!;
            if (p.systemIndex < 0) continue;
            if (!p.IsAlive() || !p.IsActiveAndEnabled)
            {
                Remove(p);
                continue;
            }
            try
            {
                p.Step(p.UnscaledTime ? unscaled : scaled);
            }
            catch (Exception e)
            {
                Log.Exception(e, p);
            }
        }
    }
}
