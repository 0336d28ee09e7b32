namespace ZorvenikTools.CharacterController.Scripts.Runtime;

/// <summary>A state that takes no input and moves nothing: the character stands still while it is current.</summary>
public sealed class MotionlessState : CharacterStateBase
{
}
