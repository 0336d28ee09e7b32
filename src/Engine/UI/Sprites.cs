/*
 * Looks up sprites by name and supplies a fixed set of icons described as signed distance shapes.
 * The table is built once, when the class is first initialised, but that only stores the distance
 * functions; a sprite's pixels are drawn when they are first read. Find asks the registered assets
 * first, so a game can replace a built-in icon by registering a sprite under the same name.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Sprites by name: those registered as assets first, then the built-in procedural icons
/// ("circle", "ring", "rounded", "square", "star", "heart", "check", "cross", "plus", "arrow", "triangle",
/// "coin", "lock", "person", "hand", "plane").
/// </summary>
public static class Sprites
{
    /// <summary>
    /// Filled once and only read afterwards.
    /// </summary>
    private static readonly Dictionary<string, Sprite> s_builtIn = BuildBuiltIns();

    public static IEnumerable<string> BuiltInNames => s_builtIn.Keys;

    /// <summary>The sprite of that name, or none when nothing is registered under it.</summary>
    public static Sprite? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        // Built-in names are matched with exact case, so "Star" does not find "star".
        return Assets.Load<Sprite>(name) ?? s_builtIn.GetValueOrDefault(name);
    }

    private static Dictionary<string, Sprite> BuildBuiltIns()
    {
        // All shapes live in a unit square with y up, so 0.5, 0.5 is the middle and larger y is
        // higher. The point arrays below are captured by the shape functions and read again for
        // each pixel, so they must not change later.
        var c = new Vector2(0.5f, 0.5f);
        // Ten vertices, tips and notches in turn; the top tip lies at y = 0.48 + 0.48 = 0.96.
        var star = Sdf.StarPoints(new Vector2(0.5f, 0.48f), 0.48f, 0.2f, 5);
        var triangle = new[] { new Vector2(0.5f, 0.92f), new Vector2(0.06f, 0.12f), new Vector2(0.94f, 0.12f) };
        var arrow = new[]
        {
            new Vector2(0.5f, 0.95f), new Vector2(0.1f, 0.52f), new Vector2(0.34f, 0.52f), new Vector2(0.34f, 0.05f),
            new Vector2(0.66f, 0.05f), new Vector2(0.66f, 0.52f), new Vector2(0.9f, 0.52f),
        };
        // Fills the heart below its two round lobes, down to the point at y = 0.08.
        var heartTip = new[] { new Vector2(0.5f, 0.08f), new Vector2(0.1f, 0.55f), new Vector2(0.5f, 0.7f), new Vector2(0.9f, 0.55f) };
        // The vertex at 0.5, 0.46 is a notch that sweeps the wings back; the polygon function
        // accepts such concave outlines as long as the vertices stay in order.
        var wings = new[] { new Vector2(0.5f, 0.68f), new Vector2(0.04f, 0.42f), new Vector2(0.04f, 0.34f), new Vector2(0.5f, 0.46f), new Vector2(0.96f, 0.34f), new Vector2(0.96f, 0.42f) };
        var tail = new[] { new Vector2(0.5f, 0.22f), new Vector2(0.3f, 0.08f), new Vector2(0.3f, 0.03f), new Vector2(0.5f, 0.1f), new Vector2(0.7f, 0.03f), new Vector2(0.7f, 0.08f) };
        var gold = new Color(0.98f, 0.78f, 0.2f);
        var darkGold = new Color(0.85f, 0.55f, 0.08f);
        // Union joins shapes by taking the smaller distance. Taking the absolute distance to a
        // circle and subtracting a half-width makes a band: the ring runs from radius 0.4 - 0.08 =
        // 0.32 to 0.48. The lock's shackle is such a band, cut off below y = 0.6, where the body's
        // top edge lies (0.32 + 0.28). The coin's layers paint in order, so the gold disc must
        // follow the dark one to leave a rim 0.1 wide.
        var sprites = new List<Sprite>
        {
            Sprite.FromShape("circle", p => Sdf.Circle(p, c, 0.48f)),
            Sprite.FromShape("ring", p => MathF.Abs(Sdf.Circle(p, c, 0.4f)) - 0.08f),
            Sprite.FromShape("rounded", p => Sdf.Box(p, c, new Vector2(0.48f), 0.16f)),
            Sprite.FromShape("square", p => Sdf.Box(p, c, new Vector2(0.5f))),
            Sprite.FromShape("star", p => Sdf.Polygon(p, star)),
            Sprite.FromShape("heart", p => Sdf.Union(Sdf.Union(Sdf.Circle(p, new Vector2(0.3f, 0.66f), 0.22f),
                Sdf.Circle(p, new Vector2(0.7f, 0.66f), 0.22f)), Sdf.Polygon(p, heartTip))),
            Sprite.FromShape("check", p => Sdf.Union(Sdf.Segment(p, new Vector2(0.14f, 0.5f), new Vector2(0.4f, 0.22f), 0.08f),
                Sdf.Segment(p, new Vector2(0.4f, 0.22f), new Vector2(0.86f, 0.8f), 0.08f))),
            Sprite.FromShape("cross", p => Sdf.Union(Sdf.Segment(p, new Vector2(0.18f), new Vector2(0.82f), 0.08f),
                Sdf.Segment(p, new Vector2(0.18f, 0.82f), new Vector2(0.82f, 0.18f), 0.08f))),
            Sprite.FromShape("plus", p => Sdf.Union(Sdf.Box(p, c, new Vector2(0.4f, 0.1f), 0.04f), Sdf.Box(p, c, new Vector2(0.1f, 0.4f), 0.04f))),
            Sprite.FromShape("arrow", p => Sdf.Polygon(p, arrow)),
            Sprite.FromShape("triangle", p => Sdf.Polygon(p, triangle)),
            Sprite.FromLayers("coin", 128,
                new SpriteLayer(p => Sdf.Circle(p, c, 0.48f), darkGold),
                new SpriteLayer(p => Sdf.Circle(p, c, 0.38f), gold),
                new SpriteLayer(p => Sdf.Box(p, c, new Vector2(0.06f, 0.2f), 0.03f), darkGold)),
            Sprite.FromShape("lock", p => Sdf.Union(Sdf.Box(p, new Vector2(0.5f, 0.32f), new Vector2(0.36f, 0.28f), 0.06f),
                MathF.Max(MathF.Abs(Sdf.Circle(p, new Vector2(0.5f, 0.62f), 0.22f)) - 0.07f, 0.6f - p.Y))),
            Sprite.FromShape("person", p => Sdf.Union(Sdf.Circle(p, new Vector2(0.5f, 0.76f), 0.18f),
                Sdf.Box(p, new Vector2(0.5f, 0.22f), new Vector2(0.32f, 0.22f), 0.16f))),
            Sprite.FromShape("hand", p => Sdf.Union(Sdf.Segment(p, new Vector2(0.42f, 0.9f), new Vector2(0.42f, 0.45f), 0.1f),
                Sdf.Box(p, new Vector2(0.55f, 0.3f), new Vector2(0.3f, 0.24f), 0.14f))),
            Sprite.FromShape("plane", p => Sdf.Union(Sdf.Union(Sdf.Segment(p, new Vector2(0.5f, 0.9f), new Vector2(0.5f, 0.12f), 0.07f),
                Sdf.Polygon(p, wings)), Sdf.Polygon(p, tail))),
        };
        var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        // Assigning through the indexer means a repeated name would replace the earlier sprite,
        // not throw.
        foreach (var s in sprites) map[s.Name] = s;
        return map;
    }
}
