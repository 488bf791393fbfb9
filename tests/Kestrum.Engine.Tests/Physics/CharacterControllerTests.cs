/*
 * Drives a CharacterController through small box scenes and checks where it ends up, what it
 * reports and what it touches. A test builds its scene inside LoadFixture with Player and Block,
 * then steps the host; meanwhile Walker's Update turns a set speed plus its own gravity into a
 * Move, and the hits come back through OnControllerColliderHit into a list. Positions are those of
 * the capsule's middle, 1 m above the feet, so standing on the floor reads as Y just over 1. The
 * expected distances follow from a step of 0.02 s: 50 steps at 3 m/s make 3 m.
 */
namespace Kestrum.Engine.Tests.Physics;

public sealed class CharacterControllerTests
{
    private sealed class Walker : Behaviour
    {
        public Vector3 speed;
        public float fall;
        public readonly List<ControllerColliderHit> Hits = [];
        public CharacterController cc = null!;

        public override void Awake() => cc = GetComponent<CharacterController>()!;

        public override void Update()
        {
            // On the ground the fall is held at -1 m/s instead of 0, so the move keeps pressing
            // down and the next ground test still finds the floor. In the air gravity adds up, and
            // walking off an edge starts from -1, not from a speed gathered while standing.
            fall = cc.isGrounded ? -1f : fall - 9.81f * Time.deltaTime;
            cc.Move((speed + new Vector3(0f, fall, 0f)) * Time.deltaTime);
        }

        public override void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add(hit);
    }

    /// <summary>
    /// Takes the position of the feet and lifts the object by half the standing capsule. The
    /// controller goes on before Walker, whose Awake looks it up.
    /// </summary>
    private static Walker Player(Vector3 feet, Vector3 speed)
    {
        var go = new GameObject("Player") { layer = TestLayers.Player };
        go.transform.position = feet + new Vector3(0f, 1f, 0f);
        go.AddComponent<CharacterController>();
        var w = go.AddComponent<Walker>();
        w.speed = speed;
        return w;
    }

    /// <summary>
    /// No Rigidbody is added, so the box is fixed geometry that the mover cannot push.
    /// </summary>
    private static GameObject Block(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    [Fact]
    public void The_mover_walks_on_the_floor_and_reports_ground()
    {
        using var f = PhysicsFixture.Create();
        Walker w = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            w = Player(new Vector3(0f, 0.3f, 0f), new Vector3(0f, 0f, 3f));
        });
        f.Host.Step(50);
        var p = w.transform.position;
        Assert.True(w.cc.isGrounded);
        Assert.True((w.cc.collisionFlags & CollisionFlags.Below) != 0);
        Assert.InRange(p.Y, 1f, 1.05f);
        Assert.InRange(p.Z, 2.7f, 3.1f);
        Assert.InRange(w.cc.velocity.Z, 2.9f, 3.1f);
        Assert.Contains(w.Hits, h => h.gameObject.name == "Floor" && h.normal.Y > 0.99f);
    }

    [Fact]
    public void The_mover_slides_along_a_wall_it_walks_into_at_an_angle()
    {
        using var f = PhysicsFixture.Create();
        Walker w = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            // The wall's near face is at X = 1, so a capsule of radius 0.5 must stop with its
            // middle just short of X = 0.5. The Z part of the speed is unhindered: 100 steps at 2
            // m/s give about 4 m.
            Block("Wall", new Vector3(1.5f, 1.5f, 0f), new Vector3(1f, 3f, 20f));
            w = Player(Vector3.Zero, new Vector3(2f, 0f, 2f));
        });
        f.Host.Step(100);
        var p = w.transform.position;
        Assert.InRange(p.X, 0.45f, 0.5f);
        Assert.True(p.Z > 3.5f, $"keeps moving along the wall: {p}");
        Assert.True((w.cc.collisionFlags & CollisionFlags.Sides) != 0);
        Assert.Contains(w.Hits, h => h.gameObject.name == "Wall" && h.normal.X < -0.99f);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void The_mover_climbs_a_step_up_to_its_step_offset(float stepHeight, bool climbs)
    {
        using var f = PhysicsFixture.Create();
        Walker w = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            // The step covers Z 2 to 6 with its top at stepHeight. A climber gets to about Z = 4.8
            // in 120 steps and stands stepHeight higher; a blocked one stops about a radius before
            // the front face, near Z = 1.5. The two cases bracket the default step offset between
            // 0.2 and 0.5.
            Block("Step", new Vector3(0f, stepHeight / 2f, 4f), new Vector3(4f, stepHeight, 4f));
            w = Player(Vector3.Zero, new Vector3(0f, 0f, 2f));
        });
        f.Host.Step(120);
        var p = w.transform.position;
        if (climbs)
        {
            Assert.InRange(p.Z, 3f, 5f);
            Assert.InRange(p.Y, 1f + stepHeight - 0.01f, 1f + stepHeight + 0.05f);
            Assert.True(w.cc.isGrounded);
        }
        else
        {
            Assert.InRange(p.Z, 1f, 1.5f);
            Assert.InRange(p.Y, 1f, 1.05f);
        }
    }

    [Fact]
    public void The_mover_falls_off_a_ledge_and_lands()
    {
        using var f = PhysicsFixture.Create();
        Walker w = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            Block("Ledge", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
            w = Player(new Vector3(0f, 2f, 0f), new Vector3(0f, 0f, 2f));
        });
        // Five steps cover only 0.2 m, so the mover is still well on the ledge, whose top is at Y
        // = 2.
        f.Host.Step(5);
        Assert.True(w.cc.isGrounded);
        Assert.True(f.Host.StepUntil(() => !w.cc.isGrounded, 60), "walks off the edge");
        // Off the ledge once the capsule (radius 0.5) rolls over its edge at z = 1.
        Assert.InRange(w.transform.position.Z, 1f, 1.7f);
        f.Host.Step(100);
        Assert.True(w.cc.isGrounded);
        Assert.InRange(w.transform.position.Y, 1f, 1.05f);
    }

    [Fact]
    public void The_mover_is_a_collider_that_rays_and_triggers_see()
    {
        using var f = PhysicsFixture.Create();
        Walker w = null!;
        TriggerTests.TriggerLog zoneLog = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            // The zone spans Z 2.5 to 3.5. In 150 steps the mover covers about 6 m, which takes
            // the whole capsule out of the far side, so both events are due.
            var zone = Block("Zone", new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 1f));
            zone.GetComponent<BoxCollider>()!.isTrigger = true;
            zoneLog = zone.AddComponent<TriggerTests.TriggerLog>();
            w = Player(Vector3.Zero, new Vector3(0f, 0f, 2f));
        });
        // The ray reaches Z = 5 and so crosses the zone too, but the mover at Z = 0 is nearer and
        // must be the hit returned.
        Assert.True(Kestrum.Engine.Physics.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(w.cc, hit.collider);
        f.Host.Step(150);
        Assert.Equal(["enter Player", "exit Player"], zoneLog.Events);
    }

    [Fact]
    public void Crouching_shrinks_the_capsule_and_lets_it_under_a_low_beam()
    {
        using var f = PhysicsFixture.Create();
        Walker w = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            // The beam's underside is at Y = 1.5: too low for the standing capsule, whose top is
            // at 2, and clear of the crouched one, whose top is at 1.
            Block("Beam", new Vector3(0f, 1.75f, 3f), new Vector3(4f, 0.5f, 1f));
            w = Player(Vector3.Zero, new Vector3(0f, 0f, 2f));
        });
        f.Host.Step(100);
        Assert.True(w.transform.position.Z < 2.5f, "standing, the beam stops it");
        w.cc.height = 1f;
        // Halving the height about the old centre would lift the feet to 0.5 m. Moving the centre
        // down by 0.5 keeps them on the floor.
        w.cc.center = new Vector3(0f, -0.5f, 0f);
        f.Host.Step(100);
        Assert.True(w.transform.position.Z > 4f, $"crouched, it passes: {w.transform.position}");
    }

    [Fact]
    public void Non_finite_motion_is_refused()
    {
        using var f = PhysicsFixture.Create();
        Walker w = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            w = Player(Vector3.Zero, Vector3.Zero);
        });
        f.Host.Step(2);
        var before = w.transform.position;
        // Called directly with no step in between, so nothing else can move the object and the
        // positions can be compared exactly.
        w.cc.Move(new Vector3(float.NaN, 0f, 0f));
        Assert.Equal(before, w.transform.position);
        Assert.Contains(f.Host.Log.Errors, l => l.Contains("non-finite"));
    }

    [Fact]
    public void The_mover_passes_through_a_collider_it_is_told_to_ignore_and_meets_it_again_after()
    {
        using var f = PhysicsFixture.Create();
        Walker w = null!;
        GameObject wall = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            wall = Block("Wall", new Vector3(0f, 1f, 2f), new Vector3(4f, 2f, 0.3f));
            w = Player(new Vector3(0f, 0.05f, 0f), new Vector3(0f, 0f, 3f));
        });
        f.Host.Step();
        Kestrum.Engine.Physics.IgnoreCollision(w.cc, wall.GetComponent<Collider>()!);
        f.Host.Step(60);
        Assert.True(w.transform.position.Z > 3f, $"walked through to {w.transform.position.Z}");
        // By now the mover is near Z = 3.7, clear of the wall, whose far face is at 2.15. Walking
        // back it should stop a radius away, near 2.65; still ignoring the wall, it would return
        // almost to the start.
        Kestrum.Engine.Physics.IgnoreCollision(w.cc, wall.GetComponent<Collider>()!, false);
        w.speed = new Vector3(0f, 0f, -3f);
        f.Host.Step(60);
        Assert.InRange(w.transform.position.Z, 2.1f, 2.8f);
    }
}
