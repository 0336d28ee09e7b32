using System.Numerics;

namespace ZorvenikTools.CharacterController.Scripts.Runtime;

/// <summary>A state that takes the character's steering input: x is world X, y is world Z.</summary>
public interface IMovable
{
    void Move(Vector2 input);
}
