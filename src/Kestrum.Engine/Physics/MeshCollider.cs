using Jitter2.Collision.Shapes;

namespace Kestrum.Engine;

/// <summary>
/// A collider from a mesh. By default static triangle-mesh level geometry (floors, terrain, ramps) that never
/// joins a Rigidbody; a triangle (a, b, c) faces the side (b − a) × (c − a) points to, and rays and bodies
/// meet it from that side only; rebuilt when the mesh or the object's pose changes. With <see cref="convex"/>
/// it is the convex hull of the vertices (triangles are not needed): a solid that moves with its body like
/// any primitive, for round or tapered props no single primitive fits.
/// </summary>
public class MeshCollider : Collider
{
    // Hulls of more points are sampled down to about this many (the solver walks every point).
    private const int MaxHullPoints = 300;

    [SerializeField] private Vector3[] vertices = [];
    [SerializeField] private int[] triangles = [];
    [SerializeField] private bool convexFlag;

    /// <summary>Collide as the convex hull of the vertices, in a body or static.</summary>
    public bool convex
    {
        get => convexFlag;
        set
        {
            if (convexFlag == value)
            {
                return;
            }
            convexFlag = value;
            MarkShapeChanged();
        }
    }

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

    internal override bool AlwaysStatic => !convexFlag;

    /// <summary>The hull of the vertices scaled by <paramref name="scale"/>; a flat or empty set becomes a thin box around it.</summary>
    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion shapeRotation)
    {
        if (!convexFlag)
        {
            throw new InvalidOperationException("Triangle mesh colliders build triangle shapes.");
        }
        shapeRotation = Quaternion.Identity;
        var points = new Jitter2.LinearMath.JVector[vertices.Length];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i] * scale;
            points[i] = v.ToJ();
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var size = max - min;
        if (vertices.Length >= 4 && MathF.Min(size.X, MathF.Min(size.Y, size.Z)) > 1e-4f)
        {
            try
            {
                var hull = points.Length > MaxHullPoints ? ShapeHelper.SampleHull(points, 3).ToArray() : points;
                return new ColliderPointCloudShape(this, hull);
            }
            catch (InvalidOperationException)
            {
                // Degenerate after all (every point on one plane): fall through to the box.
            }
        }
        Log.Error($"MeshCollider on {name}: the convex hull has no volume; a thin box stands in.");
        var box = vertices.Length == 0 ? new Vector3(1e-3f) : Vector3.Max(size, new Vector3(1e-3f));
        return new ColliderShape(this, new BoxShape(box.X, box.Y, box.Z),
            (vertices.Length == 0 ? Vector3.Zero : (min + max) * 0.5f).ToJ(), Jitter2.LinearMath.JMatrix.Identity);
    }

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
