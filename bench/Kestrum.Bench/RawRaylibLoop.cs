/*
 * Replays frames captured from the engine through direct raylib calls, so that
 * RenderScenarios.Compare can time them against the engine's own. Frame opens one raylib drawing
 * and passes each RawFrame to View in list order. View fills the shadow target before it draws the
 * lit batches, which have ShadowTexture bound. Culling and uniforms are global GL state, so View
 * restores the culling it changes and SetUniforms uploads the values again for each view.
 */
using Kestrum.Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kestrum.Bench;

/// <summary>
/// A plain raylib frame drawing what the engine drew in a frame: for each camera, the same GPU meshes and
/// instance matrices with the same shaders, materials and per-camera uniforms (view and light matrices, lights,
/// shadow switch), a shadow pass then the lit pass, and nothing else.
/// </summary>
internal static unsafe class RawRaylibLoop
{
    public static void Frame(IReadOnlyList<RawFrame> views)
    {
        RL.BeginDrawing();
        for (int i = 0; i < views.Count; i++)
        {
            View(views[i], first: i == 0);
        }
        RL.EndDrawing();
    }

    private static void View(RawFrame f, bool first)
    {
        SetUniforms(f, depth: true);
        if (f.ShadowSize > 0)
        {
            RL.BeginTextureMode(f.ShadowTarget);
            // Replaces the viewport BeginTextureMode took from the target's own size;
            // EndTextureMode goes back to the window's.
            Rlgl.Viewport(0, 0, f.ShadowSize, f.ShadowSize);
            RL.ClearBackground(Raylib_cs.Color.White);
            Rlgl.EnableDepthTest();
            Rlgl.DisableBackfaceCulling();
            foreach (var (mesh, instances) in f.Shadow)
            {
                fixed (Matrix4x4* p = instances)
                {
                    RL.DrawMeshInstanced(mesh, f.DepthMaterial, p, instances.Length);
                }
            }
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableDepthTest();
            RL.EndTextureMode();
        }
        if (first)
        {
            // Clears the window's colour and depth, so it runs for the first view alone; clearing
            // again would wipe the views already drawn.
            RL.ClearBackground(new Raylib_cs.Color(120, 160, 210, 255));
        }
        RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        // BeginMode3D loads matrices from its dummy camera, so these must follow it. Transposing
        // moves a translation from M41 to M14, where raylib's column-vector layout expects it.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(f.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(f.View));
        Rlgl.EnableBackfaceCulling();
        // In rlgl 0 culls front faces and 1 back faces; 1 is set again once the batch is flushed.
        Rlgl.SetCullFace(0);
        SetUniforms(f, depth: false);
        var material = f.LitMaterial;
        var shader = material.Shader;
        // The material is a struct copy but Maps is a pointer, so texture writes reach the
        // captured material's own maps.
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = f.ShadowTexture;
        var white = Vector4.One;
        foreach (var b in f.Lit)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = b.Texture;
            var emission = b.Emission;
            var uv = b.UvTransform;
            int unlit = b.Unlit ? 1 : 0, receive = b.ReceiveShadows ? 1 : 0;
            RL.SetShaderValue(shader, f.Slots.ColDiffuse, &white, ShaderUniformDataType.Vec4);
            RL.SetShaderValue(shader, f.Slots.Emission, &emission, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, f.Slots.UvTransform, &uv, ShaderUniformDataType.Vec4);
            RL.SetShaderValue(shader, f.Slots.Unlit, &unlit, ShaderUniformDataType.Int);
            RL.SetShaderValue(shader, f.Slots.ReceiveShadows, &receive, ShaderUniformDataType.Int);
            fixed (Matrix4x4* p = b.Instances)
            {
                RL.DrawMeshInstanced(b.Mesh, material, p, b.Instances.Length);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        RL.EndMode3D();
    }

    /// <summary>The camera's own uniforms, as it set them: each view is drawn through its own matrices, not the last camera's.</summary>
    private static void SetUniforms(RawFrame f, bool depth)
    {
        var shader = depth ? f.DepthMaterial.Shader : f.LitMaterial.Shader;
        foreach (var u in f.Uniforms)
        {
            if (u.Depth != depth)
            {
                continue;
            }
            fixed (byte* p = u.Value)
            {
                if (u.IsMatrix)
                {
                    // Reads 64 bytes, so a matrix value must hold 16 floats; it is uploaded as
                    // captured, without a transpose.
                    RL.SetShaderValueMatrix(shader, u.Location, *(Matrix4x4*)p);
                }
                else
                {
                    RL.SetShaderValueV(shader, u.Location, p, u.Type, u.Count);
                }
            }
        }
    }
}
