namespace Kestrum.Engine;

/// <summary>
/// Draws a <see cref="TerrainData"/> as one mesh whose vertex colours blend the <see cref="layers"/> by height
/// and slope (the material's texture adds detail on top), holes left out. Ask it the ground's height and normal
/// anywhere over it with <see cref="SampleHeight"/> and <see cref="SampleNormal"/>.
/// </summary>
public sealed class Terrain : Behaviour
{
    public TerrainData? terrainData;
    public Material? material;
    public List<TerrainLayer> layers = [];
    /// <summary>World metres one repeat of the material's texture covers.</summary>
    public float textureTile = 4f;

    private MeshRenderer? surface;
    private int builtVersion = -1;
    private TerrainData? builtData;

    /// <summary>The mesh drawn now (built on first use).</summary>
    public Mesh? mesh => surface?.mesh;

    public override void Awake() => Build();

    public override void Update()
    {
        if (terrainData is not null && (!ReferenceEquals(builtData, terrainData) || builtVersion != terrainData.version))
        {
            Build();
        }
    }

    /// <summary>World height of the ground under <paramref name="worldPosition"/> (clamped to the terrain's edges).</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (terrainData is null)
        {
            return transform.position.Y;
        }
        var local = transform.InverseTransformPoint(worldPosition);
        var onSurface = new Vector3(local.X, terrainData.GetInterpolatedHeight(local.X, local.Z), local.Z);
        return transform.TransformPoint(onSurface).Y;
    }

    /// <summary>World normal of the ground under <paramref name="worldPosition"/>.</summary>
    public Vector3 SampleNormal(Vector3 worldPosition)
    {
        if (terrainData is null)
        {
            return Vector3.UnitY;
        }
        var local = transform.InverseTransformPoint(worldPosition);
        return Vector3.Normalize(transform.TransformDirection(terrainData.GetInterpolatedNormal(local.X, local.Z)));
    }

    /// <summary>Rebuilds the mesh from the data now.</summary>
    public void Build()
    {
        if (terrainData is null)
        {
            return;
        }
        var data = terrainData;
        data.Triangulate(skipHoles: true, out var vertices, out var triangles);
        int r = data.resolution;
        var colors = new Color[vertices.Length];
        var uv = new Vector2[vertices.Length];
        float tile = MathF.Max(textureTile, 0.01f);
        for (int z = 0; z < r; z++)
        {
            for (int x = 0; x < r; x++)
            {
                int i = z * r + x;
                var v = vertices[i];
                colors[i] = Blend(v.Y, data.GetSteepness(v.X, v.Z));
                uv[i] = new Vector2(v.X / tile, v.Z / tile);
            }
        }
        var m = surface?.mesh ?? new Mesh("Terrain");
        m.Clear();
        m.vertices = vertices;
        m.uv = uv;
        m.colors = colors;
        m.triangles = triangles;
        m.RecalculateNormals();
        m.RecalculateBounds();
        if (surface is null)
        {
            surface = gameObject.GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
            surface.castShadows = false;
        }
        surface.mesh = m;
        surface.sharedMaterial = material ?? surface.sharedMaterial ?? new Material(Color.white) { name = "Terrain" };
        builtData = data;
        builtVersion = data.version;
    }

    private Color Blend(float height, float slope)
    {
        var c = Color.white;
        foreach (var layer in layers)
        {
            float w = layer.Weight(height, slope);
            if (w > 0f)
            {
                c = Color.Lerp(c, layer.color, w);
            }
        }
        return c;
    }
}
