/*
 * Tests the bevelled and lathed mesh builders for size, winding, normals and rejected arguments.
 * RoundedShapes feeds a shared check that walks the triangles of each shape, and separate tests
 * compare box corners and cylinder rims with the exact geometry. Vector comparisons use the
 * tolerance comparer declared in the other half of this partial class.
 */
namespace Kestrum.Engine.Tests.Rendering;

public sealed partial class MeshTests
{
    /// <summary>
    /// Each row holds a factory instead of a mesh, so the mesh is built in the test body once its
    /// fixture exists. The thin box asks for a 0.05 bevel on a height of 0.04, more than half of
    /// it, and must still keep its size.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, Vector3> RoundedShapes => new()
    {
        { "box", () => Mesh.RoundedBox(new Vector3(1f, 0.5f, 2f), 0.1f), new Vector3(1f, 0.5f, 2f) },
        { "thin box", () => Mesh.RoundedBox(new Vector3(1f, 0.04f, 0.1f), 0.05f), new Vector3(1f, 0.04f, 0.1f) },
        { "box without bevel", () => Mesh.RoundedBox(new Vector3(0.3f), 0f), new Vector3(0.3f) },
        { "cylinder", () => Mesh.RoundedCylinder(0.3f, 0.9f, 0.04f), new Vector3(0.6f, 0.9f, 0.6f) },
        { "plain-rim cylinder", () => Mesh.RoundedCylinder(0.5f, 0.2f, 0f), new Vector3(1f, 0.2f, 1f) },
        { "cone", () => Mesh.Lathe([new(0, 1), new(0.5f, 0), new(0.5f, 0), new(0, 0)]), new Vector3(1f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(RoundedShapes))]
    public void Rounded_shapes_keep_their_size_and_wind_every_face_outward(string shape, Func<Mesh> make, Vector3 size)
    {
        using var f = new EngineFixture();
        var m = make();
        Assert.Equal(size, m.bounds.size, new Vector3Comparer(0.002f));
        var v = m.vertices;
        var n = m.normals;
        var t = m.triangles;
        var centre = m.bounds.center;
        Assert.All(n, x => Assert.Equal(1f, x.Length(), 3));
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product follows the winding order, and its length is twice the triangle's
            // area.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Triangles collapsed to almost no area have no dependable direction, so they are left
            // out.
            if (face.LengthSquared() < 1e-14f)
            {
                continue;
            }
            // These shapes are convex, so the direction from the centre to a face's centroid
            // points outward and a positive dot product means correct winding.
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3 - centre;
            Assert.True(Vector3.Dot(face, centroid) > 0, $"{shape} triangle {i / 3} faces inward");
            // Smooth normals agree with the face they shade.
            Assert.True(Vector3.Dot(Vector3.Normalize(face), n[t[i]]) > 0, $"{shape} triangle {i / 3} has a normal against its face");
        }
    }

    [Fact]
    public void A_rounded_box_cuts_its_corners_and_keeps_its_faces_flat()
    {
        using var f = new EngineFixture();
        var m = Mesh.RoundedBox(new Vector3(1f), 0.2f);
        var v = m.vertices;
        // The farthest point is on a corner sphere of radius 0.2 around (0.3, 0.3, 0.3), not the sharp corner.
        float farthest = v.Max(p => p.Length());
        // The sphere centre lies 0.3 × √3 ≈ 0.520 from the origin; adding the radius gives about
        // 0.720, well below the sharp corner's 0.866.
        Assert.Equal(new Vector3(0.3f).Length() + 0.2f, farthest, 3);
        Assert.True(farthest < new Vector3(0.5f).Length() - 0.05f);
        // The middle of the top face is flat and faces straight up.
        var n = m.normals;
        // With half size 0.5 and bevel 0.2, the flat part reaches 0.3 from the middle; the extra
        // 0.0001 admits its border vertices despite rounding.
        var top = Enumerable.Range(0, v.Length).Where(i => MathF.Abs(v[i].X) <= 0.3001f && MathF.Abs(v[i].Z) <= 0.3001f && v[i].Y > 0.49f).ToList();
        Assert.NotEmpty(top);
        Assert.All(top, i => Assert.Equal(Vector3.UnitY, n[i], new Vector3Comparer(1e-4f)));
    }

    [Fact]
    public void Rounded_cylinder_rims_turn_from_the_side_to_the_cap()
    {
        using var f = new EngineFixture();
        var m = Mesh.RoundedCylinder(0.5f, 1f, 0.1f, 16);
        var v = m.vertices;
        var n = m.normals;
        // On the rim arc the normal points away from the arc's centre line (radius 0.4, height 0.4).
        for (int i = 0; i < v.Length; i++)
        {
            float r = new Vector2(v[i].X, v[i].Z).Length();
            // The thresholds sit just above 0.4, which leaves out the flat cap, the straight side
            // and the two edges where the arc meets them.
            if (r > 0.41f && v[i].Y > 0.41f)
            {
                // Scaling X and Z by 0.4 / r moves the point radially onto the circle of arc
                // centres, giving the centre for this vertex's own slice.
                var arcCentre = new Vector3(v[i].X / r * 0.4f, 0.4f, v[i].Z / r * 0.4f);
                Assert.Equal(Vector3.Normalize(v[i] - arcCentre), n[i], new Vector3Comparer(0.02f));
            }
        }
    }

    [Theory]
    [InlineData(-0.1f, 1)]
    [InlineData(0.5f, 1)]
    public void Bad_lathe_profiles_are_refused(float radius, int points)
    {
        using var f = new EngineFixture();
        var profile = Enumerable.Range(0, points).Select(i => new Vector2(radius, i)).ToList();
        // The second point makes the profile long enough, so the negative radius is what gets
        // refused; the 0.5 case stays at one point and tests the length alone.
        if (radius < 0)
        {
            profile.Add(new Vector2(0, 5));
        }
        Assert.ThrowsAny<ArgumentException>(() => Mesh.Lathe(profile));
        Assert.ThrowsAny<ArgumentException>(() => Mesh.RoundedBox(new Vector3(1, 0, 1), 0.1f));
    }
}
