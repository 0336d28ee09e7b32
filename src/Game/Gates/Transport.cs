using System.Numerics;
using Engine;
using Game;

/// <summary>
/// A gate's vehicle. Boarding passengers walk to <see cref="ExitPoint"/> and are removed there; once none of them
/// is left it may leave. The level's animation takes it away and brings it back, then calls <see cref="Back"/>.
/// </summary>
public class Transport : Component
{
    public Action? OnReady;
    public Transform? _entrancePoints;
    public Animator? _animator;
    public string _launch = "Launch";

    [RuntimeState] private readonly List<NPC> _boarding = new();

    /// <summary>Raised when the transport is told to leave.</summary>
    public event Action? Launched;

    public Vector3 ExitPoint => _entrancePoints.Exists() ? _entrancePoints.Position : Transform.Position;

    public bool IsMoving => false;

    public IReadOnlyList<NPC> Boarding => _boarding;

    /// <summary>True once no boarding passenger is still on its way.</summary>
    public bool CanBeLaunched
    {
        get
        {
            foreach (var npc in _boarding)
                if (!npc.IsGone()) return false;
            return true;
        }
    }

    public void AddFollower(NPC npc) => _boarding.Add(npc);

    public void Launch()
    {
        if (_animator.IsAlive()) _animator.SetTrigger(_launch);
        Launched?.Invoke();
    }

    /// <summary>The vehicle is back and empty: the gate may board the next batch.</summary>
    public void Back()
    {
        if (_animator.IsAlive()) _animator.ResetTrigger(_launch);
        _boarding.Clear();
        OnReady?.Invoke();
    }
}
