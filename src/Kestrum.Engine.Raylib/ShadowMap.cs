using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RTexture2D = Raylib_cs.Texture2D;

namespace Kestrum.Engine.Raylib;

/// <summary>
/// The sun's depth map: a depth-only framebuffer, and an orthographic light camera covering the part of the
/// view within the shadow distance, snapped to whole texels so shadows do not shimmer as the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private RenderTexture2D target;

    public int Size { get; private set; }

    public RenderTexture2D Target => target;

    public RTexture2D DepthTexture => target.Depth;

    /// <summary>World size of one shadow texel (for the normal-offset bias).</summary>
    public float TexelWorldSize { get; private set; }

    public void Ensure(int size)
    {
        if (size == Size)
        {
            return;
        }
        Dispose();
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        uint depthId = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        var depthTex = new RTexture2D { Id = depthId, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 };
        target = new RenderTexture2D { Id = fbo, Texture = depthTex, Depth = depthTex };
        Size = size;
    }

    public Matrix4x4 LightViewProj(Camera cam, Vector3 lightDirection, float distance)
    {
        var dir = Vector3.Normalize(lightDirection);
        float half = MathF.Max(5f, distance * 0.5f);
        var centre = cam.transform.position + cam.transform.forward * half * 0.8f;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rot = Quaternion.LookRotation(dir, up);
        var inv = Quaternion.Inverse(rot);
        // Snap the centre to the texel grid in light space.
        float texel = 2 * half / Size;
        var local = inv * centre;
        local.X = MathF.Round(local.X / texel) * texel;
        local.Y = MathF.Round(local.Y / texel) * texel;
        centre = rot * local;
        float back = 200f;
        var eye = centre - dir * back;
        var world = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(world, out var view);
        float near = 0.5f, far = back + half * 2;
        var proj = new Matrix4x4(
            1 / half, 0, 0, 0,
            0, 1 / half, 0, 0,
            0, 0, 2 / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
        TexelWorldSize = texel;
        return view * proj;
    }

    public void Dispose()
    {
        if (Size == 0)
        {
            return;
        }
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
        Size = 0;
    }
}
