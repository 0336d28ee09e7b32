using System.Numerics;

namespace Engine;

/// <summary>
/// A shape built in code from boxes, cylinders and spheres, each part in its own colour, merged into one mesh
/// that the renderer uploads once and draws instanced for every <see cref="MeshRenderer"/> that uses it.
/// A vertex colour with alpha 0 is a tint: it takes the renderer's colour times its own (a shirt in the gate's
/// colour, a plane's tail). Meshes are drawn opaque. Build a mesh once and share it; never change it after its
/// first frame on screen.
/// </summary>
public sealed class MeshData
{
    private const int MaxVertices = ushort.MaxValue;

    public MeshData(string name) => Name = name;

    public string Name { get; }

    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<Color> Colors { get; } = new();

    public List<MeshLimb> Limbs { get; } = new();

    public List<ushort> Indices { get; } = new();

    /// <summary>Height of the hip joint the legs swing about, in the mesh's own units.</summary>
    public float HipHeight { get; set; }

    /// <summary>Height of the shoulder joint the arms swing about.</summary>
    public float ShoulderHeight { get; set; }

    /// <summary>How far legs swing either way at a full stride, in degrees (arms a little less).</summary>
    public float SwingDegrees { get; set; } = 32f;

    /// <summary>How high the body rises at each step of a full stride, in the mesh's units.</summary>
    public float BobHeight { get; set; } = 0.05f;

    public int TriangleCount => Indices.Count / 3;

    /// <summary>A tint colour: the renderer's colour, times <paramref name="shade"/>.</summary>
    public static Color Tint(float shade = 1f) => new(shade, shade, shade, 0f);

    /// <summary>
    /// A box of <paramref name="size"/> centred at <paramref name="center"/>, turned by <paramref name="rotation"/>,
    /// with only the <paramref name="faces"/> asked for (named before the rotation: left is -x, bottom -y, back -z).
    /// </summary>
    public MeshData AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null, MeshLimb limb = MeshLimb.None,
        BoxFaces faces = BoxFaces.All)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var a = 0; a < 3; a++)
        {
            var n = axes[a];
            var u = axes[(a + 1) % 3];
            var v = axes[(a + 2) % 3];
            for (var side = -1; side <= 1; side += 2)
            {
                if ((faces & (BoxFaces)(1 << (a * 2 + (side + 1) / 2))) == 0) continue;
                var nn = n * side;
                var c = nn * Pick(h, a);
                var hu = u * Pick(h, (a + 1) % 3);
                var hv = v * Pick(h, (a + 2) % 3);
                Quad(center, q, c - hu - hv, c + hu - hv, c + hu + hv, c - hu + hv, nn, color, limb);
            }
        }
        return this;
    }

    /// <summary>An upright cylinder (along y before <paramref name="rotation"/>) centred at <paramref name="center"/>.</summary>
    public MeshData AddCylinder(Vector3 center, float radius, float height, Color color, Quaternion? rotation = null, int segments = 10, MeshLimb limb = MeshLimb.None, float topRadius = -1f)
    {
        var q = rotation ?? Quaternion.Identity;
        var rt = topRadius < 0f ? radius : topRadius;
        var hh = height * 0.5f;
        Check(segments * 6 + 2);
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var r0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var r1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var slope = (radius - rt) / MathF.Max(height, 1e-4f);
            var n0 = Vector3.Normalize(r0 + Vector3.UnitY * slope);
            var n1 = Vector3.Normalize(r1 + Vector3.UnitY * slope);
            var b = Vertex(center, q, r0 * radius - Vector3.UnitY * hh, n0, color, limb);
            var c = Vertex(center, q, r1 * radius - Vector3.UnitY * hh, n1, color, limb);
            var d = Vertex(center, q, r1 * rt + Vector3.UnitY * hh, n1, color, limb);
            var e = Vertex(center, q, r0 * rt + Vector3.UnitY * hh, n0, color, limb);
            Triangle(b, c, d, Vector3.Transform(n0 + n1, q));
            Triangle(b, d, e, Vector3.Transform(n0 + n1, q));
        }
        for (var side = -1; side <= 1; side += 2)
        {
            var up = Vector3.UnitY * side;
            var r = side > 0 ? rt : radius;
            if (r <= 1e-4f) continue;
            var mid = Vertex(center, q, up * hh, up, color, limb);
            for (var i = 0; i < segments; i++)
            {
                var a = Vertex(center, q, new Vector3(MathF.Cos(i * MathF.Tau / segments) * r, side * hh, MathF.Sin(i * MathF.Tau / segments) * r), up, color, limb);
                var b = Vertex(center, q, new Vector3(MathF.Cos((i + 1) * MathF.Tau / segments) * r, side * hh, MathF.Sin((i + 1) * MathF.Tau / segments) * r), up, color, limb);
                Triangle(mid, a, b, Vector3.Transform(up, q));
            }
        }
        return this;
    }

    /// <summary>
    /// An ellipsoid with the given radii centred at <paramref name="center"/>, in <paramref name="rings"/> bands from
    /// its bottom to its top; the lowest <paramref name="skipBottom"/> and highest <paramref name="skipTop"/> bands
    /// are left out (where something else covers them, or they only ever face away), leaving the rest where it was.
    /// </summary>
    public MeshData AddSphere(Vector3 center, Vector3 radii, Color color, Quaternion? rotation = null, int rings = 5, int segments = 10, MeshLimb limb = MeshLimb.None,
        int skipBottom = 0, int skipTop = 0)
    {
        var q = rotation ?? Quaternion.Identity;
        skipBottom = Math.Clamp(skipBottom, 0, rings);
        skipTop = Math.Clamp(skipTop, 0, rings - skipBottom);
        if (skipBottom + skipTop >= rings) return this;
        Check((rings + 1 - skipBottom - skipTop) * (segments + 1));
        var first = Positions.Count;
        for (var r = skipBottom; r <= rings - skipTop; r++)
        {
            var phi = -MathF.PI / 2f + r * MathF.PI / rings;
            for (var i = 0; i <= segments; i++)
            {
                var a = i * MathF.Tau / segments;
                var unit = new Vector3(MathF.Cos(phi) * MathF.Cos(a), MathF.Sin(phi), MathF.Cos(phi) * MathF.Sin(a));
                var n = Vector3.Normalize(unit / Vector3.Max(radii * radii, new Vector3(1e-6f)));
                Vertex(center, q, unit * radii, n, color, limb);
            }
        }
        var stride = segments + 1;
        for (var r = skipBottom; r < rings - skipTop; r++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = (ushort)(first + (r - skipBottom) * stride + i);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + stride + 1);
                var d = (ushort)(a + stride);
                var outward = Normals[a] + Normals[b] + Normals[c] + Normals[d];
                if (r > 0) Triangle(a, b, c, outward);
                if (r < rings - 1) Triangle(a, c, d, outward);
            }
        }
        return this;
    }

    /// <summary>A flat rectangle facing up, centred at <paramref name="center"/>, <paramref name="size"/> along x and z.</summary>
    public MeshData AddRect(Vector3 center, Vector2 size, Color color, float yaw = 0f)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var hx = new Vector3(size.X * 0.5f, 0f, 0f);
        var hz = new Vector3(0f, 0f, size.Y * 0.5f);
        Quad(center, q, -hx - hz, hx - hz, hx + hz, -hx + hz, Vector3.UnitY, color, MeshLimb.None);
        return this;
    }

    /// <summary>A flat ring lying on the ground (y up), between two radii.</summary>
    public MeshData AddRing(Vector3 center, float inner, float outer, Color color, int segments = 24) =>
        AddArc(center, inner, outer, 0f, MathF.Tau, color, segments);

    /// <summary>
    /// Part of a flat ring lying on the ground (y up): from the angle <paramref name="from"/> (radians from +x
    /// towards +z) over <paramref name="sweep"/> radians, negative for the other way round.
    /// </summary>
    public MeshData AddArc(Vector3 center, float inner, float outer, float from, float sweep, Color color, int segments = 24)
    {
        segments = Math.Max(1, segments);
        Check(segments * 2 + 2);
        var first = Positions.Count;
        for (var i = 0; i <= segments; i++)
        {
            var a = from + sweep * i / segments;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            Vertex(center, Quaternion.Identity, d * inner, Vector3.UnitY, color, MeshLimb.None);
            Vertex(center, Quaternion.Identity, d * outer, Vector3.UnitY, color, MeshLimb.None);
        }
        for (var i = 0; i < segments; i++)
        {
            var a = (ushort)(first + i * 2);
            Triangle(a, (ushort)(a + 1), (ushort)(a + 3), Vector3.UnitY);
            Triangle(a, (ushort)(a + 3), (ushort)(a + 2), Vector3.UnitY);
        }
        return this;
    }

    private static float Pick(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private void Check(int more)
    {
        if (Positions.Count + more > MaxVertices)
            throw new InvalidOperationException($"The mesh {Name} would have more than {MaxVertices} vertices");
    }

    private void Quad(Vector3 center, Quaternion q, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color, MeshLimb limb)
    {
        Check(4);
        var ia = Vertex(center, q, a, normal, color, limb);
        var ib = Vertex(center, q, b, normal, color, limb);
        var ic = Vertex(center, q, c, normal, color, limb);
        var id = Vertex(center, q, d, normal, color, limb);
        var n = Vector3.Transform(normal, q);
        Triangle(ia, ib, ic, n);
        Triangle(ia, ic, id, n);
    }

    private ushort Vertex(Vector3 center, Quaternion q, Vector3 local, Vector3 normal, Color color, MeshLimb limb)
    {
        Positions.Add(center + Vector3.Transform(local, q));
        Normals.Add(Vector3.Normalize(Vector3.Transform(normal, q)));
        Colors.Add(color);
        Limbs.Add(limb);
        return (ushort)(Positions.Count - 1);
    }

    // Wound so the edge cross product points out of the shape, whatever order the corners came in.
    private void Triangle(ushort a, ushort b, ushort c, Vector3 outward)
    {
        var cross = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (Vector3.Dot(cross, outward) < 0f) (b, c) = (c, b);
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }
}
