// The engine has a UI component named Image; here it is raylib's image.
using RlImage = Raylib_cs.Image;
using System.Runtime.InteropServices;
using Kestrum.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RTexture2D = Raylib_cs.Texture2D;

namespace Kestrum.Engine.Raylib;

/// <summary>
/// Uploads engine meshes and textures to the GPU on first use and again when their version changes;
/// frees the GPU copies of objects that were destroyed or collected (swept every few seconds) and
/// everything at shutdown.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private sealed class GpuMesh
    {
        public Raylib_cs.Mesh Mesh;
        /// <summary>
        /// -1 means nothing has been uploaded yet; GetMesh and Dispose unload buffers only from
        /// version 0 up.
        /// </summary>
        public int Version = -1;
    }

    private sealed class GpuTexture
    {
        public RTexture2D Texture;
        public int Version = -1;
        /// <summary>
        /// Repeat and Smooth hold the settings last applied on the GPU, so changing only a setting
        /// costs no new pixel upload.
        /// </summary>
        public bool Repeat;
        public bool Smooth;
    }

    private sealed class GpuTarget
    {
        public RenderTexture2D Target;
    }

    /// <summary>
    /// The owner is held weakly so this list does not keep engine objects alive; the GPU record is
    /// held strongly so its buffers can still be freed once the owner has been collected.
    /// </summary>
    private readonly List<(WeakReference<Mesh> Owner, GpuMesh Gpu)> meshes = [];
    /// <summary>
    /// Holds a GpuTexture or a GpuTarget per entry; Free tells them apart by type.
    /// </summary>
    private readonly List<(WeakReference<Texture> Owner, object Gpu)> textures = [];
    private int framesSinceSweep;

    public int MeshUploads { get; private set; }

    public Raylib_cs.Mesh GetMesh(Mesh mesh)
    {
        // The record hangs on the engine object itself, so finding it needs no lookup. Sweep
        // clears the handle when it frees the buffers, and a later call then starts a new record.
        if (mesh.nativeHandle is not GpuMesh gpu)
        {
            gpu = new GpuMesh();
            mesh.nativeHandle = gpu;
            meshes.Add((new WeakReference<Mesh>(mesh), gpu));
        }
        if (gpu.Version != mesh.version)
        {
            if (gpu.Version >= 0)
            {
                // The old buffers go first because Upload allocates a complete new set, whose
                // vertex count may differ.
                RL.UnloadMesh(gpu.Mesh);
            }
            gpu.Mesh = Upload(mesh);
            gpu.Version = mesh.version;
            MeshUploads++;
        }
        // The returned struct is a copy that holds raw pointers and buffer ids, so it is only good
        // until a newer version or a sweep frees them.
        return gpu.Mesh;
    }

    /// <summary>The GPU texture of an engine texture; render targets come back flipped (bottom-up rows).</summary>
    public bool TryGetTexture(Texture texture, out RTexture2D result, out bool flipped)
    {
        flipped = false;
        switch (texture)
        {
            case Texture2D t2:
                result = GetTexture(t2);
                return true;
            case RenderTexture rt:
                result = GetTarget(rt).Texture;
                flipped = true;
                return true;
            default:
                result = default;
                return false;
        }
    }

    public RTexture2D GetTexture(Texture2D texture)
    {
        if (texture.nativeHandle is not GpuTexture gpu)
        {
            gpu = new GpuTexture();
            texture.nativeHandle = gpu;
            textures.Add((new WeakReference<Texture>(texture), gpu));
        }
        if (gpu.Version != texture.version)
        {
            var pixels = ToBytes(texture.Pixels);
            fixed (byte* p = pixels)
            {
                if (gpu.Version < 0)
                {
                    // The image only borrows the pinned array while LoadTextureFromImage copies it
                    // to the GPU. It must not be passed to UnloadImage, as its memory belongs to
                    // the garbage collector.
                    var image = new RlImage { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    gpu.Texture = RL.LoadTextureFromImage(image);
                }
                else
                {
                    // Overwrites the existing GPU texture using the size it was created with, so
                    // the pixel array must still match that size.
                    RL.UpdateTexture(gpu.Texture, p);
                }
            }
            // Every texture gets mip levels: tiled patterns seen from afar average out instead of shimmering.
            RL.GenTextureMipmaps(ref gpu.Texture);
            gpu.Version = texture.version;
            // Storing the opposite of both settings makes the comparison below differ, so wrap and
            // filter are applied after each upload. That has to follow the mipmap step, because
            // SetFilter chooses by the mip count.
            gpu.Repeat = !texture.repeat;
            gpu.Smooth = !texture.smooth;
        }
        if (gpu.Repeat != texture.repeat || gpu.Smooth != texture.smooth)
        {
            gpu.Repeat = texture.repeat;
            gpu.Smooth = texture.smooth;
            RL.SetTextureWrap(gpu.Texture, texture.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            SetFilter(gpu.Texture, texture.smooth);
        }
        return gpu.Texture;
    }

    /// <summary>
    /// Smooth textures filter trilinearly; pixel patterns stay crisp up close (nearest when magnified) but
    /// blend their mip levels when shrunk. No anisotropic filtering: software drivers pay for it on every
    /// floor pixel, and the mip levels already stop the crawl.
    /// </summary>
    private static void SetFilter(RTexture2D texture, bool smooth)
    {
        bool mipped = texture.Mipmaps > 1;
        RL.SetTextureFilter(texture, smooth ? (mipped ? TextureFilter.Trilinear : TextureFilter.Bilinear) : TextureFilter.Point);
        // SetTextureFilter sets both the shrinking and the magnifying filter, so this override of
        // the shrinking one must come after it.
        if (mipped && !smooth)
        {
            Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_MIP_LINEAR);
        }
    }

    public RenderTexture2D GetTarget(RenderTexture texture)
    {
        if (texture.nativeHandle is not GpuTarget gpu)
        {
            // A target has no version to compare: its size is read here, once, and the same target
            // is returned until it is swept or disposed.
            gpu = new GpuTarget { Target = RL.LoadRenderTexture(texture.width, texture.height) };
            RL.SetTextureFilter(gpu.Target.Texture, TextureFilter.Bilinear);
            texture.nativeHandle = gpu;
            textures.Add((new WeakReference<Texture>(texture), gpu));
        }
        return gpu.Target;
    }

    /// <summary>Frees GPU copies whose engine objects are gone; call once per frame.</summary>
    public void Sweep()
    {
        // Runs the sweep on every 300th call, about five seconds apart at 60 frames a second.
        if (++framesSinceSweep < 300)
        {
            return;
        }
        framesSinceSweep = 0;
        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = meshes.Count - 1; i >= 0; i--)
        {
            // An owner is gone either when it was collected, leaving m null, or when it is marked
            // destroyed but still referenced. In the second case its handle is cleared too, or
            // GetMesh would hand out freed buffers.
            if (!meshes[i].Owner.TryGetTarget(out var m) || m.destroyed)
            {
                RL.UnloadMesh(meshes[i].Gpu.Mesh);
                if (m is not null)
                {
                    m.nativeHandle = null;
                }
                meshes.RemoveAt(i);
            }
        }
        for (int i = textures.Count - 1; i >= 0; i--)
        {
            if (!textures[i].Owner.TryGetTarget(out var t) || t.destroyed)
            {
                Free(textures[i].Gpu);
                if (t is not null)
                {
                    t.nativeHandle = null;
                }
                textures.RemoveAt(i);
            }
        }
    }

    private static Raylib_cs.Mesh Upload(Mesh mesh)
    {
        var verts = mesh.VertexSpan;
        var norms = mesh.NormalSpan;
        var uvs = mesh.UvSpan;
        var cols = mesh.ColorSpan;
        var tris = mesh.TriangleSpan;
        // raylib's mesh indices are 16-bit, so only meshes of up to 65,535 vertices are indexed.
        // Larger ones are unrolled, each triangle corner becoming its own vertex: 70,000 vertices
        // with 120,000 triangles upload as 360,000 vertices and no index buffer.
        bool indexed = verts.Length <= ushort.MaxValue;
        int n = indexed ? verts.Length : tris.Length;
        // The arrays come from raylib's allocator because UnloadMesh later frees them with it;
        // managed memory must not be put here.
        var m = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = tris.Length / 3,
            Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)RL.MemAlloc((uint)(n * 4)),
        };
        for (int k = 0; k < n; k++)
        {
            int i = indexed ? k : tris[k];
            var v = verts[i];
            // Normals, UVs and colours may be shorter than the vertices: the rest get an upward
            // normal, a zero UV and white.
            var nn = i < norms.Length ? norms[i] : Vector3.UnitY;
            var uv = i < uvs.Length ? uvs[i] : default;
            var (r, g, b, a) = (i < cols.Length ? cols[i] : Color.white).ToBytes();
            m.Vertices[k * 3] = v.X; m.Vertices[k * 3 + 1] = v.Y; m.Vertices[k * 3 + 2] = v.Z;
            m.Normals[k * 3] = nn.X; m.Normals[k * 3 + 1] = nn.Y; m.Normals[k * 3 + 2] = nn.Z;
            m.TexCoords[k * 2] = uv.X; m.TexCoords[k * 2 + 1] = uv.Y;
            m.Colors[k * 4] = r; m.Colors[k * 4 + 1] = g; m.Colors[k * 4 + 2] = b; m.Colors[k * 4 + 3] = a;
        }
        if (indexed)
        {
            m.Indices = (ushort*)RL.MemAlloc((uint)(tris.Length * sizeof(ushort)));
            for (int k = 0; k < tris.Length; k++)
            {
                m.Indices[k] = (ushort)tris[k];
            }
        }
        // Passed by ref because the upload writes the buffer ids into the struct; the copy
        // returned afterwards needs them for drawing and unloading.
        RL.UploadMesh(ref m, false);
        return m;
    }

    private static byte[] ToBytes(ReadOnlySpan<Color> pixels)
    {
        // Four bytes a pixel in r, g, b, a order, without row padding, to match the R8G8B8A8
        // format named at upload.
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var (r, g, b, a) = pixels[i].ToBytes();
            bytes[i * 4] = r; bytes[i * 4 + 1] = g; bytes[i * 4 + 2] = b; bytes[i * 4 + 3] = a;
        }
        return bytes;
    }

    private static void Free(object gpu)
    {
        switch (gpu)
        {
            // A texture record that never reached an upload matches no case, so nothing is
            // unloaded for it. A target needs no such test, since GetTarget loads it before
            // listing it.
            case GpuTexture t when t.Version >= 0:
                RL.UnloadTexture(t.Texture);
                break;
            case GpuTarget rt:
                RL.UnloadRenderTexture(rt.Target);
                break;
        }
    }

    /// <summary>
    /// Must run while the raylib window is still open, since unloading needs its graphics context.
    /// Handles of living owners are cleared so that none keeps pointing at freed GPU data.
    /// </summary>
    public void Dispose()
    {
        foreach (var (owner, gpu) in meshes)
        {
            if (gpu.Version >= 0)
            {
                RL.UnloadMesh(gpu.Mesh);
            }
            if (owner.TryGetTarget(out var m))
            {
                m.nativeHandle = null;
            }
        }
        foreach (var (owner, gpu) in textures)
        {
            Free(gpu);
            if (owner.TryGetTarget(out var t))
            {
                t.nativeHandle = null;
            }
        }
        meshes.Clear();
        textures.Clear();
    }
}
