using Raylib_cs;
using RMaterial = Raylib_cs.Material;
using RTexture2D = Raylib_cs.Texture2D;

namespace Kestrum.Engine.Raylib;

/// <summary>
/// What the scene renderer drew for one camera, in raylib's own terms: the GPU meshes with their instance
/// matrices for the lit pass and the shadow pass, the materials, the shader uniforms that camera set (its
/// view and light matrices, lights, fog, shadow switch) and the per-batch uniform slots. A plain raylib loop
/// can draw it again, to measure what the engine adds on top of the same GPU work.
/// </summary>
public sealed class RawFrame
{
    public sealed record Batch(Raylib_cs.Mesh Mesh, RTexture2D Texture, Matrix4x4[] Instances, Vector3 Emission, Vector4 UvTransform, bool Unlit, bool ReceiveShadows);

    /// <summary>One uniform value as the camera set it: on the depth shader or the lit one, at a location, <paramref name="Count"/> elements.</summary>
    public sealed record Uniform(bool Depth, int Location, ShaderUniformDataType Type, int Count, byte[] Value, bool IsMatrix);

    public required List<Batch> Lit { get; init; }

    public required List<(Raylib_cs.Mesh Mesh, Matrix4x4[] Instances)> Shadow { get; init; }

    public required RMaterial LitMaterial { get; init; }

    public required RMaterial DepthMaterial { get; init; }

    public required RenderTexture2D ShadowTarget { get; init; }

    /// <summary>The shadow map's size, 0 when this camera drew no shadow pass.</summary>
    public required int ShadowSize { get; init; }

    /// <summary>The texture the lit shader sampled as its shadow map (the depth map, or plain white without shadows).</summary>
    public required RTexture2D ShadowTexture { get; init; }

    /// <summary>Frame uniforms in the order they were set; the depth shader's are set before the shadow pass.</summary>
    public required List<Uniform> Uniforms { get; init; }

    public required Matrix4x4 View { get; init; }

    public required Matrix4x4 Projection { get; init; }

    public required (int ColDiffuse, int Emission, int UvTransform, int Unlit, int ReceiveShadows) Slots { get; init; }
}
