/*
 * Checks the geometry of meshes that are built in code. AllMeshes is the single list behind the
 * winding test: Meshes turns it into numbered rows, and the test walks the list again to fetch the
 * mesh at that number. Both walks must therefore give the same order. Separate tests cover limb
 * marks and tint on figures, and the error for a mesh that grows too large.
 */
using System.Numerics;
using Engine;
using Game.Level;
using Xunit;

namespace Game.Tests.Airport;

public sealed class BuiltMeshTests
{
    // Two figure kinds may share a mesh name, so a row is picked by its place in the list, the name only labels it.
    public static TheoryData<int, string> Meshes()
    {
        var rows = new TheoryData<int, string>();
        var i = 0;
        foreach (var m in AllMeshes()) rows.Add(i++, m.Name);
        return rows;
    }

    /// <summary>
    /// A mesh added here is picked up by the winding test with no further change.
    /// </summary>
    private static IEnumerable<MeshData> AllMeshes()
    {
        foreach (var kind in Enum.GetValues<FigureKind>())
            for (var v = 0; v < Figures.Variants; v++)
                yield return Figures.Mesh(kind, v);
        yield return Figures.Ring;
        yield return Planes.Airliner;
        yield return DecorMeshes.Seats;
        yield return DecorMeshes.CheckInDesk;
        yield return DecorMeshes.Plant;
        yield return DecorMeshes.Tree;
        yield return DecorMeshes.Barrier;
        yield return DecorMeshes.Cone;
        yield return DecorMeshes.WindowWall;
        yield return DecorMeshes.Doorway;
        yield return DecorMeshes.Car;
        yield return DecorMeshes.TiledFloor("Floor", -3f, 3f, -2f, 2.5f, 2f, Color.White, Color.Black, 0f);
    }

    // The renderer culls faces wound the other way, so a triangle whose winding disagrees with its normals vanishes.
    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_of_a_built_mesh_is_wound_the_way_its_normals_face(int index, string name)
    {
        var m = AllMeshes().ElementAt(index);
        Assert.True(m.TriangleCount > 0);
        Assert.Equal(m.Positions.Count, m.Normals.Count);
        Assert.Equal(m.Positions.Count, m.Colors.Count);
        Assert.Equal(m.Positions.Count, m.Limbs.Count);
        // Three indices in a row form one triangle, so t / 3 in the message is the triangle's
        // number.
        for (var t = 0; t < m.Indices.Count; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            var cross = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            // A triangle with almost no area has no usable winding direction, so it is skipped.
            if (cross.LengthSquared() < 1e-12f) continue;
            // Only the sign of the dot product counts, so the sum needs no normalising. Corners
            // (0,0,0), (1,0,0), (0,1,0) give a cross product of (0,0,1), which passes with normals
            // towards +Z and fails with b and c swapped.
            var normal = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(cross, normal) > 0f, $"{name}: triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Figures_mark_their_limbs_and_tint_only_the_gate_coloured_parts()
    {
        var passenger = Figures.Mesh(FigureKind.Passenger, 0);
        foreach (var limb in new[] { MeshLimb.LeftLeg, MeshLimb.RightLeg, MeshLimb.LeftArm, MeshLimb.RightArm })
            Assert.Contains(limb, passenger.Limbs);
        // Alpha 0 marks a vertex that takes the gate's colour, not a transparent one. Passengers
        // need at least one, visitors must have none.
        Assert.Contains(passenger.Colors, c => c.A == 0f);
        // Legs hang below the hips and arms below the shoulders, so they swing about the right joints.
        for (var i = 0; i < passenger.Positions.Count; i++)
        {
            var limb = passenger.Limbs[i];
            if (limb is MeshLimb.LeftLeg or MeshLimb.RightLeg) Assert.True(passenger.Positions[i].Y <= passenger.HipHeight + 0.01f);
            if (limb is MeshLimb.LeftArm or MeshLimb.RightArm) Assert.True(passenger.Positions[i].Y <= passenger.ShoulderHeight + 0.05f);
        }
        // Visitors wear nothing that takes a gate colour.
        for (var v = 0; v < Figures.Variants; v++) Assert.DoesNotContain(Figures.Mesh(FigureKind.Visitor, v).Colors, c => c.A == 0f);
    }

    [Fact]
    public void A_mesh_that_would_outgrow_its_index_range_says_so()
    {
        var m = new MeshData("Big");
        var e = Assert.Throws<InvalidOperationException>(() =>
        {
            // The spheres all go into one mesh, so its vertices add up until the limit is hit. The
            // message must carry the mesh's name, so that the culprit can be found.
            for (var i = 0; i < 5000; i++) m.AddSphere(Vector3.Zero, Vector3.One, Color.White, rings: 4, segments: 4);
        });
        Assert.Contains("Big", e.Message);
    }
}
