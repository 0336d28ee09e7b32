using System.Numerics;

namespace Engine;

/// <summary>One painted shape of a procedural sprite: a signed distance function over the unit square and its colour.</summary>
public readonly record struct SpriteLayer(Func<Vector2, float> Distance, Color Color);
