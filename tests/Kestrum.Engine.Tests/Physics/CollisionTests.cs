/*
 * Checks which collision callbacks bodies and colliders receive, what the collisions say, which
 * pairs are allowed to collide, and when a fast body is swept. The scenes are mostly a crate
 * dropped on a floor whose top is at Y = 0, with CollisionLog attached to the object that should
 * hear the impact. Tests load the scene, change settings or velocities, step the host, and then
 * read the log or the body's height. With steps of 0.02 s, step counts turn into fall times, and a
 * crate below the floor means that no contact was made.
 */
namespace Kestrum.Engine.Tests.Physics;

public sealed class CollisionTests
{
    /// <summary>
    /// Keeps the Collision objects themselves, and the tests read them after stepping has ended.
    /// That relies on a collision staying as it was after its callback; with
    /// Physics.reuseCollisionCallbacks on, a later enter can be handed the same object again.
    /// </summary>
    private sealed class CollisionLog : Behaviour
    {
        public readonly List<Collision> Enters = [];
        public readonly List<Collision> Exits = [];
        public int Stays;

        public override void OnCollisionEnter(Collision collision) => Enters.Add(collision);

        public override void OnCollisionStay(Collision collision) => Stays++;

        public override void OnCollisionExit(Collision collision) => Exits.Add(collision);
    }

    [Fact]
    public void Landing_reports_one_enter_with_contacts_normal_and_impact_speed()
    {
        using var f = PhysicsFixture.Create();
        CollisionLog log = null!;
        CollisionLog floorLog = null!;
        f.Host.LoadFixture(_ =>
        {
            floorLog = PhysicsFixture.Floor().AddComponent<CollisionLog>();
            var rb = PhysicsFixture.Box("Crate", new Vector3(0f, 2.5f, 0f));
            log = rb.gameObject.AddComponent<CollisionLog>();
        });
        f.Host.Step(120);
        var hit = Assert.Single(log.Enters);
        Assert.Equal("Floor", hit.gameObject.name);
        // The floor has no Rigidbody, so the other side of the collision has a collider and an
        // object but no body.
        Assert.Null(hit.rigidbody);
        Assert.InRange(hit.contactCount, 1, 4);
        foreach (var c in hit.contacts)
        {
            Assert.True(c.normal.Y > 0.99f, $"normal points from the floor to the crate: {c.normal}");
            Assert.InRange(c.point.Y, -0.15f, 0.05f);
            Assert.True(c.separation <= 0.01f, $"overlapping or touching: {c.separation}");
        }
        // Fell 2 m: about 6.3 m/s, the floor rising toward the crate.
        Assert.InRange(hit.relativeVelocity.Y, 5.5f, 6.6f);
        // The floor hears the same impact from its own side: the other object is now the crate,
        // and the normal is turned round to point down.
        var floorSide = Assert.Single(floorLog.Enters);
        Assert.Equal("Crate", floorSide.gameObject.name);
        Assert.True(floorSide.contacts[0].normal.Y < -0.99f);
        // The fall takes about 32 of the 120 steps, which leaves plenty of steps in contact to
        // count as stays.
        Assert.True(log.Stays > 10);
        Assert.Empty(log.Exits);
    }

    [Fact]
    public void Leaving_contact_reports_exit_once()
    {
        using var f = PhysicsFixture.Create();
        CollisionLog log = null!;
        Rigidbody rb = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            rb = PhysicsFixture.Box("Crate", new Vector3(0f, 0.6f, 0f));
            log = rb.gameObject.AddComponent<CollisionLog>();
        });
        f.Host.Step(30);
        // At 8 m/s upward the crate is about 1.4 m up after 10 steps, so the contact has ended.
        // The whole flight takes about 1.6 s, or 82 steps, so the next 150 steps include the
        // second landing.
        rb.velocity = new Vector3(0f, 8f, 0f);
        f.Host.Step(10);
        Assert.Single(log.Enters);
        Assert.Single(log.Exits);
        f.Host.Step(150);
        Assert.Equal(2, log.Enters.Count);
    }

    [Fact]
    public void On_a_compound_both_the_collider_object_and_the_body_object_hear_the_impact()
    {
        using var f = PhysicsFixture.Create();
        CollisionLog bodyLog = null!;
        CollisionLog partLog = null!;
        CollisionLog otherPartLog = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            var root = new GameObject("Cart");
            root.transform.position = new Vector3(0f, 2f, 0f);
            // The root has the body but no collider; the shapes belong to the two children. The
            // wheel hangs lowest and touches the floor first, after a fall of 1.25 m.
            root.AddComponent<Rigidbody>();
            bodyLog = root.AddComponent<CollisionLog>();
            var wheel = new GameObject("Wheel", root.transform);
            wheel.transform.localPosition = new Vector3(0f, -0.5f, 0f);
            wheel.AddComponent<SphereCollider>().radius = 0.25f;
            partLog = wheel.AddComponent<CollisionLog>();
            var roof = new GameObject("Roof", root.transform);
            roof.transform.localPosition = new Vector3(0f, 0.5f, 0f);
            roof.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.2f, 0.4f);
            otherPartLog = roof.AddComponent<CollisionLog>();
        });
        f.Host.Step(60);
        var hit = Assert.Single(partLog.Enters);
        Assert.Equal("Floor", hit.gameObject.name);
        // Both listeners get the very same Collision object, not two equal ones. The roof belongs
        // to the same body but did not touch, so it hears nothing.
        Assert.Same(hit, Assert.Single(bodyLog.Enters));
        Assert.Empty(otherPartLog.Enters);
    }

    [Fact]
    public void A_listener_added_at_run_time_hears_the_next_impact()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody rb = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            rb = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f));
        });
        f.Host.Step(20);
        var log = rb.gameObject.AddComponent<CollisionLog>();
        // The crate is already resting when the listener is added, and that old contact must not
        // count as an enter. Lifting the body breaks the contact, so the fall that follows makes a
        // new one.
        rb.position = new Vector3(0f, 2f, 0f);
        f.Host.Step(100);
        var hit = Assert.Single(log.Enters);
        Assert.Equal("Floor", hit.collider.name);
    }

    [Theory]
    [InlineData(TestLayers.Enemy, TestLayers.Friend, true)]
    [InlineData(TestLayers.Enemy, TestLayers.Enemy, false)]
    public void The_layer_matrix_decides_which_bodies_collide(int fallingLayer, int floorLayer, bool collides)
    {
        using var f = PhysicsFixture.Create();
        Rigidbody rb = null!;
        f.Host.LoadFixture(_ =>
        {
            var floor = PhysicsFixture.Floor();
            floor.layer = floorLayer;
            rb = PhysicsFixture.Box("Crate", new Vector3(0f, 2f, 0f));
            rb.gameObject.layer = fallingLayer;
        });
        // Set before the first step here, while the crate is still 1.5 m above the floor. Only the
        // Enemy with Enemy pair is switched off, so the Friend floor still holds the crate at
        // about Y = 0.5, while without contact it would be metres below.
        Kestrum.Engine.Physics.IgnoreLayerCollision(TestLayers.Enemy, TestLayers.Enemy);
        f.Host.Step(60);
        Assert.Equal(collides, rb.transform.position.Y > 0f);
    }

    [Fact]
    public void Changing_a_layer_takes_effect_for_a_body_already_resting()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody rb = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            rb = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f));
        });
        // No object is on the Neutral layer yet, so this changes nothing until the crate's layer
        // is switched below.
        Kestrum.Engine.Physics.IgnoreLayerCollision(Layers.Default, TestLayers.Neutral);
        f.Host.Step(60);
        Assert.True(rb.transform.position.Y > 0.4f);
        rb.gameObject.layer = TestLayers.Neutral;
        // Free fall covers about 1.8 m in these 30 steps, from Y = 0.5 to about -1.3. The limit of
        // -1 leaves room for a delay of roughly two steps before the resting contact is dropped.
        f.Host.Step(30);
        Assert.True(rb.transform.position.Y < -1f, $"falls through: {rb.transform.position}");
    }

    [Fact]
    public void Ignore_collision_between_two_colliders_lets_one_pass_through_the_other()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody rb = null!;
        GameObject floor = null!;
        f.Host.LoadFixture(_ =>
        {
            floor = PhysicsFixture.Floor();
            rb = PhysicsFixture.Box("Crate", new Vector3(0f, 2f, 0f));
        });
        Kestrum.Engine.Physics.IgnoreCollision(rb.GetComponent<Collider>()!, floor.GetComponent<Collider>()!);
        // Asks with the two colliders swapped, because the ignored pair must not depend on their
        // order.
        Assert.True(Kestrum.Engine.Physics.GetIgnoreCollision(floor.GetComponent<Collider>()!, rb.GetComponent<Collider>()!));
        f.Host.Step(60);
        Assert.True(rb.transform.position.Y < -1f);
    }

    [Fact]
    public void A_fast_small_projectile_stops_at_a_thin_wall()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody bullet = null!;
        f.Host.LoadFixture(_ =>
        {
            var wall = new GameObject("Wall");
            // The wall fills only Z 12.2 to 12.4, between two of the bullet's 5 m jumps, so a test
            // of end positions alone would miss it.
            wall.transform.position = new Vector3(0f, 1f, 12.3f);
            wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.2f);
            bullet = PhysicsFixture.Box("Bullet", new Vector3(0f, 1f, 0f), new Vector3(0.05f, 0.05f, 0.05f), 0.01f);
            bullet.useGravity = false;
        });
        bullet.velocity = new Vector3(0f, 0f, 250f);
        f.Host.Step(10);
        // Without a sweep it would be at 5, 10, then 15 m: past the wall.
        Assert.True(bullet.transform.position.Z < 12.3f, $"stopped before the wall: {bullet.transform.position}");
    }

    /// <summary>
    /// At 4.4 m/s the plank travels 0.088 m per step, more than its 0.05 m thickness, and its
    /// turning ends move faster still. Even so the sweep must stay off, and it is checked after
    /// each step because a brief switch would not show at the end.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(4.4f)]
    public void A_plank_tumbling_at_ordinary_speeds_is_never_swept(float speed)
    {
        using var f = PhysicsFixture.Create();
        Rigidbody plank = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            plank = PhysicsFixture.Box("Plank", new Vector3(0f, 0.3f, 0f), new Vector3(2.4f, 0.05f, 0.2f), 8f);
        });
        f.Host.Step();
        // Kicked along the ground, turning end over end and about the vertical.
        plank.velocity = new Vector3(speed, 0.5f, 0f);
        plank.angularVelocity = new Vector3(0f, 3f, 4f);
        for (int i = 0; i < 150; i++)
        {
            f.Host.Step();
            Assert.False(plank.native!.AutoCcd, $"swept at step {i}, speed {plank.velocity.Length():0.00}");
        }
    }

    [Fact]
    public void A_swept_projectile_keeps_its_sweep_while_it_slows_and_drops_it_once_it_is_slow()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody bullet = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor(200f);
            bullet = PhysicsFixture.Box("Bullet", new Vector3(0f, 0.5f, 0f), new Vector3(0.05f, 0.05f, 0.05f), 0.01f);
            bullet.useGravity = false;
            // The drag takes the bullet from 60 m/s, or 1.2 m per step, to almost nothing within
            // the 200 steps, so it passes the speed limit once and gradually.
            bullet.drag = 4f;
        });
        bullet.velocity = new Vector3(0f, 0f, 60f);
        int switches = 0;
        bool was = false;
        for (int i = 0; i < 200; i++)
        {
            f.Host.Step();
            bool now = bullet.native!.AutoCcd;
            // Counts changes of the flag, not steps with it on. Since the count starts from off,
            // two changes ending in off mean one on and one off.
            if (now != was)
            {
                switches++;
                was = now;
            }
        }
        // On once while fast, off once after it has been slow for a while: no flicker as it crosses the limit.
        Assert.Equal(2, switches);
        Assert.False(was);
    }
}
