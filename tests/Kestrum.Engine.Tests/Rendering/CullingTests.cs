namespace Kestrum.Engine.Tests.Rendering;

/// <summary>The view-volume test the renderer culls with, and the lighter meshes it draws at middle and far distances.</summary>
public sealed class CullingTests
{
    // A camera at the origin looking along +Z: 60° vertical field, 16:9, 0.3 to 100 m.
    private static Frustum View() => new(Matrix4x4.Identity * Camera.Perspective(60f, 16f / 9f, 0.3f, 100f));

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]    // behind
    [InlineData(30f, 0f, 10f, 0.5f, false)]    // far off to the right of a 91° wide view
    [InlineData(-30f, 0f, 10f, 0.5f, false)]   // and to the left
    [InlineData(0f, 12f, 10f, 0.5f, false)]    // above the 60° tall view
    [InlineData(0f, 0f, 150f, 0.5f, false)]    // past the far plane
    [InlineData(0f, 0f, 100.4f, 0.5f, true)]   // straddling the far plane
    [InlineData(18f, 0f, 10f, 8f, true)]       // a big box reaching in from the side
    [InlineData(0f, 0f, 0.1f, 0.5f, true)]     // around the eye
    public void Boxes_outside_the_view_volume_are_culled_and_those_touching_it_are_kept(float x, float y, float z, float half, bool seen)
        => Assert.Equal(seen, View().Intersects(new Vector3(x, y, z), new Vector3(half)));

    [Fact]
    public void A_turned_and_stretched_box_is_bounded_by_its_world_box()
    {
        var local = new Bounds(Vector3.Zero, new Vector3(2f, 0.2f, 0.2f));
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(5f, 1f, 0f);
        Frustum.WorldBox(local, world, out var centre, out var extents);
        Assert.Equal(new Vector3(5f, 1f, 0f), centre);
        Assert.Equal(0.2f, extents.X, 3);
        Assert.Equal(0.2f, extents.Y, 3);
        Assert.Equal(2f, extents.Z, 3);
    }

    [Fact]
    public void The_far_version_keeps_the_outline_with_far_fewer_vertices()
    {
        var ball = Mesh.CreatePrimitive(PrimitiveType.Sphere);
        var eye = Mesh.Combine([new CombineInstance(Mesh.CreatePrimitive(PrimitiveType.Sphere), Matrix4x4.CreateScale(0.03f) * Matrix4x4.CreateTranslation(0f, 0.2f, 0.49f))]);
        var head = Mesh.Combine([new CombineInstance(ball, Matrix4x4.Identity), new CombineInstance(eye, Matrix4x4.Identity)]);
        var far = head.FarVersion;
        Assert.True(far.vertexCount * 3 < head.vertexCount, $"{far.vertexCount} of {head.vertexCount}");
        Assert.True(far.TriangleSpan.Length > 0 && far.TriangleSpan.Length * 2 < head.TriangleSpan.Length);
        // The outline stays: the top, bottom and sides of the ball are still there.
        Assert.InRange(far.bounds.size.X, 0.9f, 1.01f);
        Assert.InRange(far.bounds.size.Y, 0.9f, 1.01f);
        Assert.Same(far, head.FarVersion);

        var cube = Mesh.CreatePrimitive(PrimitiveType.Cube);
        Assert.Same(cube, cube.FarVersion);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0.1f)]          // a crate-sized box with a big bevel
    [InlineData(1.2f, 0.022f, 0.1f, 0.006f)] // a pallet board: thinner than a cell of the grid
    [InlineData(2f, 0.05f, 0.25f, 0.01f)]   // a plank
    public void The_middle_version_drops_the_bevels_but_keeps_the_faces_corners_and_thickness(float x, float y, float z, float bevel)
    {
        var size = new Vector3(x, y, z);
        var box = Mesh.RoundedBox(size, bevel);
        var mid = box.MidVersion;
        Assert.True(mid.TriangleSpan.Length * 4 < box.TriangleSpan.Length, $"{mid.TriangleSpan.Length / 3} of {box.TriangleSpan.Length / 3} triangles");
        // Corners fitted to the faces' planes: the outline is the box's, to a fraction of a millimetre, on every axis.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mid.VertexSpan)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Assert.True(Vector3.Distance(max - min, size) < 0.001f, $"outline {max - min} for {size}");
        // Flat faces keep their own facing: no vertex of a big face leans over to a neighbour's.
        foreach (var n in mid.NormalSpan)
        {
            Assert.True(MathF.Max(MathF.Abs(n.X), MathF.Max(MathF.Abs(n.Y), MathF.Abs(n.Z))) > 0.5f, $"normal {n}");
        }
        Assert.True(box.FarVersion.TriangleSpan.Length <= mid.TriangleSpan.Length, "the far version is never heavier than the middle one");
    }

    [Fact]
    public void Levels_are_built_once_per_change_of_the_mesh()
    {
        var mesh = Mesh.RoundedBox(Vector3.One, 0.1f);
        Assert.Same(mesh, mesh.AtDetail(0));
        Assert.Same(mesh.MidVersion, mesh.AtDetail(1));
        Assert.Same(mesh.FarVersion, mesh.AtDetail(2));
        var mid = mesh.MidVersion;
        Assert.Same(mid, mesh.MidVersion);
        mesh.RecalculateNormals();
        Assert.NotSame(mid, mesh.MidVersion);
    }
}
