using Raylib_cs;
using RMaterial = Raylib_cs.Material;
using RTexture2D = Raylib_cs.Texture2D;

namespace Kestrum.Engine.Raylib;

/// <summary>
/// What the scene renderer drew in its last frame, in raylib's own terms: the GPU meshes with their instance
/// matrices for the lit pass and the shadow pass, the materials and shader uniform slots it used. A plain
/// raylib loop can draw it again, to measure what the engine adds on top of the same GPU work.
/// </summary>
public sealed class RawFrame
{
    public sealed record Batch(Raylib_cs.Mesh Mesh, RTexture2D Texture, Matrix4x4[] Instances, Vector3 Emission, Vector4 UvTransform, bool Unlit, bool ReceiveShadows);

    public required List<Batch> Lit { get; init; }

    public required List<(Raylib_cs.Mesh Mesh, Matrix4x4[] Instances)> Shadow { get; init; }

    public required RMaterial LitMaterial { get; init; }

    public required RMaterial DepthMaterial { get; init; }

    public required RenderTexture2D ShadowTarget { get; init; }

    public required int ShadowSize { get; init; }

    public required Matrix4x4 View { get; init; }

    public required Matrix4x4 Projection { get; init; }

    public required (int ColDiffuse, int Emission, int UvTransform, int Unlit, int ReceiveShadows) Slots { get; init; }
}
