/*
 * Tests the built-in primitives, mesh combining and the checks on assigned triangles. Sizes drives
 * the bounds test, while the winding tests recompute face directions from vertices and indices and
 * compare them with a known outward or facing direction. Nearly all vector checks go through
 * Vector3Comparer, which the other half of this partial class uses too.
 */
namespace Kestrum.Engine.Tests.Rendering;

public sealed partial class MeshTests
{
    /// <summary>
    /// The three numbers are the expected bounding size on X, Y and Z; the flat shapes have zero on
    /// the axis they face along.
    /// </summary>
    public static TheoryData<PrimitiveType, float, float, float> Sizes => new()
    {
        { PrimitiveType.Cube, 1, 1, 1 },
        { PrimitiveType.Sphere, 1, 1, 1 },
        { PrimitiveType.Cylinder, 1, 2, 1 },
        { PrimitiveType.Capsule, 1, 2, 1 },
        { PrimitiveType.Cone, 1, 1, 1 },
        { PrimitiveType.Plane, 10, 0, 10 },
        { PrimitiveType.Quad, 1, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Primitives_are_centred_with_their_documented_size(PrimitiveType type, float x, float y, float z)
    {
        using var f = new EngineFixture();
        var mesh = Mesh.CreatePrimitive(type);
        // The tolerance of 0.02 leaves room for facets that fall slightly short of a true curve.
        Assert.Equal(new Vector3(x, y, z), mesh.bounds.size, new Vector3Comparer(0.02f));
        Assert.Equal(Vector3.Zero, mesh.bounds.center, new Vector3Comparer(0.02f));
        // Normals and texture coordinates are parallel to the vertices, so their lengths must
        // match the vertex count.
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        Assert.Equal(mesh.vertexCount, mesh.uv.Length);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cone)]
    public void Closed_primitives_wind_every_face_outward(PrimitiveType type)
    {
        using var f = new EngineFixture();
        var m = Mesh.CreatePrimitive(type);
        var v = m.vertices;
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.LengthSquared() < 1e-12f)
            {
                continue; // degenerate sliver at a pole
            }
            // The primitives are convex and centred on the origin, so the centroid itself serves
            // as the outward direction.
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3;
            Assert.True(Vector3.Dot(face, centroid) > 0, $"{type} triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void Flat_primitives_face_their_documented_side()
    {
        using var f = new EngineFixture();
        foreach (var (type, normal) in new[] { (PrimitiveType.Plane, Vector3.UnitY), (PrimitiveType.Quad, -Vector3.UnitZ) })
        {
            var m = Mesh.CreatePrimitive(type);
            var v = m.vertices;
            var t = m.triangles;
            // Only the first triangle is examined; normalising makes the result comparable with a
            // unit axis whatever the triangle's size.
            var face = Vector3.Normalize(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]));
            Assert.Equal(normal, face, new Vector3Comparer(1e-4f));
        }
    }

    [Fact]
    public void Combine_moves_tints_and_keeps_mirrored_parts_facing_out()
    {
        using var f = new EngineFixture();
        var cube = Mesh.CreatePrimitive(PrimitiveType.Cube);
        // The left matrix applies first, so the cube is mirrored about its own centre and then
        // moved to X = 5. A mirror reverses winding, which Combine has to undo for the faces to
        // stay outward.
        var mirrored = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0);
        var combined = Mesh.Combine([new CombineInstance(cube, Matrix4x4.CreateTranslation(-5, 0, 0), Color.red), new CombineInstance(cube, mirrored)]);
        Assert.Equal(cube.vertexCount * 2, combined.vertexCount);
        // The unit cubes sit at -5 and 5, so half a unit on either side gives -5.5 and 5.5.
        Assert.Equal(new Vector3(-5.5f, -0.5f, -0.5f), combined.bounds.min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(5.5f, 0.5f, 0.5f), combined.bounds.max, new Vector3Comparer(1e-4f));
        var colours = combined.colors;
        // Vertices follow the order of the instances: the first is tinted red, and the second,
        // given no colour, comes out white.
        Assert.Equal(Color.red, colours[0]);
        Assert.Equal(Color.white, colours[^1]);
        var v = combined.vertices;
        var t = combined.triangles;
        // Both parts are the same cube, so the second half of the indices belongs to the mirrored
        // one. Its centre at X = 5 is subtracted below to get an outward direction.
        for (int i = t.Length / 2; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3 - new Vector3(5, 0, 0);
            Assert.True(Vector3.Dot(face, centroid) > 0, "a mirrored part turned inside out");
        }
    }

    [Fact]
    public void Triangles_pointing_past_the_vertices_are_refused()
    {
        using var f = new EngineFixture();
        var m = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        // Three vertices allow indices 0 to 2, so 3 is refused; the next case fails because two
        // indices do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => m.triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => m.triangles = [0, 1]);
        int before = m.version;
        m.triangles = [0, 2, 1];
        Assert.True(m.version > before, "changing triangles must bump the version the host re-uploads on");
    }

    /// <summary>
    /// Treats vectors as equal when the straight-line distance between them is within the
    /// tolerance, not each component separately.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within tolerance must share a hash code, and no hash of their components could
        /// promise that, so the code is constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
