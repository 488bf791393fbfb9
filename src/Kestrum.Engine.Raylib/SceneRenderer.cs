using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RMaterial = Raylib_cs.Material;
using RTexture2D = Raylib_cs.Texture2D;

namespace Kestrum.Engine.Raylib;

/// <summary>
/// Draws one camera's view: sky or clear colour, a shadow map from the main directional light, opaque
/// meshes instanced per (mesh, texture, emission, tiling), then particles, lines and see-through meshes
/// back to front. Our space is left-handed; the projection maps +X to the screen's right, so the front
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
    private readonly Dictionary<RenderBatchKey, List<Matrix4x4>> batches = [];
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

    public int ShadowSize => shadows.Size;

    /// <summary>Draws the camera into the target (the screen when none), of this size in pixels.</summary>
    public void Draw(RenderSystem rs, Camera cam, int width, int height, RenderTexture2D? target = null)
    {
        DrawCalls = 0;
        InstancesDrawn = 0;
        var settings = rs.Settings;
        var quality = rs.Quality.Current;
        CollectBatches(rs, cam);

        var sun = FindSun(rs);
        bool castShadows = sun is not null && sun.shadows != LightShadows.None && quality.Shadows;
        Matrix4x4 lightViewProj = Matrix4x4.Identity;
        if (castShadows)
        {
            shadows.Ensure(quality.ShadowResolution);
            lightViewProj = shadows.LightViewProj(cam, sun!.transform.forward, quality.ShadowDistance);
            DrawShadowPass(lightViewProj);
        }

        // Bound only after the shadow pass: raylib's texture modes do not nest.
        if (target is { } t)
        {
            RL.BeginTextureMode(t);
        }
        Clear(cam, settings, width, height);

        var view = cam.worldToCameraMatrix;
        var proj = Camera.Perspective(cam.fieldOfView, (float)width / height, cam.nearClipPlane, cam.farClipPlane);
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
    }

    private void CollectBatches(RenderSystem rs, Camera cam)
    {
        foreach (var list in batches.Values)
        {
            list.Clear();
        }
        transparent.Clear();
        var eye = cam.transform.position;
        foreach (var r in rs.Renderers)
        {
            var mesh = r.mesh;
            if (!r.isActiveAndEnabled || mesh == null || mesh.vertexCount == 0 || !cam.cullingMask.Contains(r.gameObject.layer))
            {
                continue;
            }
            var mat = r.sharedMaterial;
            if (mat != null && mat.isTransparent)
            {
                transparent.Add((Vector3.DistanceSquared(eye, r.transform.position), r));
                continue;
            }
            var key = KeyOf(r, mesh, mat);
            if (!batches.TryGetValue(key, out var instances))
            {
                instances = [];
                batches[key] = instances;
            }
            instances.Add(InstanceMatrix(r.transform.localToWorldMatrix, mat?.color ?? Color.white));
        }
        // Forget batches that stayed empty so the table does not grow with every mesh ever drawn.
        if (batches.Count > 512)
        {
            foreach (var k in batches.Where(kv => kv.Value.Count == 0).Select(kv => kv.Key).ToList())
            {
                batches.Remove(k);
            }
        }
        transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
    }

    private static RenderBatchKey KeyOf(MeshRenderer r, Mesh mesh, Material? mat) => new(
        mesh,
        mat?.mainTexture,
        mat?.emissionColor ?? Color.black,
        mat is null ? new Vector4(1, 1, 0, 0) : new Vector4(mat.mainTextureScale, mat.mainTextureOffset.X, mat.mainTextureOffset.Y),
        mat?.unlit ?? false,
        r.receiveShadows,
        r.castShadows);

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
        foreach (var l in rs.Lights)
        {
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
        RL.SetShaderValueMatrix(depth, loc.DepthLightViewProj, lightViewProj.ToRaylib());
        foreach (var (key, list) in batches)
        {
            if (list.Count == 0 || !key.CastShadows || key.Unlit)
            {
                continue;
            }
            var mesh = gpu.GetMesh(key.Mesh);
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
            fixed (Matrix4x4* p = span)
            {
                RL.DrawMeshInstanced(mesh, depthMaterial, p, span.Length);
            }
            DrawCalls++;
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
