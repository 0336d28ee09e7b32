using Engine;
using ZorvenikTools.CharacterController.Scripts.Runtime;

/// <summary>
/// A passenger's path-finding state: the agent walks it, and this state only drives the "Speed" animation float
/// from whether the passenger moves.
/// </summary>
public sealed class AIControlState : CharacterStateBase, IUpdatable
{
    public static readonly int MoveAnim = Animator.StringToHash("Speed");

    [RuntimeState] private NPC? _npc;
    [RuntimeState] private float _movementSpeed;

    public float MovementSpeed => _movementSpeed;

    protected override void OnCreated()
    {
        base.OnCreated();
        _npc = GetComponentInParent<NPC>(true);
    }

    public void PreUpdateState(float dt)
    {
    }

    public void UpdateState(float dt)
    {
        if (_npc.IsAlive() && _npc.Moving())
        {
            _movementSpeed = _npc.speed * 0.125f + 1f;
            AnimationSetFloat(MoveAnim, _movementSpeed);
        }
        else AnimationSetFloat(MoveAnim, -1f);
    }

    public void PostUpdateState(float dt)
    {
    }
}
