using System.Numerics;
using Engine;

namespace ZorvenikTools.CharacterController.Scripts.Runtime;

/// <summary>Walking: hands the stored input to the character's mover and drives the "Speed" animation float.</summary>
public class SimpleMovementState : CharacterStateBase, IMovable, IUpdatable
{
    public static readonly int MoveAnim = Animator.StringToHash("Speed");

    [RuntimeState] private SimpleMover? _mover;
    [RuntimeState] private Vector2 _input;
    [RuntimeState] private float _movementSpeed;

    public Vector2 StoredInput => _input;

    public float MovementSpeed => _movementSpeed;

    protected override void OnCreated()
    {
        base.OnCreated();
        _mover = GetComponentInParent<SimpleMover>(true);
    }

    public void Move(Vector2 input) => _input = input;

    public override void ExitState(float dt, CharacterStateBase? toState)
    {
        // Coming back later must not replay the stick of the moment we left.
        _input = Vector2.Zero;
    }

    public virtual void PreUpdateState(float dt)
    {
    }

    public virtual void UpdateState(float dt)
    {
        if (_input.LengthSquared() == 0f)
        {
            AnimationSetFloat(MoveAnim, -1f);
            return;
        }
        if (_mover.IsAlive()) _mover.Move(new Vector3(_input.X, 0f, _input.Y));
        _movementSpeed = (_mover.IsAlive() ? _mover.Speed : 0f) * 0.125f + 1f;
        AnimationSetFloat(MoveAnim, _movementSpeed);
    }

    public virtual void PostUpdateState(float dt)
    {
    }
}
