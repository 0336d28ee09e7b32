/*
 * Generates vertex and index lists for the box, plane, sphere, cylinder, capsule and shadow disc.
 * For and Disc each start a new builder, whose corners are added through Vertex and joined by the
 * returned indices through Triangle. The position, normal and texture lists grow together, so one
 * index addresses the same vertex in all three. Triangle settles the winding, so its callers need
 * only give a rough outward direction.
 */
using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Builds the primitive shapes as plain vertex lists. Every triangle is wound so that its edge cross product
/// points out of the shape, whatever order the generators below add corners in.
/// </summary>
internal sealed class MeshBuilder
{
    private const int Segments = 20;

    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<Vector2> TexCoords { get; } = new();

    /// <summary>
    /// Indices are 16-bit, so a shape can address at most 65,536 vertices; the sphere, the largest
    /// here, uses 441.
    /// </summary>
    public List<ushort> Indices { get; } = new();

    /// <summary>
    /// The box, plane and sphere are 1 wide; the cylinder and capsule are 1 wide and 2 high, the
    /// capsule from a 0.5 straight half plus a 0.5 radius at each end. A kind without its own case
    /// becomes a capsule.
    /// </summary>
    public static MeshBuilder For(PrimitiveKind kind)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case PrimitiveKind.Box: b.AddBox(); break;
            case PrimitiveKind.Plane: b.AddQuad(Vector3.UnitY, Vector3.UnitX * 0.5f, Vector3.UnitZ * 0.5f, Vector3.Zero); break;
            case PrimitiveKind.Sphere: b.AddCapsule(0.5f, 0f, 10); break;
            case PrimitiveKind.Cylinder: b.AddCylinder(0.5f, 1f); break;
            default: b.AddCapsule(0.5f, 0.5f, 6); break;
        }
        return b;
    }

    /// <summary>A flat disc of radius 1 in the x-z plane for shadows; texture u carries the distance from the centre.</summary>
    public static MeshBuilder Disc()
    {
        var b = new MeshBuilder();
        var center = b.Vertex(Vector3.Zero, Vector3.UnitY, new Vector2(0f, 0f));
        for (var i = 0; i < 24; i++)
        {
            var a0 = i * MathF.Tau / 24;
            var a1 = (i + 1) * MathF.Tau / 24;
            var v0 = b.Vertex(new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)), Vector3.UnitY, new Vector2(1f, 0f));
            var v1 = b.Vertex(new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)), Vector3.UnitY, new Vector2(1f, 0f));
            b.Triangle(center, v0, v1, Vector3.UnitY);
        }
        return b;
    }

    private ushort Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions.Add(p);
        Normals.Add(n);
        TexCoords.Add(uv);
        return (ushort)(Positions.Count - 1);
    }

    /// <summary>
    /// Swaps the last two corners when the cross product points against outward; only the sign
    /// counts, so outward need not have unit length. For the plane, X crossed with X + Z gives -Y
    /// against a normal of +Y, so b and c change places.
    /// </summary>
    private void Triangle(ushort a, ushort b, ushort c, Vector3 outward)
    {
        var cross = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (Vector3.Dot(cross, outward) < 0f) (b, c) = (c, b);
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>
    /// Adds four corners of its own, so neighbouring box faces share no vertices and each keeps a
    /// flat normal.
    /// </summary>
    private void AddQuad(Vector3 normal, Vector3 halfU, Vector3 halfV, Vector3 center)
    {
        var a = Vertex(center - halfU - halfV, normal, new Vector2(0, 0));
        var b = Vertex(center + halfU - halfV, normal, new Vector2(1, 0));
        var c = Vertex(center + halfU + halfV, normal, new Vector2(1, 1));
        var d = Vertex(center - halfU + halfV, normal, new Vector2(0, 1));
        Triangle(a, b, c, normal);
        Triangle(a, c, d, normal);
    }

    private void AddBox()
    {
        AddQuad(Vector3.UnitY, Vector3.UnitX * 0.5f, Vector3.UnitZ * 0.5f, Vector3.UnitY * 0.5f);
        AddQuad(-Vector3.UnitY, Vector3.UnitX * 0.5f, Vector3.UnitZ * 0.5f, -Vector3.UnitY * 0.5f);
        AddQuad(Vector3.UnitX, Vector3.UnitZ * 0.5f, Vector3.UnitY * 0.5f, Vector3.UnitX * 0.5f);
        AddQuad(-Vector3.UnitX, Vector3.UnitZ * 0.5f, Vector3.UnitY * 0.5f, -Vector3.UnitX * 0.5f);
        AddQuad(Vector3.UnitZ, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f, Vector3.UnitZ * 0.5f);
        AddQuad(-Vector3.UnitZ, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f, -Vector3.UnitZ * 0.5f);
    }

    private static Vector3 Ring(float angle) => new(MathF.Cos(angle), 0f, MathF.Sin(angle));

    private void AddCylinder(float radius, float halfHeight)
    {
        for (var i = 0; i < Segments; i++)
        {
            var n0 = Ring(i * MathF.Tau / Segments);
            var n1 = Ring((i + 1) * MathF.Tau / Segments);
            var a = Vertex(n0 * radius - Vector3.UnitY * halfHeight, n0, new Vector2(i / (float)Segments, 0));
            var b = Vertex(n1 * radius - Vector3.UnitY * halfHeight, n1, new Vector2((i + 1) / (float)Segments, 0));
            var c = Vertex(n1 * radius + Vector3.UnitY * halfHeight, n1, new Vector2((i + 1) / (float)Segments, 1));
            var d = Vertex(n0 * radius + Vector3.UnitY * halfHeight, n0, new Vector2(i / (float)Segments, 1));
            // The sum of the two side normals points out through the middle of the segment, which
            // is enough to choose the winding.
            Triangle(a, b, c, n0 + n1);
            Triangle(a, c, d, n0 + n1);
        }
        // The caps need their own rim vertices because their normals point along the axis, while
        // the side's point away from it.
        foreach (var side in new[] { 1f, -1f })
        {
            var up = Vector3.UnitY * side;
            var center = Vertex(up * halfHeight, up, new Vector2(0.5f, 0.5f));
            for (var i = 0; i < Segments; i++)
            {
                var a = Vertex(Ring(i * MathF.Tau / Segments) * radius + up * halfHeight, up, Vector2.Zero);
                var b = Vertex(Ring((i + 1) * MathF.Tau / Segments) * radius + up * halfHeight, up, Vector2.Zero);
                Triangle(center, a, b, up);
            }
        }
    }

    /// <summary>Two hemispheres of <paramref name="radius"/> joined by a straight part of 2 x <paramref name="halfStraight"/> (0: a sphere).</summary>
    private void AddCapsule(float radius, float halfStraight, int ringsPerHalf)
    {
        // Rows from the bottom pole to the top pole; the equator row is doubled when there is a straight part.
        var rows = new List<(float Y, float R, float NY)>();
        for (var k = 0; k <= ringsPerHalf; k++)
        {
            var phi = -MathF.PI / 2 + k * (MathF.PI / 2) / ringsPerHalf;
            rows.Add((MathF.Sin(phi) * radius - halfStraight, MathF.Cos(phi) * radius, MathF.Sin(phi)));
        }
        // With a straight part, the upper half repeats the equator 2 x halfStraight higher. A
        // sphere starts at 1, as its two equator rows would coincide: 10 rings per half give 11 +
        // 10 = 21 rows.
        for (var k = halfStraight > 0f ? 0 : 1; k <= ringsPerHalf; k++)
        {
            var phi = k * (MathF.PI / 2) / ringsPerHalf;
            rows.Add((MathF.Sin(phi) * radius + halfStraight, MathF.Cos(phi) * radius, MathF.Sin(phi)));
        }
        var first = Positions.Count;
        for (var r = 0; r < rows.Count; r++)
        {
            var (y, rr, ny) = rows[r];
            // Rounding could carry ny * ny just above 1 near a pole, and the square root would
            // then be NaN.
            var nr = MathF.Sqrt(MathF.Max(0f, 1f - ny * ny));
            // Goes one column past the last segment, so the seam has vertices at both u = 0 and u
            // = 1 and the last strip does not run the texture backwards.
            for (var i = 0; i <= Segments; i++)
            {
                var ring = Ring(i * MathF.Tau / Segments);
                Vertex(ring * rr + Vector3.UnitY * y, Vector3.Normalize(ring * nr + Vector3.UnitY * ny), new Vector2(i / (float)Segments, r / (float)(rows.Count - 1)));
            }
        }
        var stride = Segments + 1;
        for (var r = 0; r < rows.Count - 1; r++)
        {
            for (var i = 0; i < Segments; i++)
            {
                var a = (ushort)(first + r * stride + i);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + stride + 1);
                var d = (ushort)(a + stride);
                var outward = Normals[a] + Normals[b] + Normals[c] + Normals[d];
                // A pole row shrinks to one point, so a and b (bottom) or c and d (top) coincide;
                // the triangle using both would have no area and is left out.
                if (rows[r].R > 1e-4f) Triangle(a, b, c, outward);
                if (rows[r + 1].R > 1e-4f) Triangle(a, c, d, outward);
            }
        }
    }
}
