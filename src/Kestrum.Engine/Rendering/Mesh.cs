namespace Kestrum.Engine;

/// <summary>
/// Triangle geometry in local space. Front faces wind clockwise seen from outside (left-handed space);
/// <see cref="version"/> bumps on every change so the window host re-uploads. Vertex colours, when present,
/// multiply the material colour (combined models keep each part's colour that way).
/// </summary>
public sealed partial class Mesh : EngineObject
{
    private Vector3[] vertexArray = [];
    private Vector3[] normalArray = [];
    private Vector2[] uvArray = [];
    private Color[] colorArray = [];
    private int[] triangleArray = [];

    public Mesh() { }

    public Mesh(string name) => this.name = name;

    public int version { get; private set; }

    /// <summary>Host-owned uploaded copy; null until drawn in a window.</summary>
    internal object? nativeHandle;

    public Bounds bounds { get; set; }

    public int vertexCount => vertexArray.Length;

    public Vector3[] vertices
    {
        get => (Vector3[])vertexArray.Clone();
        set { vertexArray = (Vector3[])value.Clone(); Changed(); }
    }

    public Vector3[] normals
    {
        get => (Vector3[])normalArray.Clone();
        set { normalArray = (Vector3[])value.Clone(); Changed(); }
    }

    public Vector2[] uv
    {
        get => (Vector2[])uvArray.Clone();
        set { uvArray = (Vector2[])value.Clone(); Changed(); }
    }

    public Color[] colors
    {
        get => (Color[])colorArray.Clone();
        set { colorArray = (Color[])value.Clone(); Changed(); }
    }

    public int[] triangles
    {
        get => (int[])triangleArray.Clone();
        set
        {
            foreach (var i in value)
            {
                if ((uint)i >= (uint)vertexArray.Length)
                {
                    throw new ArgumentException($"Triangle index {i} is outside the {vertexArray.Length} vertices.", nameof(value));
                }
            }
            if (value.Length % 3 != 0)
            {
                throw new ArgumentException("Triangle index count must be a multiple of 3.", nameof(value));
            }
            triangleArray = (int[])value.Clone();
            Changed();
        }
    }

    internal ReadOnlySpan<Vector3> VertexSpan => vertexArray;
    internal ReadOnlySpan<Vector3> NormalSpan => normalArray;
    internal ReadOnlySpan<Vector2> UvSpan => uvArray;
    internal ReadOnlySpan<Color> ColorSpan => colorArray;
    internal ReadOnlySpan<int> TriangleSpan => triangleArray;

    /// <summary>Sets all arrays at once (no copies); normals are recalculated when none are given.</summary>
    internal void SetAll(Vector3[] verts, Vector3[]? norms, Vector2[]? uvs, Color[]? cols, int[] tris)
    {
        vertexArray = verts;
        triangleArray = tris;
        uvArray = uvs ?? new Vector2[verts.Length];
        colorArray = cols ?? [];
        normalArray = norms ?? [];
        if (norms is null)
        {
            RecalculateNormals();
        }
        RecalculateBounds();
        Changed();
    }

    public void Clear()
    {
        vertexArray = [];
        normalArray = [];
        uvArray = [];
        colorArray = [];
        triangleArray = [];
        bounds = default;
        Changed();
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertexArray.Length];
        for (int t = 0; t + 2 < triangleArray.Length; t += 3)
        {
            int a = triangleArray[t], b = triangleArray[t + 1], c = triangleArray[t + 2];
            var face = Vector3.Cross(vertexArray[b] - vertexArray[a], vertexArray[c] - vertexArray[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        normalArray = n;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (vertexArray.Length == 0)
        {
            bounds = default;
            return;
        }
        Vector3 min = vertexArray[0], max = vertexArray[0];
        foreach (var v in vertexArray)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var b = new Bounds();
        b.SetMinMax(min, max);
        bounds = b;
    }

    /// <summary>Moves every texture coordinate to uv × <paramref name="scale"/> + <paramref name="offset"/> (one corner of an atlas; a zero scale pins a flat colour).</summary>
    public Mesh RemapUv(Vector2 scale, Vector2 offset)
    {
        for (int i = 0; i < uvArray.Length; i++)
        {
            uvArray[i] = uvArray[i] * scale + offset;
        }
        Changed();
        return this;
    }

    /// <summary>Merges parts into one mesh, each moved by its transform and tinted by its colour (white when none).</summary>
    public static Mesh Combine(IReadOnlyList<CombineInstance> parts, string name = "Combined")
    {
        int vCount = 0, tCount = 0;
        foreach (var p in parts)
        {
            vCount += p.mesh.vertexCount;
            tCount += p.mesh.triangleArray.Length;
        }
        var verts = new Vector3[vCount];
        var norms = new Vector3[vCount];
        var uvs = new Vector2[vCount];
        var cols = new Color[vCount];
        var tris = new int[tCount];
        int vo = 0, to = 0;
        foreach (var p in parts)
        {
            var m = p.mesh;
            var tint = p.color ?? Color.white;
            // Normals go through the inverse transpose so non-uniform scale keeps them perpendicular.
            var normalMatrix = Matrix4x4.Invert(p.transform, out var inv) ? Matrix4x4.Transpose(inv) : p.transform;
            bool mirrored = p.transform.GetDeterminant() < 0;
            for (int i = 0; i < m.vertexCount; i++)
            {
                verts[vo + i] = Vector3.Transform(m.vertexArray[i], p.transform);
                var nn = i < m.normalArray.Length ? Vector3.TransformNormal(m.normalArray[i], normalMatrix) : Vector3.UnitY;
                norms[vo + i] = nn.LengthSquared() > 1e-20f ? Vector3.Normalize(nn) : Vector3.UnitY;
                uvs[vo + i] = i < m.uvArray.Length ? m.uvArray[i] : default;
                cols[vo + i] = (i < m.colorArray.Length ? m.colorArray[i] : Color.white) * tint;
            }
            for (int t = 0; t < m.triangleArray.Length; t += 3)
            {
                // A mirroring transform flips the winding; swap two corners to keep faces outward.
                tris[to + t] = vo + m.triangleArray[t];
                tris[to + t + 1] = vo + m.triangleArray[mirrored ? t + 2 : t + 1];
                tris[to + t + 2] = vo + m.triangleArray[mirrored ? t + 1 : t + 2];
            }
            vo += m.vertexCount;
            to += m.triangleArray.Length;
        }
        var result = new Mesh(name);
        result.SetAll(verts, norms, uvs, cols, tris);
        return result;
    }

    private void Changed() => version++;
}
