using System.Numerics;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class MeshPartsTests : EngineTestBase
{
    [Theory]
    [InlineData(BoxFaces.All, new[] { "-x", "+x", "-y", "+y", "-z", "+z" })]
    [InlineData(BoxFaces.All & ~BoxFaces.Bottom, new[] { "-x", "+x", "+y", "-z", "+z" })]
    [InlineData(BoxFaces.Left | BoxFaces.Top | BoxFaces.Front, new[] { "-x", "+y", "+z" })]
    [InlineData(BoxFaces.None, new string[0])]
    public void A_box_builds_only_the_faces_asked_for_each_facing_its_own_way(BoxFaces faces, string[] expected)
    {
        var m = new MeshData("Box").AddBox(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f), Color.White, faces: faces);
        Assert.Equal(expected.Length * 2, m.TriangleCount);
        var seen = new List<string>();
        for (var t = 0; t < m.Indices.Count; t += 6)
        {
            var n = m.Normals[m.Indices[t]];
            var axis = MathF.Abs(n.X) > 0.5f ? "x" : MathF.Abs(n.Y) > 0.5f ? "y" : "z";
            var sign = n.X + n.Y + n.Z > 0f ? "+" : "-";
            seen.Add(sign + axis);
            // The face lies on the box's own side, not somewhere inside.
            var p = m.Positions[m.Indices[t]];
            var offset = Vector3.Dot(p - new Vector3(1f, 2f, 3f), n);
            Assert.Equal(Vector3.Dot(new Vector3(1f, 2f, 3f), Vector3.Abs(n)), offset, 4);
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_sphere_without_some_bands_keeps_the_others_exactly_where_the_whole_sphere_has_them()
    {
        var centre = new Vector3(0f, 1.5f, 0f);
        var radii = new Vector3(0.2f, 0.3f, 0.2f);
        var whole = new MeshData("Whole").AddSphere(centre, radii, Color.White, rings: 6, segments: 8);
        var part = new MeshData("Part").AddSphere(centre, radii, Color.White, rings: 6, segments: 8, skipBottom: 1, skipTop: 2);
        // Six bands of eight quads, the two pole bands as fans: 80 triangles; without the bottom fan and the two
        // top bands (one of them the top fan), three bands of quads are left: 48.
        Assert.Equal(80, whole.TriangleCount);
        Assert.Equal(48, part.TriangleCount);
        var corners = new HashSet<Vector3>(whole.Positions);
        foreach (var p in part.Positions) Assert.Contains(p, corners);
        Assert.All(part.Positions, p => Assert.InRange(p.Y, centre.Y - radii.Y * 0.87f, centre.Y + radii.Y * 0.51f));
        // Asking to leave out every band builds nothing, rather than a broken mesh.
        Assert.Equal(0, new MeshData("None").AddSphere(centre, radii, Color.White, rings: 4, skipBottom: 3, skipTop: 3).TriangleCount);
    }

    [Fact]
    public void Labels_flipping_among_a_few_texts_share_one_layout_per_text()
    {
        var a = new SceneObject("A").AddComponent<WorldText>();
        var b = new SceneObject("B").AddComponent<WorldText>();
        a.Text = "?";
        var question = a.Layout;
        a.Text = ":(";
        var sad = a.Layout;
        b.Text = ":(";
        Assert.Same(sad, b.Layout);
        b.Text = "?";
        Assert.Same(question, b.Layout);
        // Bold is laid out apart from plain.
        b.Bold = true;
        Assert.NotSame(question, b.Layout);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            a.Text = i % 2 == 0 ? "?" : ":(";
            _ = a.Layout;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
