/*
 * Checks the axis-aligned box type with small numbers that can be worked out by hand: its corners
 * and size, growth, overlap, containment, distances and ray entry. Most cases sit on or just
 * beyond a face, because the box counts its surface as part of itself and that is where a changed
 * comparison would show.
 */
using System.Globalization;

namespace Kestrum.Engine;

public class BoundsTests
{
    /// <summary>
    /// Despite its name the box is not of size one: centre (1, 2, 3) and size (2, 4, 6) put its
    /// corners at the origin and (2, 4, 6).
    /// </summary>
    private static Bounds Unit() => new(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));

    [Fact]
    public void Corners_follow_centre_and_size_and_setting_one_corner_keeps_the_other()
    {
        var b = Unit();
        Assert.Equal(new Vector3(0f, 0f, 0f), b.min);
        Assert.Equal(new Vector3(2f, 4f, 6f), b.max);
        Assert.Equal(new Vector3(1f, 2f, 3f), b.extents);

        // Only min.x changes, from 0 to -2, so the centre's X becomes (-2 + 2) / 2 = 0 and the
        // width becomes 4.
        b.min = new Vector3(-2f, 0f, 0f);
        Assert.Equal(new Vector3(2f, 4f, 6f), b.max);
        Assert.Equal(new Vector3(0f, 2f, 3f), b.center);

        b.max = new Vector3(2f, 10f, 6f);
        Assert.Equal(new Vector3(-2f, 0f, 0f), b.min);
        Assert.Equal(new Vector3(4f, 10f, 6f), b.size);

        // Extents are half the size, so extents of 1 give a size of 2, and the centre stays where
        // it was.
        b.extents = Vector3.one;
        Assert.Equal(new Vector3(2f, 2f, 2f), b.size);
        Assert.Equal(new Vector3(0f, 5f, 3f), b.center);
    }

    [Fact]
    public void Encapsulate_grows_to_cover_points_and_boxes()
    {
        // A box of zero size still covers its own point: the origin stays inside, which is why
        // max.y ends at 0 although neither added point lies above it.
        var b = new Bounds(Vector3.zero, Vector3.zero);
        b.Encapsulate(new Vector3(1f, -2f, 0.5f));
        b.Encapsulate(new Vector3(-1f, 0f, 0f));
        Assert.Equal(new Vector3(-1f, -2f, 0f), b.min);
        Assert.Equal(new Vector3(1f, 0f, 0.5f), b.max);

        var before = b;
        b.Encapsulate(new Vector3(0f, -1f, 0.25f));
        Assert.Equal(before, b);

        // The added box spans (4, -1, -1) to (6, 1, 1), so the union takes min.z, max.y and both X
        // and Z maxima from it where they reach further.
        b.Encapsulate(new Bounds(new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f)));
        Assert.Equal(new Vector3(-1f, -2f, -1f), b.min);
        Assert.Equal(new Vector3(6f, 1f, 1f), b.max);
    }

    [Fact]
    public void Expand_adds_to_the_size()
    {
        var b = Unit();
        // The amount is added to the full size, so each face moves out by 0.5.
        b.Expand(1f);
        Assert.Equal(new Vector3(3f, 5f, 7f), b.size);
        Assert.Equal(new Vector3(1f, 2f, 3f), b.center);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(2f, 0f, 0f, true)] // touching faces
    [InlineData(2.01f, 0f, 0f, false)]
    [InlineData(0f, -2.01f, 0f, false)]
    [InlineData(1.5f, 1.5f, -1.5f, true)]
    [InlineData(1.5f, 1.5f, 2.5f, false)]
    public void Intersects_when_the_boxes_overlap_or_touch(float x, float y, float z, bool expected)
    {
        var a = new Bounds(Vector3.zero, new Vector3(2f, 2f, 2f));
        var b = new Bounds(new Vector3(x, y, z), new Vector3(2f, 2f, 2f));
        // Both boxes reach 1 from their centres, so they meet while the offset on every axis is at
        // most 2. One axis beyond that is enough to part them: (1.5, 1.5, 2.5) fails on Z alone.
        // The test is run both ways round because the answer must not depend on the order.
        Assert.Equal(expected, a.Intersects(b));
        Assert.Equal(expected, b.Intersects(a));
    }

    [Fact]
    public void Intersects_a_box_inside_it()
    {
        var outer = new Bounds(Vector3.zero, new Vector3(10f, 10f, 10f));
        // The inner box spans 0.5 to 1.5 and crosses no face of the outer one, so overlap must not
        // be judged by crossing faces.
        Assert.True(outer.Intersects(new Bounds(Vector3.one, Vector3.one)));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(2f, 4f, 6f, true)]
    [InlineData(2.001f, 1f, 1f, false)]
    [InlineData(1f, 1f, -0.001f, false)]
    public void Contains_points_inside_and_on_the_surface(float x, float y, float z, bool expected)
    {
        Assert.Equal(expected, Unit().Contains(new Vector3(x, y, z)));
    }

    [Fact]
    public void ClosestPoint_and_SqrDistance_measure_to_the_surface()
    {
        var b = Unit();
        // Clamping each axis to the box takes (5, 8, 3) to (2, 4, 3). The offset is (3, 4, 0), so
        // the squared distance is 9 + 16 = 25; a point inside gives 0.
        Assert.Equal(new Vector3(2f, 4f, 3f), b.ClosestPoint(new Vector3(5f, 8f, 3f)));
        Assert.Equal(25f, b.SqrDistance(new Vector3(5f, 8f, 3f)));
        Assert.Equal(0f, b.SqrDistance(new Vector3(1f, 1f, 1f)));
    }

    [Theory]
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, true, 4f)]
    [InlineData(-5f, 0f, 0f, 3f, 0f, 0f, true, 4f)] // distance in world units, not direction lengths
    [InlineData(-5f, 0f, 0f, -1f, 0f, 0f, false, 0f)] // pointing away
    [InlineData(-5f, 3f, 0f, 1f, 0f, 0f, false, 0f)] // parallel, beside the box
    [InlineData(0.5f, 0f, 0f, 0f, 1f, 0f, true, 0f)] // from inside
    [InlineData(-5f, -5f, 0f, 1f, 1f, 0f, true, 5.656854f)] // diagonal to the corner edge
    [InlineData(-5f, -4f, 0f, 1f, 1f, 0f, true, 5.656854f)]
    [InlineData(-5f, -8f, 0f, 1f, 1f, 0f, false, 0f)]
    public void IntersectRay_finds_where_the_ray_enters(float ox, float oy, float oz, float dx, float dy, float dz, bool hit, float distance)
    {
        var b = new Bounds(Vector3.zero, new Vector3(2f, 2f, 2f));
        // From x = -5 the face at -1 is 4 away, whatever the length of the direction. The diagonal
        // from (-5, -5) enters at (-1, -1) after 4 times the root of 2, about 5.656854. From (-5,
        // -8) the ray is already at x = 2 when y reaches -1, so it misses.
        Assert.Equal(hit, b.IntersectRay(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var d));
        if (hit)
        {
            Assert.Equal(distance, d, 4);
        }
    }

    [Fact]
    public void ToString_is_culture_invariant()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // German formatting writes 0.5 as "0,5", so text that followed the current culture
            // would fail here. The finally block restores the old culture for whatever runs next.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("Center: (0.5, 1, -2), Extents: (0.25, 0.5, 1.5)",
                new Bounds(new Vector3(0.5f, 1f, -2f), new Vector3(0.5f, 1f, 3f)).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
