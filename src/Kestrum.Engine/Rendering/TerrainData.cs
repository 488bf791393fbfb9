namespace Kestrum.Engine;

/// <summary>
/// A height field: <see cref="resolution"/> × <see cref="resolution"/> samples over a <see cref="size"/>.x by
/// <see cref="size"/>.z rectangle, each 0..1 times <see cref="size"/>.y metres; sample (0, 0) is the terrain
/// object's local origin and sample (i, j) lies at i along x and j along z. Cells can be marked as holes: the
/// terrain draws nothing there (the collider still does, so a trigger decides who falls through).
/// </summary>
public sealed class TerrainData
{
    private float[] heights;
    private bool[] holes;

    public TerrainData(int resolution, Vector3 size)
    {
        if (resolution < 2 || resolution > 1025)
        {
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "A height field has 2 to 1025 samples a side.");
        }
        if (!(size.X > 0f && size.Y >= 0f && size.Z > 0f) || !float.IsFinite(size.X + size.Y + size.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "A terrain needs a finite, positive width and length.");
        }
        this.resolution = resolution;
        this.size = size;
        heights = new float[resolution * resolution];
        holes = new bool[(resolution - 1) * (resolution - 1)];
    }

    public int resolution { get; }

    public Vector3 size { get; }

    /// <summary>Bumps on every change so that meshes and colliders built from the data are rebuilt.</summary>
    public int version { get; private set; }

    public float CellWidth => size.X / (resolution - 1);

    public float CellLength => size.Z / (resolution - 1);

    /// <summary>The sample's height, 0..1 of <see cref="size"/>.y.</summary>
    public float GetHeight(int x, int z) => heights[Index(x, z)];

    public void SetHeight(int x, int z, float height)
    {
        heights[Index(x, z)] = float.IsFinite(height) ? Math.Clamp(height, 0f, 1f) : 0f;
        version++;
    }

    /// <summary>Fills every sample from <paramref name="height"/>(u, v), u and v 0..1 across the field.</summary>
    public void SetHeights(Func<float, float, float> height)
    {
        int n = resolution - 1;
        for (int z = 0; z <= n; z++)
        {
            for (int x = 0; x <= n; x++)
            {
                float h = height(x / (float)n, z / (float)n);
                heights[z * resolution + x] = float.IsFinite(h) ? Math.Clamp(h, 0f, 1f) : 0f;
            }
        }
        version++;
    }

    /// <summary>Whether cell (x, z) — between samples x..x+1 and z..z+1 — is a hole.</summary>
    public bool IsHole(int x, int z) => holes[CellIndex(x, z)];

    public void SetHole(int x, int z, bool hole)
    {
        holes[CellIndex(x, z)] = hole;
        version++;
    }

    /// <summary>Height in metres at local (x, z), interpolated across the two triangles of the cell; clamped to the edges.</summary>
    public float GetInterpolatedHeight(float localX, float localZ)
    {
        Locate(localX, localZ, out int cx, out int cz, out float fx, out float fz);
        float h00 = heights[cz * resolution + cx], h10 = heights[cz * resolution + cx + 1];
        float h01 = heights[(cz + 1) * resolution + cx], h11 = heights[(cz + 1) * resolution + cx + 1];
        // Each cell is split along its (0,1)–(1,0) diagonal, as the mesh and the collider are.
        float h = fx + fz <= 1f
            ? h00 + (h10 - h00) * fx + (h01 - h00) * fz
            : h11 + (h01 - h11) * (1f - fx) + (h10 - h11) * (1f - fz);
        return h * size.Y;
    }

    /// <summary>The upward surface normal at local (x, z), the face normal of the triangle there.</summary>
    public Vector3 GetInterpolatedNormal(float localX, float localZ)
    {
        Locate(localX, localZ, out int cx, out int cz, out float fx, out float fz);
        float w = CellWidth, l = CellLength, sy = size.Y;
        var p00 = new Vector3(0, heights[cz * resolution + cx] * sy, 0);
        var p10 = new Vector3(w, heights[cz * resolution + cx + 1] * sy, 0);
        var p01 = new Vector3(0, heights[(cz + 1) * resolution + cx] * sy, l);
        var p11 = new Vector3(w, heights[(cz + 1) * resolution + cx + 1] * sy, l);
        var n = fx + fz <= 1f ? Vector3.Cross(p01 - p00, p10 - p00) : Vector3.Cross(p01 - p10, p11 - p10);
        return Vector3.Normalize(n);
    }

    /// <summary>The slope in degrees at local (x, z): 0 flat, 90 a wall.</summary>
    public float GetSteepness(float localX, float localZ) =>
        MathF.Acos(Math.Clamp(GetInterpolatedNormal(localX, localZ).Y, -1f, 1f)) * 180f / MathF.PI;

    private void Locate(float localX, float localZ, out int cx, out int cz, out float fx, out float fz)
    {
        int n = resolution - 1;
        float gx = Math.Clamp(float.IsFinite(localX) ? localX / CellWidth : 0f, 0f, n);
        float gz = Math.Clamp(float.IsFinite(localZ) ? localZ / CellLength : 0f, 0f, n);
        cx = Math.Min((int)gx, n - 1);
        cz = Math.Min((int)gz, n - 1);
        fx = gx - cx;
        fz = gz - cz;
    }

    private int Index(int x, int z)
    {
        if ((uint)x >= (uint)resolution || (uint)z >= (uint)resolution)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Sample ({x}, {z}) is outside the {resolution}² field.");
        }
        return z * resolution + x;
    }

    private int CellIndex(int x, int z)
    {
        int n = resolution - 1;
        if ((uint)x >= (uint)n || (uint)z >= (uint)n)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Cell ({x}, {z}) is outside the {n}² cells.");
        }
        return z * n + x;
    }

    /// <summary>The field as triangles in local space, two per cell split along the (0,1)–(1,0) diagonal, facing up.</summary>
    internal void Triangulate(bool skipHoles, out Vector3[] vertices, out int[] triangles)
    {
        int r = resolution, n = r - 1;
        float w = CellWidth, l = CellLength, sy = size.Y;
        vertices = new Vector3[r * r];
        for (int z = 0; z < r; z++)
        {
            for (int x = 0; x < r; x++)
            {
                vertices[z * r + x] = new Vector3(x * w, heights[z * r + x] * sy, z * l);
            }
        }
        var tris = new List<int>(n * n * 6);
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                if (skipHoles && holes[z * n + x])
                {
                    continue;
                }
                int i00 = z * r + x, i10 = i00 + 1, i01 = i00 + r, i11 = i01 + 1;
                tris.Add(i00); tris.Add(i01); tris.Add(i10);
                tris.Add(i10); tris.Add(i01); tris.Add(i11);
            }
        }
        triangles = [.. tris];
    }
}
