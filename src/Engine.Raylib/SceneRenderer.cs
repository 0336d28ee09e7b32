using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the 3D scene from <see cref="Camera.Main"/>: every <see cref="MeshRenderer"/> in one instanced draw
/// per shape (opaque, then translucent), lit by the <see cref="DirectionalLight"/>, then the blob shadows.
/// Needs an open window; create it after the window and dispose it before closing.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly PrimitiveKind[] s_kinds = Enum.GetValues<PrimitiveKind>();
    private readonly ParticleRenderer _particles = new();
    private readonly GpuMesh[] _meshes;
    private readonly GpuMesh _disc;
    private readonly InstanceBatch[] _opaque;
    private readonly InstanceBatch[] _opaqueLarge;
    private readonly InstanceBatch[] _translucent;
    private readonly InstanceBatch _shadows = new();
    private Material _litMaterial;
    private Material _shadowMaterial;
    private Material _figureMaterial;
    private readonly int _lightDirLoc, _lightColorLoc, _skyLoc, _groundLoc;
    private readonly int _figLightDirLoc, _figLightColorLoc, _figSkyLoc, _figGroundLoc, _figPoseLoc;

    // Meshes built in code, each uploaded the first time it is seen and kept while the window lives.
    private readonly Dictionary<MeshData, int> _builtIndex = new(ReferenceEqualityComparer.Instance);
    private readonly List<(MeshData Data, GpuMesh Mesh, InstanceBatch Batch, InstanceBatch Large, float Radius)> _built = new();

    // Shapes reaching further than this (floors, walls, the grass) are drawn after the rest of the opaque scene, so
    // the depth test turns away their pixels under people, desks and planes instead of shading them twice: under a
    // software GL that overdraw is a good part of the frame.
    private const float LargeRadius = 3f;

    // How far each primitive reaches from its centre at unit size (a margin over the exact corner distance).
    private static readonly float[] s_radius = RadiusOfKinds();

    public SceneRenderer()
    {
        _meshes = new GpuMesh[s_kinds.Length];
        _opaque = new InstanceBatch[s_kinds.Length];
        _opaqueLarge = new InstanceBatch[s_kinds.Length];
        _translucent = new InstanceBatch[s_kinds.Length];
        foreach (var k in s_kinds)
        {
            _meshes[(int)k] = new GpuMesh(MeshBuilder.For(k));
            _opaque[(int)k] = new InstanceBatch();
            _opaqueLarge[(int)k] = new InstanceBatch();
            _translucent[(int)k] = new InstanceBatch();
        }
        _disc = new GpuMesh(MeshBuilder.Disc());

        var lit = LoadInstancedShader("lit", Shaders.LitVertex, Shaders.LitFragment);
        _lightDirLoc = Location(lit, "lit", "lightDir", false);
        _lightColorLoc = Location(lit, "lit", "lightColor", false);
        _skyLoc = Location(lit, "lit", "skyAmbient", false);
        _groundLoc = Location(lit, "lit", "groundAmbient", false);
        _litMaterial = LoadMaterial("lit");
        _litMaterial.Shader = lit;
        _shadowMaterial = LoadMaterial("shadow");
        _shadowMaterial.Shader = LoadInstancedShader("shadow", Shaders.ShadowVertex, Shaders.ShadowFragment);

        var figure = LoadInstancedShader("figure", Shaders.FigureVertex, Shaders.LitFragment);
        _figLightDirLoc = Location(figure, "figure", "lightDir", false);
        _figLightColorLoc = Location(figure, "figure", "lightColor", false);
        _figSkyLoc = Location(figure, "figure", "skyAmbient", false);
        _figGroundLoc = Location(figure, "figure", "groundAmbient", false);
        _figPoseLoc = Location(figure, "figure", "pose", false);
        _figureMaterial = LoadMaterial("figure");
        _figureMaterial.Shader = figure;
    }

    private static float[] RadiusOfKinds()
    {
        var radius = new float[s_kinds.Length];
        foreach (var k in s_kinds)
        {
            var far = 0f;
            foreach (var p in MeshBuilder.For(k).Positions) far = MathF.Max(far, p.Length());
            radius[(int)k] = far * 1.01f + 0.01f;
        }
        return radius;
    }

    /// <summary>Triangles drawn in the last frame, for the benchmark's report.</summary>
    public int LastTriangles { get; private set; }

    /// <summary>Time the last frame spent choosing and batching the shapes (the renderer's own CPU work), in ms.</summary>
    public double LastCollectMs { get; private set; }

    private static Shader LoadInstancedShader(string name, string vs, string fs)
    {
        var shader = RL.LoadShaderFromMemory(vs, fs);
        // A shader that does not build comes back as the default one, which cannot draw instances.
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            Log.Error($"The {name} shader did not build; the scene is drawn without it");
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Location(shader, name, "mvp", false);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Location(shader, name, "instanceTransform", true);
        return shader;
    }

    private static int Location(Shader shader, string shaderName, string input, bool attribute)
    {
        var at = attribute ? RL.GetShaderLocationAttrib(shader, input) : RL.GetShaderLocation(shader, input);
        if (at < 0) Log.Warning($"The {shaderName} shader has no input \"{input}\"");
        return at;
    }

    private static Material LoadMaterial(string name)
    {
        var material = RL.LoadMaterialDefault();
        if (!RL.IsMaterialValid(material)) Log.Error($"The {name} material could not be made");
        return material;
    }

    /// <summary>Draws the scene into the current frame; call between BeginDrawing and the 2D overlay.</summary>
    public void Draw(Camera? camera, int width, int height)
    {
        LastTriangles = 0;
        if (camera is null || width <= 0 || height <= 0) return;
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix(width / (float)height);
        var started = Stopwatch.GetTimestamp();
        Collect(camera.CullingMask, new Frustum(view * projection));
        SortNearFirst(camera.Transform.Position);
        LastCollectMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        // Our world and view are left-handed, so the outward faces of the shapes (wound counter-clockwise
        // about their outward normal) reach the screen clockwise: cull the counter-clockwise ones instead.
        Rlgl.SetCullFace(Gpu.CullFront);
        Rlgl.EnableBackfaceCulling();

        SetLight();
        for (var k = 0; k < s_kinds.Length; k++) DrawBatch(_meshes[k], _litMaterial, _opaque[k]);
        DrawBuilt(false);
        // Large pieces nearest the eye first: the built floors lie on the ground plates, and of the plates the
        // ones made later (road lines, the runway) lie on the earlier (the grass), each at its own height.
        DrawBuilt(true);
        for (var k = s_kinds.Length - 1; k >= 0; k--)
        {
            _opaqueLarge[k].Reverse();
            DrawBatch(_meshes[k], _litMaterial, _opaqueLarge[k]);
        }

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawBatch(_disc, _shadowMaterial, _shadows);
        Rlgl.EnableBackfaceCulling();
        for (var k = 0; k < s_kinds.Length; k++) DrawBatch(_meshes[k], _litMaterial, _translucent[k]);
        _particles.DrawWorld(camera);
        Rlgl.EnableDepthMask();

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(Gpu.CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
    }

    private void Collect(int cullingMask, in Frustum frustum)
    {
        for (var k = 0; k < s_kinds.Length; k++)
        {
            _opaque[k].Clear();
            _opaqueLarge[k].Clear();
            _translucent[k].Clear();
        }
        _shadows.Clear();
        for (var k = 0; k < _built.Count; k++)
        {
            _built[k].Batch.Clear();
            _built[k].Large.Clear();
        }
        // A camera that sees every layer (the usual case) need not look up each shape's object for its layer.
        var allLayers = cullingMask == ~0;
        var renderers = MeshRenderer.All;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var color = r.Color;
            if (!r.Visible || color.A <= 0f || (!allLayers && (cullingMask & (1 << r.SceneObject.Layer)) == 0)) continue;
            var world = r.WorldMatrix;
            if (r.Mesh is { } data)
            {
                var built = _built[BuiltFor(data)];
                var reach = Frustum.Radius(world, built.Radius);
                if (!frustum.MayShow(world.Translation, reach)) continue;
                (reach > LargeRadius ? built.Large : built.Batch).Add(world, color, PackStride(r.SwingAmount, r.SwingPhase));
                continue;
            }
            var kind = (int)r.Kind;
            var primitiveReach = (uint)kind < (uint)s_radius.Length ? Frustum.Radius(world, s_radius[kind]) : 0f;
            if ((uint)kind < (uint)s_radius.Length && !frustum.MayShow(world.Translation, primitiveReach)) continue;
            var batch = color.A < 0.999f ? _translucent : primitiveReach > LargeRadius ? _opaqueLarge : _opaque;
            batch[kind].Add(world, color);
        }
        var shadows = BlobShadow.All;
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!allLayers && (cullingMask & (1 << s.SceneObject.Layer)) == 0) continue;
            var (center, radius, opacity) = s.Placement;
            if (opacity <= 0.001f || radius <= 0f || !frustum.MayShow(center, radius)) continue;
            var m = Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(center + new Vector3(0f, 0.02f, 0f));
            _shadows.Add(m, new Color(0.05f, 0.05f, 0.1f, opacity));
        }
    }

    private void SortNearFirst(Vector3 eye)
    {
        for (var k = 0; k < _opaque.Length; k++) _opaque[k].SortNearFirst(eye);
        for (var k = 0; k < _built.Count; k++) _built[k].Batch.SortNearFirst(eye);
    }

    private int BuiltFor(MeshData data)
    {
        if (_builtIndex.TryGetValue(data, out var index)) return index;
        index = _built.Count;
        _builtIndex[data] = index;
        var far = 0f;
        foreach (var p in data.Positions) far = MathF.Max(far, p.Length());
        // Figures swing their limbs and bob in the shader: room for that beyond the mesh as built.
        _built.Add((data, new GpuMesh(data), new InstanceBatch(), new InstanceBatch(), far * 1.5f + data.BobHeight + 0.1f));
        return index;
    }

    /// <summary>The stride as the figure shader reads it: whole hundredths of the amount, plus the phase as 0..0.99.</summary>
    internal static float PackStride(float amount, float phase)
    {
        var a = MathF.Round(Mathx.Clamp01(float.IsFinite(amount) ? amount : 0f) * 100f);
        var turn = float.IsFinite(phase) ? phase / MathF.Tau : 0f;
        turn -= MathF.Floor(turn);
        return a + turn * 0.99f;
    }

    private void DrawBuilt(bool large)
    {
        for (var k = 0; k < _built.Count; k++)
        {
            var (data, mesh, small, big, _) = _built[k];
            var batch = large ? big : small;
            if (batch.Count == 0) continue;
            var pose = new Vector4(data.HipHeight, data.ShoulderHeight, data.SwingDegrees * Mathx.Deg2Rad, data.BobHeight);
            RL.SetShaderValue(_figureMaterial.Shader, _figPoseLoc, pose, ShaderUniformDataType.Vec4);
            DrawBatch(mesh, _figureMaterial, batch);
        }
    }

    private void SetLight()
    {
        var light = DirectionalLight.Main;
        var dir = light is null ? DirectionalLight.DefaultDirection : Mathx.SafeNormalize(light.Direction);
        var c = light?.Color ?? Color.White;
        var k = light?.Intensity ?? DirectionalLight.DefaultIntensity;
        var sky = light?.SkyAmbient ?? DirectionalLight.DefaultSkyAmbient;
        var ground = light?.GroundAmbient ?? DirectionalLight.DefaultGroundAmbient;
        var shader = _litMaterial.Shader;
        RL.SetShaderValue(shader, _lightDirLoc, dir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, _lightColorLoc, new Vector3(c.R * k, c.G * k, c.B * k), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, _skyLoc, new Vector3(sky.R, sky.G, sky.B), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, _groundLoc, new Vector3(ground.R, ground.G, ground.B), ShaderUniformDataType.Vec3);
        var figure = _figureMaterial.Shader;
        RL.SetShaderValue(figure, _figLightDirLoc, dir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(figure, _figLightColorLoc, new Vector3(c.R * k, c.G * k, c.B * k), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(figure, _figSkyLoc, new Vector3(sky.R, sky.G, sky.B), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(figure, _figGroundLoc, new Vector3(ground.R, ground.G, ground.B), ShaderUniformDataType.Vec3);
    }

    private void DrawBatch(GpuMesh mesh, Material material, InstanceBatch batch)
    {
        if (batch.Count == 0) return;
        // Pins the array so the garbage collector cannot move it while native code reads it.
        fixed (Matrix4x4* p = batch.Items) RL.DrawMeshInstanced(mesh.Mesh, material, p, batch.Count);
        // Counts instances, not draw calls: 10 copies of a 12-triangle mesh add 120.
        LastTriangles += mesh.TriangleCount * batch.Count;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) m.Dispose();
        foreach (var b in _built) b.Mesh.Dispose();
        _built.Clear();
        _builtIndex.Clear();
        RL.UnloadMaterial(_figureMaterial);
        _disc.Dispose();
        RL.UnloadMaterial(_litMaterial);
        RL.UnloadMaterial(_shadowMaterial);
    }
}
