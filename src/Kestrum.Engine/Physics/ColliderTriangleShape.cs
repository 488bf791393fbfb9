using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestrum.Engine;

/// <summary>
/// One triangle of a static mesh collider (kept a TriangleShape so edge filtering still applies). Its ray test
/// counts the edges as inside, within a small tolerance: a ray through the edge two triangles share, or along
/// a grid line of a terrain, hits one of them instead of slipping between both.
/// </summary>
internal sealed class ColliderTriangleShape : TriangleShape, IColliderShape
{
    // Barycentric slack: about a micrometre on a one-metre triangle.
    private const float EdgeTolerance = 1e-6f;

    public ColliderTriangleShape(Collider collider, TriangleMesh mesh, int index) : base(mesh, index)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    /// <summary>Front faces only, as the library's own test; the edges belong to both neighbours.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var triangle = Mesh.Indices[Index];
        var a = Mesh.Vertices[triangle.IndexA];
        var e1 = Mesh.Vertices[triangle.IndexB] - a;
        var e2 = Mesh.Vertices[triangle.IndexC] - a;
        var p = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, p);
        if (!(det > 0f))
        {
            // Seen from behind, edge-on, or a degenerate triangle.
            return false;
        }
        var s = origin - a;
        float u = JVector.Dot(s, p) / det;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance)
        {
            return false;
        }
        var q = JVector.Cross(s, e1);
        float v = JVector.Dot(direction, q) / det;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance)
        {
            return false;
        }
        float t = JVector.Dot(e2, q) / det;
        if (!(t >= 0f))
        {
            return false;
        }
        lambda = t;
        normal = JVector.Normalize(JVector.Cross(e1, e2));
        return true;
    }
}
