/*
 * Models the terminal's props out of boxes, cylinders and spheres with their colours built in. A
 * prop has a builder method wrapped in a Lazy, so its mesh is made on first use and the same
 * MeshData is returned from then on; changing a returned mesh would change it for every user.
 * TiledFloor differs: it takes its size and colours as arguments and makes a new mesh per call.
 * Boxes are given by centre and full size, so a part standing on the floor has a centre height of
 * half its own height.
 */
using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// The terminal's furniture and markings, each built once in code as one mesh and drawn instanced wherever it
/// stands. Pieces face +z with their base at the origin; tinted parts take the renderer's colour.
/// </summary>
public static class DecorMeshes
{
    /// <summary>
    /// Fixed colours shared by the props. Parts built with MeshData.Tint() are the ones that vary
    /// by renderer.
    /// </summary>
    private static readonly Color s_metal = new(0.62f, 0.65f, 0.7f);
    private static readonly Color s_dark = new(0.22f, 0.24f, 0.28f);
    private static readonly Color s_white = new(0.97f, 0.97f, 0.96f);
    private static readonly Color s_yellow = new(1f, 0.82f, 0.2f);
    private static readonly Color s_leaf = new(0.3f, 0.66f, 0.32f);
    private static readonly Color s_leafLight = new(0.45f, 0.78f, 0.38f);

    private static readonly Lazy<MeshData> s_seats = new(BuildSeats);
    private static readonly Lazy<MeshData> s_desk = new(BuildDesk);
    private static readonly Lazy<MeshData> s_plant = new(BuildPlant);
    private static readonly Lazy<MeshData> s_tree = new(BuildTree);
    private static readonly Lazy<MeshData> s_barrier = new(BuildBarrier);
    private static readonly Lazy<MeshData> s_cone = new(BuildCone);
    private static readonly Lazy<MeshData> s_window = new(BuildWindowWall);
    private static readonly Lazy<MeshData> s_doorway = new(BuildDoorway);
    private static readonly Lazy<MeshData> s_car = new(BuildCar);

    /// <summary>A row of four seats, 2.4 long along x; the cushions take the renderer's colour.</summary>
    public static MeshData Seats => s_seats.Value;

    public static MeshData CheckInDesk => s_desk.Value;

    public static MeshData Plant => s_plant.Value;

    public static MeshData Tree => s_tree.Value;

    /// <summary>A striped barrier, 2 long along x.</summary>
    public static MeshData Barrier => s_barrier.Value;

    public static MeshData Cone => s_cone.Value;

    /// <summary>Two metres of glass wall along x: sill, panes, mullions and the top band, 2.4 tall.</summary>
    public static MeshData WindowWall => s_window.Value;

    /// <summary>A gate's framed opening in the wall with its jet bridge reaching north; frame in the renderer's colour.</summary>
    public static MeshData Doorway => s_doorway.Value;

    public static MeshData Car => s_car.Value;

    private static MeshData BuildSeats()
    {
        var m = new MeshData("Seats");
        m.AddBox(new Vector3(0f, 0.22f, 0f), new Vector3(2.4f, 0.06f, 0.1f), s_metal);
        for (var i = 0; i < 4; i++)
        {
            // Seat centres fall at -0.9, -0.3, 0.3 and 0.9. Cushions 0.52 wide leave gaps of 0.08
            // and end at ±1.16, just inside the 2.4 rail.
            var x = -0.9f + i * 0.6f;
            m.AddBox(new Vector3(x, 0.45f, 0f), new Vector3(0.52f, 0.1f, 0.5f), MeshData.Tint());
            m.AddBox(new Vector3(x, 0.78f, -0.23f), new Vector3(0.52f, 0.56f, 0.08f), MeshData.Tint(0.85f));
        }
        // The legs rise from 0 to 0.4, exactly the underside of the cushions (0.45 - 0.05), so a
        // change to the seat height must move both.
        foreach (var x in new[] { -1.05f, 1.05f })
            m.AddBox(new Vector3(x, 0.2f, 0f), new Vector3(0.06f, 0.4f, 0.4f), s_metal);
        return m;
    }

    /// <summary>
    /// The mesh is not centred on its origin: with the belt it runs from x = -1.75 to 0.95, which
    /// matters when desks are placed side by side. The belt's frame ends at -0.95, where the
    /// counter top begins.
    /// </summary>
    private static MeshData BuildDesk()
    {
        var m = new MeshData("Check-in Desk");
        m.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(1.8f, 1f, 0.7f), s_white);
        m.AddBox(new Vector3(0f, 1.03f, 0f), new Vector3(1.9f, 0.06f, 0.8f), MeshData.Tint());
        // The body's front face is at z = 0.35 and this band covers 0.35 to 0.37, so it stands out
        // in front instead of being buried.
        m.AddBox(new Vector3(0f, 0.5f, 0.36f), new Vector3(1.82f, 0.16f, 0.02f), MeshData.Tint(0.8f));
        m.AddBox(new Vector3(0.45f, 1.25f, -0.1f), new Vector3(0.4f, 0.3f, 0.04f), s_dark);
        // The bag belt beside it.
        m.AddBox(new Vector3(-1.35f, 0.25f, 0f), new Vector3(0.8f, 0.5f, 0.7f), s_metal);
        // The dark strip sinks 0.005 into the frame and rises 0.025 above it, which keeps its top
        // visible and leaves no gap beneath.
        m.AddBox(new Vector3(-1.35f, 0.51f, 0f), new Vector3(0.76f, 0.03f, 0.6f), s_dark);
        return m;
    }

    private static MeshData BuildPlant()
    {
        var m = new MeshData("Plant");
        // The pot widens from 0.3 at the floor to 0.36 at its rim, 0.6 up.
        m.AddCylinder(new Vector3(0f, 0.3f, 0f), 0.3f, 0.6f, new Color(0.86f, 0.52f, 0.36f), segments: 10, topRadius: 0.36f);
        m.AddSphere(new Vector3(0f, 0.95f, 0f), new Vector3(0.42f, 0.5f, 0.42f), s_leaf, rings: 5, segments: 9);
        m.AddSphere(new Vector3(0.18f, 1.3f, 0.08f), new Vector3(0.28f, 0.32f, 0.28f), s_leafLight, rings: 4, segments: 8);
        m.AddSphere(new Vector3(-0.16f, 1.22f, -0.1f), new Vector3(0.26f, 0.3f, 0.26f), s_leafLight, rings: 4, segments: 8);
        return m;
    }

    private static MeshData BuildTree()
    {
        var m = new MeshData("Tree");
        m.AddCylinder(new Vector3(0f, 0.8f, 0f), 0.18f, 1.6f, new Color(0.5f, 0.36f, 0.24f), segments: 8);
        m.AddSphere(new Vector3(0f, 2.3f, 0f), new Vector3(1.2f, 1.3f, 1.2f), s_leaf, rings: 5, segments: 10);
        m.AddSphere(new Vector3(0.4f, 3.1f, 0.2f), new Vector3(0.8f, 0.8f, 0.8f), s_leafLight, rings: 4, segments: 9);
        return m;
    }

    private static MeshData BuildBarrier()
    {
        var m = new MeshData("Barrier");
        foreach (var x in new[] { -0.95f, 0.95f })
        {
            m.AddBox(new Vector3(x, 0.45f, 0f), new Vector3(0.08f, 0.9f, 0.08f), s_metal);
            m.AddBox(new Vector3(x, 0.03f, 0f), new Vector3(0.4f, 0.06f, 0.4f), s_dark);
        }
        // Eight stripes of 0.25 make the full 2 units; the first centre, -0.875, puts the outer
        // edges at exactly -1 and 1. The lower plank swaps the two colours, so yellow sits under
        // dark.
        for (var i = 0; i < 8; i++)
        {
            var c = i % 2 == 0 ? s_yellow : s_dark;
            m.AddBox(new Vector3(-0.875f + i * 0.25f, 0.8f, 0f), new Vector3(0.25f, 0.16f, 0.05f), c);
            m.AddBox(new Vector3(-0.875f + i * 0.25f, 0.45f, 0f), new Vector3(0.25f, 0.12f, 0.05f), i % 2 == 0 ? s_dark : s_yellow);
        }
        return m;
    }

    private static MeshData BuildCone()
    {
        var m = new MeshData("Cone");
        m.AddBox(new Vector3(0f, 0.025f, 0f), new Vector3(0.42f, 0.05f, 0.42f), new Color(0.95f, 0.45f, 0.15f));
        // Starts at 0.05, on top of the base slab, and ends at 0.67.
        m.AddCylinder(new Vector3(0f, 0.36f, 0f), 0.17f, 0.62f, new Color(1f, 0.5f, 0.15f), segments: 10, topRadius: 0.03f);
        // The band must be wider than the cone where it sits, or it would be hidden inside. At
        // height 0.33 the cone's radius is about 0.107 against 0.115 here, and at 0.43 about 0.084
        // against 0.1.
        m.AddCylinder(new Vector3(0f, 0.38f, 0f), 0.115f, 0.1f, s_white, segments: 10, topRadius: 0.1f);
        return m;
    }

    private static MeshData BuildWindowWall()
    {
        var m = new MeshData("Window Wall");
        var glass = new Color(0.66f, 0.84f, 0.95f);
        m.AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(2f, 0.6f, 0.5f), MeshData.Tint());
        // The glass spans 0.6 to 2.3 in height: it rests on the sill and reaches 0.05 into the top
        // band, which starts at 2.25.
        m.AddBox(new Vector3(0f, 1.45f, 0.05f), new Vector3(2f, 1.7f, 0.12f), glass);
        m.AddBox(new Vector3(0f, 1.45f, 0.05f), new Vector3(2f, 0.05f, 0.16f), s_white);
        // There is one upright, at the left edge. Pieces laid 2 units apart get the right-hand one
        // from their neighbour, so a row's last piece ends without it.
        m.AddBox(new Vector3(-0.98f, 1.45f, 0f), new Vector3(0.08f, 1.7f, 0.3f), s_white);
        m.AddBox(new Vector3(0f, 2.4f, 0f), new Vector3(2f, 0.3f, 0.5f), MeshData.Tint());
        return m;
    }

    /// <summary>
    /// The dark panel lies at z 0.05 to 0.15, behind the frame's front face at 0.3, which makes it
    /// read as an opening. The lintel is 2.12 wide to meet the posts' outer sides at ±1.06.
    /// </summary>
    private static MeshData BuildDoorway()
    {
        var m = new MeshData("Doorway");
        // The frame in the gate's colour around a dark opening, and the gate number plate above it.
        m.AddBox(new Vector3(0f, 1.15f, 0.1f), new Vector3(1.7f, 2.3f, 0.1f), new Color(0.16f, 0.18f, 0.22f));
        m.AddBox(new Vector3(-0.95f, 1.2f, 0f), new Vector3(0.22f, 2.4f, 0.6f), MeshData.Tint());
        m.AddBox(new Vector3(0.95f, 1.2f, 0f), new Vector3(0.22f, 2.4f, 0.6f), MeshData.Tint());
        m.AddBox(new Vector3(0f, 2.45f, 0f), new Vector3(2.12f, 0.3f, 0.62f), MeshData.Tint());
        // The jet bridge: a raised walkway from the wall out to the plane's nose, on a leg with wheels.
        m.AddBox(new Vector3(0f, 2.1f, 1.3f), new Vector3(1.5f, 1.3f, 2.2f), new Color(0.8f, 0.82f, 0.86f));
        m.AddBox(new Vector3(0f, 2.78f, 1.3f), new Vector3(1.56f, 0.08f, 2.26f), MeshData.Tint());
        m.AddBox(new Vector3(0f, 2.1f, 2.45f), new Vector3(1.7f, 1.45f, 0.2f), s_dark);
        // The leg runs from the ground to 1.5, slightly into the bridge, whose underside is at
        // 1.45, so no gap shows between them.
        m.AddBox(new Vector3(0f, 0.75f, 1.9f), new Vector3(0.2f, 1.5f, 0.2f), s_metal);
        m.AddBox(new Vector3(0f, 0.15f, 1.9f), new Vector3(0.9f, 0.3f, 0.3f), s_dark);
        return m;
    }

    private static MeshData BuildCar()
    {
        var m = new MeshData("Car");
        m.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(1.7f, 0.55f, 3.8f), MeshData.Tint());
        // Cabin and roof each overlap the part below by a little (0.7 against 0.725, 1.19 against
        // 1.2), which closes the seams.
        m.AddBox(new Vector3(0f, 0.95f, -0.2f), new Vector3(1.5f, 0.5f, 2f), new Color(0.3f, 0.38f, 0.48f));
        m.AddBox(new Vector3(0f, 1.21f, -0.2f), new Vector3(1.52f, 0.04f, 1.8f), MeshData.Tint());
        // Cylinders stand along y by default, so a quarter turn about z lays the wheel along the
        // axle. Centre height equals the radius, 0.32, so the wheels touch the ground, and they
        // stick out 0.07 beyond the body.
        foreach (var x in new[] { -0.8f, 0.8f })
            foreach (var z in new[] { -1.2f, 1.2f })
                m.AddCylinder(new Vector3(x, 0.32f, z), 0.32f, 0.24f, s_dark, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), 10);
        return m;
    }

    /// <summary>A checked floor of square tiles over a rectangle (x and z ranges), at height <paramref name="y"/>.</summary>
    public static MeshData TiledFloor(string name, float minX, float maxX, float minZ, float maxZ, float tile, Color a, Color b, float y)
    {
        var m = new MeshData(name);
        // Rounds up so a partial tile still gets a column, while the 0.01 stops float error from
        // adding a sliver: 5.000001 gives 5, and 2.5 gives 3. The tile size must be above zero; an
        // empty range yields no tiles.
        var nx = (int)MathF.Ceiling((maxX - minX) / tile - 0.01f);
        var nz = (int)MathF.Ceiling((maxZ - minZ) / tile - 0.01f);
        for (var i = 0; i < nx; i++)
        {
            for (var j = 0; j < nz; j++)
            {
                var x0 = minX + i * tile;
                var z0 = minZ + j * tile;
                // Trims the last column or row to the edge: over a width of 5 with tiles of 2, the
                // third tile is 1 wide.
                var x1 = MathF.Min(x0 + tile, maxX);
                var z1 = MathF.Min(z0 + tile, maxZ);
                // The parity of column plus row picks the colour, so tiles sharing an edge differ
                // and the corner at minX, minZ takes the first one.
                m.AddRect(new Vector3((x0 + x1) * 0.5f, y, (z0 + z1) * 0.5f), new Vector2(x1 - x0, z1 - z0), (i + j) % 2 == 0 ? a : b);
            }
        }
        return m;
    }
}
