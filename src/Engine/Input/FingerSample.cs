using System.Numerics;

namespace Engine;

/// <summary>
/// What a host reports of one finger in one frame: its id and position while it is down.
/// A finger that disappears from the reports has ended; one reported with <see cref="Canceled"/> was cut off
/// (released outside the window, focus lost).
/// </summary>
public readonly record struct FingerSample(int FingerId, Vector2 Position, bool Canceled = false);
