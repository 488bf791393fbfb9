using Jitter2.Collision.Shapes;

namespace Kestrum.Engine;

/// <summary>
/// Static triangle-mesh level geometry (floors, terrain, ramps). It never joins a Rigidbody: moving bodies
/// use primitive colliders. A triangle (a, b, c) faces the side (b − a) × (c − a) points to; rays and bodies meet it from that side only. Rebuilt when the mesh or the object's pose changes.
/// </summary>
public class MeshCollider : Collider
{
    [SerializeField] private Vector3[] vertices = [];
    [SerializeField] private int[] triangles = [];

    public IReadOnlyList<Vector3> meshVertices => vertices;

    public IReadOnlyList<int> meshTriangles => triangles;

    /// <summary>Sets the mesh: local-space vertices and three indices per triangle. Degenerate triangles are skipped.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshTriangles)
    {
        ArgumentNullException.ThrowIfNull(meshVertices);
        ArgumentNullException.ThrowIfNull(meshTriangles);
        if (meshTriangles.Length % 3 != 0)
        {
            throw new ArgumentException("Triangle indices come in threes.", nameof(meshTriangles));
        }
        foreach (int i in meshTriangles)
        {
            if ((uint)i >= (uint)meshVertices.Length)
            {
                throw new ArgumentException($"Triangle index {i} is outside the {meshVertices.Length} vertices.", nameof(meshTriangles));
            }
        }
        vertices = (Vector3[])meshVertices.Clone();
        triangles = (int[])meshTriangles.Clone();
        MarkShapeChanged();
    }

    internal override Vector3 LocalCenter => Vector3.Zero;

    internal override bool AlwaysStatic => true;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion shapeRotation)
        => throw new InvalidOperationException("Mesh colliders build triangle shapes.");

    /// <summary>The triangles in world space, each tagged with this collider; empty when the mesh has none.</summary>
    internal List<RigidBodyShape> CreateTriangleShapes()
    {
        var result = new List<RigidBodyShape>();
        if (triangles.Length == 0)
        {
            return result;
        }
        var m = transform.localToWorldMatrix;
        var world = new Jitter2.LinearMath.JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            world[i] = Vector3.Transform(vertices[i], m).ToJ();
        }
        var mesh = new TriangleMesh((ReadOnlySpan<Jitter2.LinearMath.JVector>)world, (ReadOnlySpan<int>)triangles, ignoreDegenerated: true);
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++)
        {
            result.Add(new ColliderTriangleShape(this, mesh, i));
        }
        return result;
    }
}
