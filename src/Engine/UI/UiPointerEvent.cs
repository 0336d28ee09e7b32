using System.Numerics;

namespace Engine;

/// <summary>A touch as the UI sees it: screen pixels, y up.</summary>
public readonly record struct UiPointerEvent(int FingerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition, UiGraphic? Target);
