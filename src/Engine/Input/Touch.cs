using System.Numerics;

namespace Engine;

/// <summary>One finger this frame. Positions are screen pixels, y up from the bottom-left corner.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
