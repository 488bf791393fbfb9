/*
 * Checks cylinder and convex mesh colliders by raycasting at their surfaces and by letting bodies
 * settle, stand or roll on the floor. The Cylinder helper makes a bare collider, and a test that
 * needs motion adds the Rigidbody itself. Expected heights and distances follow from the shapes'
 * sizes, with some slack for the depth at which contacts settle. Steps last 0.02 s.
 */
namespace Kestrum.Engine.Tests.Physics;

/// <summary>Cylinders and convex hulls: true round faces, flat ends that stand, sides that roll, hulls that rest on their lowest points.</summary>
public sealed class RoundColliderTests
{
    /// <summary>
    /// The direction picks the long axis: 0 is X, 1 is Y and 2 is Z. Without a Rigidbody the result
    /// is a static collider.
    /// </summary>
    private static CylinderCollider Cylinder(Vector3 at, int direction, float radius = 0.3f, float height = 0.9f)
    {
        var go = new GameObject("Cylinder");
        go.transform.position = at;
        var c = go.AddComponent<CylinderCollider>();
        c.radius = radius;
        c.height = height;
        c.direction = direction;
        return c;
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(1, 22.5f)]
    [InlineData(1, 45f)]
    [InlineData(0, 67f)]
    public void Rays_across_the_axis_meet_the_round_face_at_the_radius(int direction, float angle)
    {
        using var f = PhysicsFixture.Create();
        var centre = new Vector3(0f, 3f, 0f);
        f.Host.LoadFixture(_ => Cylinder(centre, direction));
        f.Host.Step();
        var axis = direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        // Any direction at right angles to the axis will do; turning it about the axis then gives
        // the side from which the ray comes.
        var across = direction == 0 ? Vector3.UnitY : Vector3.UnitX;
        var toward = Vector3.Transform(across, Quaternion.AngleAxis(angle, axis));
        Assert.True(Kestrum.Engine.Physics.Raycast(centre + toward * 5f, -toward, out var hit, 10f));
        Assert.Equal(0.3f, Vector3.Distance(hit.point, centre), 2);
        // The ray starts 5 m from the axis and stops at the surface, 5 − 0.3 = 4.7.
        Assert.Equal(4.7f, hit.distance, 2);
    }

    [Fact]
    public void A_standing_cylinder_stays_on_its_flat_end_and_one_on_its_side_rolls_when_pushed()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody standing = null!, lying = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            // Both start 1 cm clear of the floor: the standing one has a half height of 0.45, and
            // the lying one rests on its 0.3 radius.
            standing = Cylinder(new Vector3(-3f, 0.46f, 0f), 1).gameObject.AddComponent<Rigidbody>();
            lying = Cylinder(new Vector3(3f, 0.31f, 0f), 2).gameObject.AddComponent<Rigidbody>();
        });
        f.Host.Step(100);
        // Resting contacts settle about a centimetre in.
        Assert.InRange(standing.transform.position.Y, 0.43f, 0.455f);
        Assert.True(Vector3.Dot(standing.transform.up, Vector3.UnitY) > 0.999f, "the barrel tipped over");
        Assert.InRange(lying.transform.position.Y, 0.28f, 0.305f);

        // The push goes along +X, across the lying cylinder's Z axis. A solid cylinder that starts
        // by sliding at 2 m/s ends up rolling at two thirds of that, about 1.33 m/s, so the 0.5
        // bound is loose.
        lying.velocity = new Vector3(2f, 0f, 0f);
        f.Host.Step(30);
        // Friction turns the slide into rolling along +X about its Z axis: the spin matches the speed over the radius.
        var spin = lying.angularVelocity;
        // Rolling toward +X turns the cylinder negatively about Z, hence the Abs.
        Assert.True(lying.velocity.X > 0.5f && MathF.Abs(spin.Z * 0.3f) > 0.9f * lying.velocity.X, $"spin {spin}, speed {lying.velocity}");
        Assert.InRange(lying.transform.position.Y, 0.28f, 0.305f);
    }

    [Fact]
    public void A_convex_hull_rests_on_its_lowest_points_with_its_centre_of_mass_inside()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody cone = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            var go = new GameObject("Cone");
            go.transform.position = new Vector3(0f, 1f, 0f);
            // A square pyramid 0.4 across and 0.6 tall, its apex up; interior points do not change the hull.
            var mesh = go.AddComponent<MeshCollider>();
            mesh.SetMesh([new(-0.2f, 0, -0.2f), new(0.2f, 0, -0.2f), new(0.2f, 0, 0.2f), new(-0.2f, 0, 0.2f), new(0, 0.6f, 0), new(0, 0.1f, 0)], []);
            mesh.convex = true;
            cone = go.AddComponent<Rigidbody>();
        });
        f.Host.Step(150);
        Assert.True(cone.IsSleeping() || cone.velocity.Length() < 0.05f);
        // The base lies at local y = 0, so the object's own height should end near zero after the
        // 1 m drop.
        Assert.InRange(cone.transform.position.Y, -0.02f, 0.005f);
        Assert.True(Vector3.Dot(cone.transform.up, Vector3.UnitY) > 0.999f, "the pyramid fell over");
        // A pyramid's centre of mass lies a quarter of the way up.
        Assert.Equal(0.15f, cone.centerOfMass.Y, 2);
        // A ray straight down the middle meets the apex. It also fails if the pyramid has drifted
        // sideways, since the faces slope away from the tip.
        Assert.True(Kestrum.Engine.Physics.Raycast(new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal(0.6f, hit.point.Y - cone.transform.position.Y, 2);
    }

    [Fact]
    public void A_flat_convex_mesh_is_refused_with_a_log_line_and_stands_in_as_a_thin_box()
    {
        using var f = PhysicsFixture.Create();
        f.Host.LoadFixture(_ =>
        {
            var go = new GameObject("Sheet");
            var mesh = go.AddComponent<MeshCollider>();
            // All four points share y = 0, so the hull encloses no volume.
            mesh.SetMesh([new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1)], []);
            mesh.convex = true;
        });
        f.Host.Step();
        Assert.Contains(f.Host.Log.Errors, l => l.Contains("no volume", StringComparison.Ordinal));
        // Despite the logged error the collider still answers queries: the ray lands inside the 2
        // m square, at the sheet's own height.
        Assert.True(Kestrum.Engine.Physics.Raycast(new Vector3(0.5f, 2f, 0.5f), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal(0f, hit.point.Y, 2);
    }
}
