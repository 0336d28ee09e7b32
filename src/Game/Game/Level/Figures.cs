using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// The low-poly people, built once in code: legs, torso, arms and head merged into one mesh per look, so a
/// crowd is a handful of instanced draws. The figure faces +z with its feet at the origin and stands 1.7 tall;
/// the renderer swings the limbs about the hips and shoulders as it walks.
/// </summary>
public static class Figures
{
    public const float Hip = 0.8f;
    public const float Shoulder = 1.36f;

    private static readonly Color[] s_skins = [new(0.96f, 0.8f, 0.66f), new(0.78f, 0.56f, 0.4f), new(0.5f, 0.34f, 0.24f)];
    private static readonly Color[] s_hair = [new(0.3f, 0.2f, 0.12f), new(0.12f, 0.1f, 0.09f), new(0.85f, 0.7f, 0.4f)];
    private static readonly Color[] s_trousers = [new(0.25f, 0.3f, 0.42f), new(0.36f, 0.33f, 0.3f), new(0.2f, 0.22f, 0.26f)];

    /// <summary>Plain clothes for visitors, by variant: nothing a gate wears.</summary>
    public static readonly Color[] VisitorShirts = [new(0.86f, 0.84f, 0.8f), new(0.62f, 0.6f, 0.58f), new(0.8f, 0.72f, 0.6f)];

    /// <summary>The player's vest.</summary>
    public static readonly Color CrewVest = new(1f, 0.42f, 0.12f);

    public const int Variants = 3;

    private const BoxFaces Sides = BoxFaces.Left | BoxFaces.Right | BoxFaces.Back | BoxFaces.Front;
    private const BoxFaces Eye = BoxFaces.Left | BoxFaces.Right | BoxFaces.Top | BoxFaces.Front;

    private static readonly Lazy<MeshData[]> s_passengers = new(() => Enumerable.Range(0, Variants).Select(v => Build(FigureKind.Passenger, v)).ToArray());
    private static readonly Lazy<MeshData[]> s_visitors = new(() => Enumerable.Range(0, Variants).Select(v => Build(FigureKind.Visitor, v)).ToArray());
    private static readonly Lazy<MeshData> s_crew = new(() => Build(FigureKind.Crew, 0));

    /// <summary>The shared mesh of a kind and variant.</summary>
    public static MeshData Mesh(FigureKind kind, int variant)
    {
        var v = ((variant % Variants) + Variants) % Variants;
        return kind switch
        {
            FigureKind.Passenger => s_passengers.Value[v],
            FigureKind.Visitor => s_visitors.Value[v],
            _ => s_crew.Value,
        };
    }

    private static MeshData Build(FigureKind kind, int variant)
    {
        var m = new MeshData(kind + " " + variant) { HipHeight = Hip, ShoulderHeight = Shoulder, SwingDegrees = 34f, BobHeight = 0.05f };
        var skin = s_skins[(variant + (kind == FigureKind.Visitor ? 1 : 0)) % s_skins.Length];
        var hair = s_hair[variant % s_hair.Length];
        var crew = kind == FigureKind.Crew;
        var trousers = crew ? new Color(0.14f, 0.18f, 0.32f) : s_trousers[variant % s_trousers.Length];
        var shirt = kind == FigureKind.Visitor ? VisitorShirts[variant % VisitorShirts.Length] : crew ? new Color(0.95f, 0.96f, 0.98f) : MeshData.Tint();
        var shoes = new Color(0.15f, 0.13f, 0.12f);

        // Legs (with shoes) from the floor to the hips.
        for (var side = -1; side <= 1; side += 2)
        {
            var limb = side < 0 ? MeshLimb.LeftLeg : MeshLimb.RightLeg;
            // The leg's foot end sits inside the shoe.
            m.AddBox(new Vector3(side * 0.11f, 0.42f, 0f), new Vector3(0.17f, 0.76f, 0.2f), trousers, limb: limb, faces: BoxFaces.All & ~BoxFaces.Bottom);
            m.AddBox(new Vector3(side * 0.11f, 0.05f, 0.04f), new Vector3(0.18f, 0.1f, 0.3f), shoes, limb: limb);
        }
        // Torso and hips.
        // The camera always looks down on the crowd, so faces turned to the floor never show; nor do faces inside
        // the next part up (the hips' top under the torso, the neck's ends, the hands' tops in the sleeves).
        m.AddBox(new Vector3(0f, 0.86f, 0f), new Vector3(0.42f, 0.16f, 0.24f), trousers, faces: Sides);
        m.AddBox(new Vector3(0f, 1.13f, 0f), new Vector3(0.46f, 0.5f, 0.27f), shirt, faces: BoxFaces.All & ~BoxFaces.Bottom);
        if (crew)
        {
            // The hi-vis vest over the shirt, with its reflective band.
            m.AddBox(new Vector3(0f, 1.11f, 0f), new Vector3(0.5f, 0.44f, 0.31f), MeshData.Tint());
            m.AddBox(new Vector3(0f, 1.0f, 0f), new Vector3(0.52f, 0.06f, 0.33f), new Color(0.92f, 0.93f, 0.9f));
        }
        // Arms hang from the shoulders; sleeves in the shirt, hands in skin.
        for (var side = -1; side <= 1; side += 2)
        {
            var limb = side < 0 ? MeshLimb.LeftArm : MeshLimb.RightArm;
            m.AddBox(new Vector3(side * 0.3f, 1.14f, 0f), new Vector3(0.13f, 0.46f, 0.15f), shirt, limb: limb);
            m.AddBox(new Vector3(side * 0.3f, 0.86f, 0f), new Vector3(0.11f, 0.12f, 0.12f), skin, limb: limb, faces: BoxFaces.All & ~BoxFaces.Top);
        }
        // Neck, head and hair.
        m.AddBox(new Vector3(0f, 1.41f, 0f), new Vector3(0.12f, 0.08f, 0.12f), skin, faces: Sides);
        // The head's crown is inside the cap or the hair and its chin band faces the floor: only the four bands between.
        m.AddSphere(new Vector3(0f, 1.55f, 0.01f), new Vector3(0.16f, 0.18f, 0.16f), skin, rings: 6, segments: 10, skipBottom: 1, skipTop: 2);
        // The eyes' backs are in the head.
        m.AddBox(new Vector3(-0.06f, 1.57f, 0.155f), new Vector3(0.035f, 0.035f, 0.02f), shoes, faces: Eye);
        m.AddBox(new Vector3(0.06f, 1.57f, 0.155f), new Vector3(0.035f, 0.035f, 0.02f), shoes, faces: Eye);
        // The cap's and the hair's lowest bands are in the head.
        if (kind == FigureKind.Visitor)
        {
            m.AddSphere(new Vector3(0f, 1.62f, -0.02f), new Vector3(0.17f, 0.13f, 0.17f), hair, rings: 4, segments: 10, skipBottom: 1);
        }
        else
        {
            // A cap: in the gate's colour for passengers, navy for the crew, with its peak to the front.
            var cap = crew ? new Color(0.14f, 0.18f, 0.32f) : MeshData.Tint(0.85f);
            m.AddSphere(new Vector3(0f, 1.64f, -0.01f), new Vector3(0.17f, 0.11f, 0.17f), cap, rings: 4, segments: 10, skipBottom: 1);
            m.AddBox(new Vector3(0f, 1.65f, 0.17f), new Vector3(0.26f, 0.03f, 0.16f), cap, faces: BoxFaces.All & ~BoxFaces.Bottom);
        }
        if (kind == FigureKind.Passenger)
        {
            // A small backpack in a darker shade of the gate colour reads from behind.
            m.AddBox(new Vector3(0f, 1.12f, -0.2f), new Vector3(0.32f, 0.36f, 0.14f), MeshData.Tint(0.6f), faces: BoxFaces.All & ~(BoxFaces.Bottom | BoxFaces.Front));
        }
        return m;
    }

    /// <summary>A flat ring to mark the player on the floor.</summary>
    public static MeshData Ring => s_ring.Value;

    private static readonly Lazy<MeshData> s_ring = new(() => new MeshData("Ring").AddRing(Vector3.Zero, 0.55f, 0.72f, MeshData.Tint(), 28));
}
