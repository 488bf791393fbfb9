namespace Kestrum.Engine;

/// <summary>
/// The collider of a height field: the terrain's triangles, holes included (a trigger decides who may pass
/// through a hole). Rebuilt when the data is set again; static, like every triangle mesh.
/// </summary>
public sealed class TerrainCollider : MeshCollider
{
    private TerrainData? data;

    public TerrainData? terrainData
    {
        get => data;
        set
        {
            data = value;
            if (value is null)
            {
                SetMesh([], []);
                return;
            }
            value.Triangulate(skipHoles: false, out var vertices, out var triangles);
            SetMesh(vertices, triangles);
        }
    }
}
