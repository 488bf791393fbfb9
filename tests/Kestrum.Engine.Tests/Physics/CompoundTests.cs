/*
 * Checks how colliders are assigned to bodies when objects are parented, bodies destroyed, parts
 * moved or objects cloned. Most tests start from BuildPair, two unit boxes resting side by side,
 * and weld them by parenting the first under the second and destroying the first one's Rigidbody.
 * A step then follows before the results are read, so the change has reached the physics side. The
 * results are seen through attachedRigidbody, the centre of mass, ray hits and where things come
 * to rest.
 */
namespace Kestrum.Engine.Tests.Physics;

public sealed class CompoundTests
{
    /// <summary>
    /// Holds the colliders apart from the bodies, because Body1 is destroyed in several tests while
    /// Collider1 lives on and is checked afterwards.
    /// </summary>
    private sealed class Weld
    {
        public Rigidbody Body1 = null!;
        public Rigidbody Body2 = null!;
        public BoxCollider Collider1 = null!;
        public BoxCollider Collider2 = null!;
    }

    private static Weld BuildPair(EngineFixture f)
    {
        var w = new Weld();
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            w.Body2 = PhysicsFixture.Box("root2", new Vector3(0f, 0.5f, 0f), Vector3.One, 5f);
            // The centres are 1.01 m apart, so the unit boxes have a gap of 0.01 m and do not
            // touch. The masses differ, 5 and 1, so a test can tell which body's mass was kept.
            w.Body1 = PhysicsFixture.Box("root1", new Vector3(1.01f, 0.5f, 0f), Vector3.One, 1f);
            w.Collider1 = w.Body1.GetComponent<BoxCollider>()!;
            w.Collider2 = w.Body2.GetComponent<BoxCollider>()!;
        });
        f.Host.Step(20);
        return w;
    }

    [Fact]
    public void Welding_leaves_one_body_with_both_colliders_and_the_kept_bodys_mass()
    {
        using var f = PhysicsFixture.Create();
        var w = BuildPair(f);
        var root1 = w.Body1.gameObject;
        var root2 = w.Body2.gameObject;
        // Parenting comes first and keeps the world position, so Collider1 has a body above it
        // when its own is destroyed. Without a parent it would turn static, as the next test
        // shows.
        root1.transform.SetParent(root2.transform, true);
        EngineObject.Destroy(w.Body1);
        f.Host.Step(2);
        var localBefore = root2.transform.InverseTransformPoint(root1.transform.position);

        Assert.Null(root1.GetComponent<Rigidbody>());
        Assert.Same(w.Body2, w.Collider1.attachedRigidbody);
        Assert.Same(w.Body2, w.Collider2.attachedRigidbody);
        Assert.Equal(5f, w.Body2.mass);
        // Two equal boxes: the centre of mass is half-way between them.
        Assert.InRange(w.Body2.centerOfMass.X, 0.5f, 0.51f);

        f.Host.Step(300);
        Assert.True(w.Body2.IsSleeping(), "the welded pair settles");
        Assert.InRange(root2.transform.position.Y, 0.45f, 0.53f);
        Assert.InRange(root1.transform.position.Y, 0.45f, 0.53f);
        var localAfter = root2.transform.InverseTransformPoint(root1.transform.position);
        Assert.True(Vector3.Distance(localBefore, localAfter) < 1e-3f, $"the welded part keeps its place on the body: {localBefore} {localAfter}");
        Assert.True(MathF.Abs(root2.transform.position.X) < 0.05f, $"no drift: {root2.transform.position}");
    }

    [Fact]
    public void Removing_a_body_without_an_ancestor_body_makes_its_collider_static()
    {
        using var f = PhysicsFixture.Create();
        var w = BuildPair(f);
        EngineObject.Destroy(w.Body1);
        f.Host.Step();
        Assert.Null(w.Collider1.attachedRigidbody);
        var y = w.Collider1.transform.position.Y;
        // A body dropped on it lands on it: still collides, as level geometry.
        var dropped = PhysicsFixture.Box("Dropped", new Vector3(1.01f, 3f, 0f));
        f.Host.Step(200);
        Assert.Equal(y, w.Collider1.transform.position.Y, 4);
        Assert.InRange(dropped.transform.position.Y, 1.45f, 1.53f);
    }

    [Fact]
    public void A_child_with_its_own_body_is_a_separate_body()
    {
        using var f = PhysicsFixture.Create();
        var w = BuildPair(f);
        w.Body1.transform.SetParent(w.Body2.transform, true);
        f.Host.Step();
        // A collider goes to the nearest body, starting with its own object, so parenting alone
        // merges nothing. Body2's centre of mass therefore stays at 0 and does not move to 0.505.
        Assert.Same(w.Body1, w.Collider1.attachedRigidbody);
        Assert.Same(w.Body2, w.Collider2.attachedRigidbody);
        Assert.Equal(0f, w.Body2.centerOfMass.X, 3);
    }

    [Fact]
    public void Ray_on_a_compound_reports_the_collider_hit_and_the_bodys_object()
    {
        using var f = PhysicsFixture.Create();
        var w = BuildPair(f);
        w.Body1.transform.SetParent(w.Body2.transform, true);
        EngineObject.Destroy(w.Body1);
        f.Host.Step();

        Assert.True(Kestrum.Engine.Physics.Raycast(new Vector3(1.01f, 5f, 0f), Vector3.UnitY * -1f, out var hit, 10f));
        Assert.Same(w.Collider1, hit.collider);
        Assert.Same(w.Body2, hit.rigidbody);
        // The collider names the part that was hit, but the transform is that of the body's
        // object, here the parent. The box top is at Y = 1, so a ray from Y = 5 travels 4 m.
        Assert.Same(w.Body2.transform, hit.transform);
        Assert.Equal(1f, hit.point.Y, 2);
        Assert.Equal(4f, hit.distance, 2);
        Assert.Equal(1f, hit.normal.Y, 3);

        // A static collider's hit object is its own.
        Assert.True(Kestrum.Engine.Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out var floorHit, 10f));
        Assert.Null(floorHit.rigidbody);
        Assert.Equal("Floor", floorHit.transform.gameObject.name);
    }

    [Fact]
    public void A_cloned_body_rebuilds_the_same_body_from_its_settings()
    {
        using var f = PhysicsFixture.Create();
        var w = BuildPair(f);
        // Both values are changed right before cloning, with no step between, so the copy has to
        // take them from the component settings. It is placed at Z = 5, away from the first pair,
        // and high enough to be seen falling.
        w.Body2.drag = 0.5f;
        w.Collider2.size = new Vector3(2f, 1f, 1f);
        var copy = EngineObject.Instantiate(w.Body2.gameObject, new Vector3(0f, 5f, 5f), Quaternion.Identity);
        f.Host.Step(3);
        var rb = copy.GetComponent<Rigidbody>()!;
        var col = copy.GetComponent<BoxCollider>()!;
        Assert.Equal(5f, rb.mass);
        Assert.Equal(0.5f, rb.drag);
        Assert.Equal(new Vector3(2f, 1f, 1f), col.size);
        Assert.Same(rb, col.attachedRigidbody);
        Assert.Equal(2f, col.bounds.size.X, 2);
        Assert.True(rb.transform.position.Y < 5f, $"the copy falls: {rb.transform.position} {rb.velocity} {rb.IsSleeping()}");
    }

    [Fact]
    public void Moving_a_part_inside_its_body_moves_its_shape_and_the_centre_of_mass()
    {
        using var f = PhysicsFixture.Create();
        var w = BuildPair(f);
        w.Body1.transform.SetParent(w.Body2.transform, true);
        EngineObject.Destroy(w.Body1);
        f.Host.Step(2);
        float before = w.Body2.centerOfMass.X;
        // Moves the part from beside the parent box to on top of it. The centre of mass should
        // follow from about (0.505, 0, 0) to (0, 0.505, 0), in the body's own space.
        w.Collider1.transform.localPosition = new Vector3(0f, 1.01f, 0f);
        f.Host.Step();
        Assert.InRange(before, 0.5f, 0.51f);
        Assert.InRange(w.Body2.centerOfMass.X, -0.01f, 0.01f);
        Assert.InRange(w.Body2.centerOfMass.Y, 0.5f, 0.51f);
        Assert.True(Kestrum.Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(w.Collider1, hit.collider);
        // The ray down the old place may still hit the floor, so the check is only that it does
        // not hit Collider1, which would mean a shape left behind.
        Assert.False(Kestrum.Engine.Physics.Raycast(new Vector3(1.01f, 5f, 0f), -Vector3.UnitY, out hit, 10f) && hit.collider == w.Collider1);
    }
}
