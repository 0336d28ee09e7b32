using Engine;
using ZorvenikFramework;

namespace ZorvenikTools.CharacterController.Scripts.Runtime;

/// <summary>
/// One state of a character, a component under its <see cref="CharacterStateManager"/>. States are told apart
/// by the name hash of their class name, so each class appears once per manager.
/// </summary>
[ExecutionOrder(RunOrder.CharacterState)]
public abstract class CharacterStateBase : Component
{
    /// <summary>Use <see cref="runtimeAnimatorController"/> while this state is current.</summary>
    public bool overrideAnimator;

    public AnimatorController? runtimeAnimatorController;

    protected CharacterStateBase()
    {
        // Known from construction, so a manager created before its states still finds them by class.
        StateNameHash = HashOf(GetType());
    }

    /// <summary>The animation name hash of the class name (without namespace).</summary>
    public int StateNameHash { get; private set; }

    /// <summary>Set by the manager; none when the character has no animator.</summary>
    public CharacterAnimator? CharacterAnimator { get; set; }

    public static int HashOf(Type stateType) => Animator.StringToHash(stateType.Name);

    protected override void OnCreated() => StateNameHash = HashOf(GetType());

    public virtual void EnterState(float dt, CharacterStateBase? fromState)
    {
    }

    public virtual void ExitState(float dt, CharacterStateBase? toState)
    {
    }

    /// <summary>Called every frame before the queued transitions are looked at; a state may queue one here.</summary>
    public virtual void CheckExitTransition()
    {
    }

    public virtual bool CheckEnterTransition(CharacterStateBase? fromState) => true;

    protected void AnimationSetBool(int id, bool value)
    {
        if (CharacterAnimator.IsAlive()) CharacterAnimator.SetBool(id, value);
    }

    protected void AnimationSetFloat(int id, float value)
    {
        if (CharacterAnimator.IsAlive()) CharacterAnimator.SetFloat(id, value);
    }

    protected void AnimationSetTrigger(int id)
    {
        if (CharacterAnimator.IsAlive()) CharacterAnimator.SetTrigger(id);
    }
}
