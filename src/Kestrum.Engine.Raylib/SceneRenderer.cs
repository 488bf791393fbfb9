using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RMaterial = Raylib_cs.Material;
using RTexture2D = Raylib_cs.Texture2D;

namespace Kestrum.Engine.Raylib;

/// <summary>
/// Draws one camera's view: sky or clear colour, a shadow map from the main directional light, opaque
/// meshes instanced per (mesh, texture, emission, tiling), then particles, lines and see-through meshes
/// back to front. Only what can show is drawn: meshes outside the view volume, or too small at their
/// distance to cover a pixel, are skipped; small on screen, a mesh's lighter versions stand in (see
/// <see cref="Mesh.AtDetail"/>); the shadow pass draws only casters inside the light's volume around the view,
/// one level lighter still, one draw per mesh. Our space is left-handed; the projection maps +X to the screen's right, so the front
/// faces (clockwise seen from outside) come out clockwise on screen and GL's "front" side is culled.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    private const int MaxLights = 8;

    private readonly GpuResources gpu;
    private readonly Shader lit;
    private readonly Shader depth;
    private RMaterial litMaterial;
    private RMaterial depthMaterial;
    private readonly RTexture2D white;
    private readonly RTexture2D softDot;
    private readonly ShadowMap shadows = new();
    // Levels of detail by the radius a mesh's bounds cover on screen, in pixels. A level snaps vertices to a grid of
    // N cells over the bounds, so its worst shift is about radius / N pixels: switching to the middle level (16 cells)
    // below 32 px and to the far level (6 cells) below 12 px keeps every change under about two pixels, which no
    // one sees pop. At 1280 × 720 with a 60° field a metre crate (radius 0.87 m) goes middle at 17 m, far at 45 m.
    // Under a pixel it is not drawn (nor does it cast: its shadow is no bigger).
    private const float SmallRadiusPx = 1f;
    private const float MidRadiusPx = 2f * Mesh.MidCells;
    private const float FarRadiusPx = 2f * Mesh.FarCells;

    private readonly Dictionary<RenderBatchKey, List<Matrix4x4>> batches = [];
    private readonly Dictionary<Mesh, List<Matrix4x4>> shadowBatches = [];
    private readonly List<(float Distance, MeshRenderer Renderer)> transparent = [];
    private readonly Locations loc;

    public SceneRenderer(GpuResources gpu)
    {
        this.gpu = gpu;
        lit = RL.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        depth = RL.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        if (!RL.IsShaderValid(lit) || !RL.IsShaderValid(depth))
        {
            throw new InvalidOperationException("The lit shader did not compile on this GPU driver.");
        }
        // raylib feeds instance matrices through the slot it calls the model matrix.
        lit.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(lit, "instanceTransform");
        depth.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(depth, "instanceTransform");
        lit.Locs[(int)ShaderLocationIndex.MapMetalness] = RL.GetShaderLocation(lit, "shadowMap");
        loc = new Locations(lit, depth);
        litMaterial = RL.LoadMaterialDefault();
        litMaterial.Shader = lit;
        depthMaterial = RL.LoadMaterialDefault();
        depthMaterial.Shader = depth;
        white = MakeWhite();
        softDot = MakeSoftDot(64);
    }

    public int DrawCalls { get; private set; }

    public int InstancesDrawn { get; private set; }

    /// <summary>Triangles the last camera drew in its lit pass (opaque and see-through meshes), and in its shadow pass.</summary>
    public long TrianglesDrawn { get; private set; }

    public long ShadowTrianglesDrawn { get; private set; }

    public int ShadowSize => shadows.Size;

    private Matrix4x4 lastView;
    private Matrix4x4 lastProjection;

    /// <summary>While set, every camera drawn adds what it drew here (see <see cref="RawFrame"/>).</summary>
    internal List<RawFrame>? captureInto;

    /// <summary>Copies of what the last camera drew (see <see cref="RawFrame"/>).</summary>
    internal RawFrame CaptureLastFrame(bool castShadows)
    {
        var lit = new List<RawFrame.Batch>();
        foreach (var (key, list) in batches)
        {
            if (list.Count == 0)
            {
                continue;
            }
            var tex = white;
            if (key.Texture is not null && gpu.TryGetTexture(key.Texture, out var t, out _))
            {
                tex = t;
            }
            lit.Add(new RawFrame.Batch(gpu.GetMesh(key.Mesh), tex, [.. list], new Vector3(key.Emission.r, key.Emission.g, key.Emission.b),
                key.UvTransform, key.Unlit, key.ReceiveShadows));
        }
        var shadow = new List<(Raylib_cs.Mesh, Matrix4x4[])>();
        foreach (var (mesh, list) in shadowBatches)
        {
            if (list.Count > 0)
            {
                shadow.Add((gpu.GetMesh(mesh), [.. list]));
            }
        }
        return new RawFrame
        {
            Lit = lit,
            Shadow = shadow,
            LitMaterial = litMaterial,
            DepthMaterial = depthMaterial,
            ShadowTarget = shadows.Target,
            ShadowSize = castShadows ? shadows.Size : 0,
            ShadowTexture = castShadows ? shadows.DepthTexture : white,
            Uniforms = recordedUniforms ?? [],
            View = lastView,
            Projection = lastProjection,
            Slots = (loc.ColDiffuse, loc.Emission, loc.UvTransform, loc.Unlit, loc.ReceiveShadows),
        };
    }

    /// <summary>Draws the camera into the target (the screen when none), of this size in pixels.</summary>
    public void Draw(RenderSystem rs, Camera cam, int width, int height, RenderTexture2D? target = null)
    {
        DrawCalls = 0;
        InstancesDrawn = 0;
        TrianglesDrawn = 0;
        ShadowTrianglesDrawn = 0;
        recordedUniforms = captureInto is null ? null : [];
        var settings = rs.Settings;
        var quality = rs.Quality.Current;
        var sun = FindSun(rs);
        bool castShadows = sun is not null && sun.shadows != LightShadows.None && quality.Shadows;
        Matrix4x4 lightViewProj = Matrix4x4.Identity;
        if (castShadows)
        {
            shadows.Ensure(quality.ShadowResolution);
            lightViewProj = shadows.LightViewProj(cam, sun!.transform.forward, quality.ShadowDistance);
        }
        var view = cam.worldToCameraMatrix;
        var proj = Camera.Perspective(cam.fieldOfView, (float)width / height, cam.nearClipPlane, cam.farClipPlane);
        lastView = view;
        lastProjection = proj;
        // Pixels per metre at one metre: the screen half-height over the tangent of half the field.
        float focal = height * 0.5f / MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        CollectBatches(rs, cam, focal, new Frustum(view * proj), castShadows ? new Frustum(lightViewProj) : null);
        if (castShadows)
        {
            DrawShadowPass(lightViewProj);
        }

        // Bound only after the shadow pass: raylib's texture modes do not nest.
        if (target is { } t)
        {
            RL.BeginTextureMode(t);
        }
        Clear(cam, settings, width, height);

        RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(proj.ToRaylib());
        Rlgl.SetMatrixModelView(view.ToRaylib());
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);

        SetFrameUniforms(rs, cam, sun, castShadows, view * proj, lightViewProj, settings);
        litMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = castShadows ? shadows.DepthTexture : white;

        foreach (var (key, list) in batches)
        {
            if (list.Count > 0)
            {
                DrawBatch(key, list, Vector4.One);
            }
        }

        DrawTransparent(cam);
        Rlgl.DisableBackfaceCulling();
        DrawParticles(rs, cam);
        DrawLines(rs, cam);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        RL.EndMode3D();
        if (target is not null)
        {
            RL.EndTextureMode();
        }
        captureInto?.Add(CaptureLastFrame(castShadows));
    }

    private void CollectBatches(RenderSystem rs, Camera cam, float focal, Frustum view, Frustum? light)
    {
        foreach (var list in batches.Values)
        {
            list.Clear();
        }
        foreach (var list in shadowBatches.Values)
        {
            list.Clear();
        }
        transparent.Clear();
        var eye = cam.transform.position;
        var renderers = rs.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            if (!r.isActiveAndEnabled || mesh == null || mesh.vertexCount == 0 || !cam.cullingMask.Contains(r.gameObject.layer))
            {
                continue;
            }
            var world = r.transform.localToWorldMatrix;
            Frustum.WorldBox(mesh.bounds, world, out var centre, out var extents);
            // Compared squared: radius² · focal² against threshold² · distance².
            float radiusSq = extents.LengthSquared() * focal * focal;
            float distanceSq = Vector3.DistanceSquared(centre, eye);
            if (radiusSq < SmallRadiusPx * SmallRadiusPx * distanceSq)
            {
                continue;
            }
            int detail = radiusSq < FarRadiusPx * FarRadiusPx * distanceSq ? 2 : radiusSq < MidRadiusPx * MidRadiusPx * distanceSq ? 1 : 0;
            var mat = r.sharedMaterial;
            bool seen = view.Intersects(centre, extents);
            bool transparentMat = mat != null && mat.isTransparent;
            if (light is { } l && r.castShadows && !transparentMat && !(mat?.unlit ?? false) && l.Intersects(centre, extents))
            {
                // Shadow texels are coarser than screen pixels: casters go one level coarser than the view.
                var caster = mesh.AtDetail(detail + 1);
                if (!shadowBatches.TryGetValue(caster, out var casters))
                {
                    casters = [];
                    shadowBatches[caster] = casters;
                }
                casters.Add(world.ToRaylib());
            }
            if (!seen)
            {
                continue;
            }
            if (transparentMat)
            {
                transparent.Add((Vector3.DistanceSquared(eye, r.transform.position), r));
                continue;
            }
            var shown = mesh.AtDetail(detail);
            var key = KeyOf(r, shown, mat);
            if (!batches.TryGetValue(key, out var instances))
            {
                instances = [];
                batches[key] = instances;
            }
            instances.Add(InstanceMatrix(world, mat?.color ?? Color.white));
        }
        // Forget batches that stayed empty so the tables do not grow with every mesh ever drawn.
        if (batches.Count > 512)
        {
            PruneEmpty(batches);
        }
        if (shadowBatches.Count > 512)
        {
            PruneEmpty(shadowBatches);
        }
        if (transparent.Count > 1)
        {
            transparent.Sort(FarthestFirst);
        }
    }

    private static void PruneEmpty<TKey>(Dictionary<TKey, List<Matrix4x4>> table) where TKey : notnull
    {
        // Removing while enumerating is allowed for Dictionary since .NET Core 3.0.
        foreach (var (key, list) in table)
        {
            if (list.Count == 0)
            {
                table.Remove(key);
            }
        }
    }

    private static readonly Comparison<(float Distance, MeshRenderer Renderer)> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private static RenderBatchKey KeyOf(MeshRenderer r, Mesh mesh, Material? mat) => new(
        mesh,
        mat?.mainTexture,
        mat?.emissionColor ?? Color.black,
        mat is null ? new Vector4(1, 1, 0, 0) : new Vector4(mat.mainTextureScale, mat.mainTextureOffset.X, mat.mainTextureOffset.Y),
        mat?.unlit ?? false,
        r.receiveShadows);

    /// <summary>The world matrix with the tint in its unused column (read and cleared by the vertex shader), in raylib's layout.</summary>
    private static Matrix4x4 InstanceMatrix(Matrix4x4 world, Color tint)
    {
        world.M14 = tint.r;
        world.M24 = tint.g;
        world.M34 = tint.b;
        return world.ToRaylib();
    }

    private void DrawBatch(RenderBatchKey key, List<Matrix4x4> instances, Vector4 colour)
    {
        var mesh = gpu.GetMesh(key.Mesh);
        var tex = white;
        if (key.Texture is not null && gpu.TryGetTexture(key.Texture, out var t, out _))
        {
            tex = t;
        }
        litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(255, 255, 255, 255);
        SetVec4(lit, loc.ColDiffuse, colour);
        SetVec3(lit, loc.Emission, new Vector3(key.Emission.r, key.Emission.g, key.Emission.b));
        SetVec4(lit, loc.UvTransform, key.UvTransform);
        SetInt(lit, loc.Unlit, key.Unlit ? 1 : 0);
        SetInt(lit, loc.ReceiveShadows, key.ReceiveShadows ? 1 : 0);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(instances);
        fixed (Matrix4x4* p = span)
        {
            RL.DrawMeshInstanced(mesh, litMaterial, p, span.Length);
        }
        DrawCalls++;
        InstancesDrawn += span.Length;
        TrianglesDrawn += (long)mesh.TriangleCount * span.Length;
    }

    private readonly List<Matrix4x4> single = [Matrix4x4.Identity];

    private void DrawTransparent(Camera cam)
    {
        if (transparent.Count == 0)
        {
            return;
        }
        Rlgl.DisableDepthMask();
        foreach (var (_, r) in transparent)
        {
            var mat = r.sharedMaterial!;
            if (mat.additive)
            {
                RL.BeginBlendMode(BlendMode.Additive);
            }
            single[0] = InstanceMatrix(r.transform.localToWorldMatrix, mat.color);
            DrawBatch(KeyOf(r, r.mesh!, mat), single, new Vector4(1, 1, 1, mat.color.a));
            if (mat.additive)
            {
                RL.EndBlendMode();
            }
        }
        Rlgl.EnableDepthMask();
    }

    private static Light? FindSun(RenderSystem rs)
    {
        Light? best = null;
        var lights = rs.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.isActiveAndEnabled && l.type == LightType.Directional && (best is null || l.intensity > best.intensity))
            {
                best = l;
            }
        }
        return best;
    }

    private void DrawShadowPass(Matrix4x4 lightViewProj)
    {
        RL.BeginTextureMode(shadows.Target);
        Rlgl.Viewport(0, 0, shadows.Size, shadows.Size);
        RL.ClearBackground(new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        FrameMatrix(depth, loc.DepthLightViewProj, lightViewProj);
        foreach (var (mesh, list) in shadowBatches)
        {
            if (list.Count == 0)
            {
                continue;
            }
            var gpuMesh = gpu.GetMesh(mesh);
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
            fixed (Matrix4x4* p = span)
            {
                RL.DrawMeshInstanced(gpuMesh, depthMaterial, p, span.Length);
            }
            DrawCalls++;
            ShadowTrianglesDrawn += (long)gpuMesh.TriangleCount * span.Length;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        RL.EndTextureMode();
    }

    public void Dispose()
    {
        shadows.Dispose();
        RL.UnloadTexture(white);
        RL.UnloadTexture(softDot);
        RL.UnloadShader(lit);
        RL.UnloadShader(depth);
    }
}
