/*
 * Copies a shape's vertex and index lists into Raylib's unmanaged mesh arrays and uploads them to
 * the GPU as static buffers. One constructor takes plain geometry; the other also takes a colour
 * and a limb number for each vertex. Both leave the result in one mesh struct, which callers read
 * until Dispose frees it.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>A shape uploaded to the GPU once, from a <see cref="MeshBuilder"/>.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Mesh _mesh;

    public GpuMesh(MeshBuilder b)
    {
        // The index array is sized as triangle count times three, so the index list must hold a
        // multiple of three. Normals and texture coordinates need an entry for every position.
        var mesh = new Mesh(b.Positions.Count, b.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        for (var i = 0; i < b.Positions.Count; i++)
        {
            mesh.Vertices[i * 3] = b.Positions[i].X;
            mesh.Vertices[i * 3 + 1] = b.Positions[i].Y;
            mesh.Vertices[i * 3 + 2] = b.Positions[i].Z;
            mesh.Normals[i * 3] = b.Normals[i].X;
            mesh.Normals[i * 3 + 1] = b.Normals[i].Y;
            mesh.Normals[i * 3 + 2] = b.Normals[i].Z;
            mesh.TexCoords[i * 2] = b.TexCoords[i].X;
            mesh.TexCoords[i * 2 + 1] = b.TexCoords[i].Y;
        }
        for (var i = 0; i < b.Indices.Count; i++) mesh.Indices[i] = b.Indices[i];
        // Passed by ref because the upload writes the buffer ids into the struct, which is why
        // _mesh is set only afterwards.
        RL.UploadMesh(ref mesh, false);
        _mesh = mesh;
    }

    /// <summary>A mesh built in code: colours per vertex (alpha 0 marks the tinted parts), the limb in texture u.</summary>
    public GpuMesh(MeshData d)
    {
        var mesh = new Mesh(d.Positions.Count, d.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        for (var i = 0; i < d.Positions.Count; i++)
        {
            mesh.Vertices[i * 3] = d.Positions[i].X;
            mesh.Vertices[i * 3 + 1] = d.Positions[i].Y;
            mesh.Vertices[i * 3 + 2] = d.Positions[i].Z;
            mesh.Normals[i * 3] = d.Normals[i].X;
            mesh.Normals[i * 3 + 1] = d.Normals[i].Y;
            mesh.Normals[i * 3 + 2] = d.Normals[i].Z;
            mesh.TexCoords[i * 2] = (int)d.Limbs[i];
            mesh.TexCoords[i * 2 + 1] = 0f;
            var c = d.Colors[i];
            mesh.Colors[i * 4] = Gpu.ToByte(c.R);
            mesh.Colors[i * 4 + 1] = Gpu.ToByte(c.G);
            mesh.Colors[i * 4 + 2] = Gpu.ToByte(c.B);
            mesh.Colors[i * 4 + 3] = Gpu.ToByte(c.A);
        }
        for (var i = 0; i < d.Indices.Count; i++) mesh.Indices[i] = d.Indices[i];
        RL.UploadMesh(ref mesh, false);
        _mesh = mesh;
    }

    /// <summary>
    /// A struct copy sharing the same arrays and buffer ids, so it must not be used after Dispose.
    /// </summary>
    public Mesh Mesh => _mesh;

    public int TriangleCount => _mesh.TriangleCount;

    public void Dispose()
    {
        // Dispose leaves a zeroed struct, so a second call stops here.
        if (_mesh.VaoId == 0 && _mesh.Vertices == null) return;
        RL.UnloadMesh(_mesh);
        _mesh = default;
    }
}
