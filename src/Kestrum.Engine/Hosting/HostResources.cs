namespace Kestrum.Engine.Hosting;

/// <summary>
/// What a host that draws and plays the scene needs from engine resources, and nothing else: the raw
/// geometry, pixels, samples and live particles without copies, a slot on each uploadable resource for the
/// host's own device copy, and the mark that a camera drew into a render texture. Game code has no use for
/// it; the members carry the names the engine uses for them internally.
/// </summary>
public static class HostResources
{
    extension(Mesh mesh)
    {
        /// <summary>The host's uploaded copy of the mesh; null until the host stores one.</summary>
        public object? nativeHandle { get => mesh.nativeHandle; set => mesh.nativeHandle = value; }

        /// <summary>Vertex positions in local space.</summary>
        public ReadOnlySpan<Vector3> VertexSpan => mesh.VertexSpan;

        /// <summary>One normal per vertex, or empty.</summary>
        public ReadOnlySpan<Vector3> NormalSpan => mesh.NormalSpan;

        /// <summary>One texture coordinate per vertex, or empty.</summary>
        public ReadOnlySpan<Vector2> UvSpan => mesh.UvSpan;

        /// <summary>One colour per vertex, or empty (then the material colour alone applies).</summary>
        public ReadOnlySpan<Color> ColorSpan => mesh.ColorSpan;

        /// <summary>Vertex indices, three per triangle.</summary>
        public ReadOnlySpan<int> TriangleSpan => mesh.TriangleSpan;
    }

    extension(Texture texture)
    {
        /// <summary>The host's uploaded copy of the texture (or the render target); null until the host stores one.</summary>
        public object? nativeHandle { get => texture.nativeHandle; set => texture.nativeHandle = value; }
    }

    extension(Texture2D texture)
    {
        /// <summary>The pixels, row 0 at the top.</summary>
        public ReadOnlySpan<Color> Pixels => texture.Pixels;
    }

    extension(RenderTexture texture)
    {
        /// <summary>Called by the host after a camera drew into the texture, so readers see new contents.</summary>
        public void MarkDrawn() => texture.MarkDrawn();
    }

    extension(AudioClip clip)
    {
        /// <summary>The host's copy of the clip on the sound device; null until the host stores one.</summary>
        public object? nativeHandle { get => clip.nativeHandle; set => clip.nativeHandle = value; }

        /// <summary>The samples, channels interleaved.</summary>
        public ReadOnlySpan<float> Data => clip.Data;
    }

    extension(ParticleSystem system)
    {
        /// <summary>The live particles, in world space.</summary>
        public ReadOnlySpan<Particle> Particles => system.Particles;
    }
}
