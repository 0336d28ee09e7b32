using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// The airliner, built once in code as one mesh: fuselage with windows, wings with engines, and a tail that
/// takes the renderer's colour (the gate's). It faces +z with its wheels on the ground at the origin.
/// </summary>
public static class Planes
{
    public static readonly Color Body = new(0.96f, 0.97f, 0.99f);
    private static readonly Color s_glass = new(0.2f, 0.26f, 0.36f);
    private static readonly Color s_metal = new(0.62f, 0.65f, 0.7f);
    private static readonly Color s_dark = new(0.18f, 0.18f, 0.2f);

    private static readonly Lazy<MeshData> s_airliner = new(Build);

    public static MeshData Airliner => s_airliner.Value;

    /// <summary>Half the wingspan, for spacing and shadows.</summary>
    public const float HalfSpan = 4.6f;

    private static MeshData Build()
    {
        var m = new MeshData("Airliner");
        var alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var backwards = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        const float y = 1.55f;
        const float r = 0.85f;
        m.AddCylinder(new Vector3(0f, y, 0f), r, 6.6f, Body, alongZ, 14);
        m.AddSphere(new Vector3(0f, y, 3.3f), new Vector3(r, r, 1.25f), Body, rings: 6, segments: 14);
        m.AddCylinder(new Vector3(0f, y + 0.18f, -4.3f), r, 2f, Body, backwards, 14, topRadius: 0.28f);
        // The gate's colour along the window line and on the tail.
        m.AddBox(new Vector3(0f, y - 0.28f, 0.2f), new Vector3(r * 2f + 0.02f, 0.16f, 6.2f), MeshData.Tint());
        m.AddBox(new Vector3(0f, y + 1.35f, -4.55f), new Vector3(0.16f, 2.1f, 1.5f), MeshData.Tint(), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f));
        m.AddBox(new Vector3(0f, y + 0.25f, -4.75f), new Vector3(3.3f, 0.1f, 0.9f), Body);
        // Cabin windows on both sides and the cockpit glass.
        for (var side = -1; side <= 1; side += 2)
            for (var i = 0; i < 11; i++)
                m.AddBox(new Vector3(side * (r - 0.02f), y + 0.2f, -2.6f + i * 0.52f), new Vector3(0.06f, 0.2f, 0.26f), s_glass);
        m.AddBox(new Vector3(0f, y + 0.45f, 3.75f), new Vector3(1.0f, 0.26f, 0.5f), s_glass, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f));
        // Swept wings, an engine under each, and the wheels.
        for (var side = -1; side <= 1; side += 2)
        {
            var sweep = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * -0.3f);
            m.AddBox(new Vector3(side * 2.6f, y - 0.45f, -0.2f), new Vector3(4.2f, 0.14f, 1.5f), Body, sweep);
            m.AddBox(new Vector3(side * 4.55f, y - 0.1f, -0.85f), new Vector3(0.1f, 0.6f, 0.5f), MeshData.Tint());
            m.AddCylinder(new Vector3(side * 2.2f, y - 0.9f, 0.5f), 0.36f, 1.4f, s_metal, alongZ, 12);
            m.AddCylinder(new Vector3(side * 2.2f, y - 0.9f, 1.21f), 0.3f, 0.04f, s_dark, alongZ, 12);
            m.AddBox(new Vector3(side * 1.1f, 0.35f, -0.4f), new Vector3(0.22f, 0.7f, 0.35f), s_dark);
        }
        m.AddBox(new Vector3(0f, 0.35f, 2.6f), new Vector3(0.2f, 0.7f, 0.3f), s_dark);
        return m;
    }
}
