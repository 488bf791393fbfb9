/*
 * Checks through a running engine host that fixed, hinge and character joints hold, limit, drive,
 * break and follow changes made while the simulation runs. Each test builds its bodies inside a
 * LoadFixture callback, keeps them in captured locals, then advances with Step and reads
 * positions, spins or the joint's own readouts. Those locals start as null! and are usable only
 * once the callback has run. A frame lasts 0.02 s here, so Step(100) is two seconds. A joint given
 * no connected body ties its own body to the world.
 */
namespace Kestrum.Engine.Tests.Physics;

public sealed class JointTests
{
    /// <summary>
    /// Sits on the same GameObject as the joint. It keeps a list rather than a flag so that a
    /// second report of one break would show up in the count.
    /// </summary>
    private sealed class BreakLog : Behaviour
    {
        public readonly List<float> Forces = [];

        public override void OnJointBreak(float breakForce) => Forces.Add(breakForce);
    }

    [Fact]
    public void A_fixed_joint_to_the_world_holds_a_body_in_the_air()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody rb = null!;
        f.Host.LoadFixture(_ =>
        {
            rb = PhysicsFixture.Box("Lamp", new Vector3(0f, 5f, 0f));
            rb.gameObject.AddComponent<FixedJoint>();
        });
        f.Host.Step(100);
        // Two seconds of free fall would cover about 19.6 m, so staying within 5 cm of the start
        // means the joint carries the box.
        Assert.InRange(rb.position.Y, 4.95f, 5.01f);
        // At rest the joint bears the whole weight: 1 kg × 9.81 = 9.81 N, compared to one decimal.
        Assert.Equal(9.81f, rb.GetComponent<FixedJoint>()!.currentForce, 1);
    }

    [Fact]
    public void A_joint_breaks_past_its_break_force_once_and_lets_go()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody rb = null!;
        BreakLog log = null!;
        f.Host.LoadFixture(_ =>
        {
            // Two kilograms weigh 19.62 N, nearly twice the 10 N set as the break force, so
            // gravity alone breaks the joint and no push is needed.
            rb = PhysicsFixture.Box("Lamp", new Vector3(0f, 5f, 0f), Vector3.One, 2f);
            rb.gameObject.AddComponent<FixedJoint>().breakForce = 10f;
            log = rb.gameObject.AddComponent<BreakLog>();
        });
        f.Host.Step(60);
        // Single fails on no report as well as on two, which covers the "once" in the test's name.
        var force = Assert.Single(log.Forces);
        Assert.True(force > 10f);
        // A broken joint is taken off its object, so looking it up afterwards gives null.
        Assert.Null(rb.GetComponent<FixedJoint>());
        // Free fall over 1.2 s covers about 7 m and there is no floor, so the bound of 3 leaves
        // room for a break that comes some steps in.
        Assert.True(rb.position.Y < 3f, "falls once free");
    }

    [Fact]
    public void Connecting_a_body_at_run_time_welds_the_two_and_unhooking_frees_them()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody a = null!;
        Rigidbody b = null!;
        FixedJoint joint = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            a = PhysicsFixture.Box("A", new Vector3(0f, 0.5f, 0f));
            // Centres 1.2 m apart leave a 0.2 m gap between the 1 m boxes, and B is later pushed
            // away from A. Contact therefore cannot move A; only the weld can.
            b = PhysicsFixture.Box("B", new Vector3(1.2f, 0.5f, 0f));
            joint = a.gameObject.AddComponent<FixedJoint>();
            joint.connectedBody = b;
        });
        f.Host.Step(10);
        b.velocity = new Vector3(3f, 0f, 0f);
        f.Host.Step(60);
        Assert.Equal(1.2f, Vector3.Distance(a.position, b.position), 1);
        Assert.True(a.position.X > 0.2f, "A was dragged along");

        // Measured here rather than taken as 1.2, so the later growth counts from where the weld
        // left the pair.
        float apart = Vector3.Distance(a.position, b.position);
        // Clearing the connected body does not remove the joint: it now ties A to the world. One
        // step runs with the new setting before B is pushed again.
        joint.connectedBody = null;
        f.Host.Step();
        b.velocity = new Vector3(3f, 0f, 0f);
        f.Host.Step(30);
        Assert.True(Vector3.Distance(a.position, b.position) > apart + 0.5f, "B leaves A: A is held by the world now");
    }

    [Fact]
    public void A_hinge_motor_spins_its_body_at_the_target_speed()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody wheel = null!;
        f.Host.LoadFixture(_ =>
        {
            wheel = PhysicsFixture.Box("Wheel", new Vector3(0f, 5f, 0f));
            var hinge = wheel.gameObject.AddComponent<HingeJoint>();
            hinge.axis = Vector3.UnitX;
            hinge.useMotor = true;
            // The motor target is in degrees per second while angularVelocity is in radians per
            // second: 180°/s is π ≈ 3.14 rad/s.
            hinge.motor = new JointMotor { targetVelocity = 180f, force = 100f };
        });
        f.Host.Step(100);
        // Abs leaves the sense of rotation open, so only the speed is checked. The next two checks
        // show that the hinge passes no spin to the other axes and still carries the weight while
        // turning.
        Assert.Equal(MathF.PI, MathF.Abs(wheel.angularVelocity.X), 1);
        Assert.True(MathF.Abs(wheel.angularVelocity.Y) < 0.05f && MathF.Abs(wheel.angularVelocity.Z) < 0.05f);
        Assert.InRange(wheel.position.Y, 4.95f, 5.01f);
    }

    [Fact]
    public void Hinge_limits_stop_a_swinging_door()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody door = null!;
        HingeJoint hinge = null!;
        f.Host.LoadFixture(_ =>
        {
            door = PhysicsFixture.Box("Door", new Vector3(0.5f, 1f, 0f), new Vector3(1f, 2f, 0.1f));
            door.useGravity = false;
            hinge = door.gameObject.AddComponent<HingeJoint>();
            // The door is 1 m wide and centred at x = 0.5, so this local anchor puts the hinge
            // line on its edge at world x = 0. Gravity is off, leaving the push below as the only
            // drive.
            hinge.anchor = new Vector3(-0.5f, 0f, 0f);
            hinge.axis = Vector3.UnitY;
            hinge.useLimits = true;
            hinge.limits = new JointLimits { min = -30f, max = 30f };
        });
        f.Host.Step();
        // 6 rad/s is about 344°/s, which would pass the 30° limit within about five steps if
        // nothing stopped the door.
        door.angularVelocity = new Vector3(0f, 6f, 0f);
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            f.Host.Step();
            // The widest angle is kept from every step because the door may swing back; the final
            // angle alone could hide an overshoot.
            widest = MathF.Max(widest, MathF.Abs(hinge.angle));
        }
        // The lower bound proves that the door really swung to its limit, and the upper one allows
        // 6° of give in the stop.
        Assert.InRange(widest, 25f, 36f);
    }

    [Fact]
    public void A_character_joint_limits_swing_of_a_hanging_limb()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody limb = null!;
        CharacterJoint joint = null!;
        f.Host.LoadFixture(_ =>
        {
            limb = PhysicsFixture.Box("Limb", new Vector3(0f, 4.5f, 0f), new Vector3(0.2f, 1f, 0.2f));
            joint = limb.gameObject.AddComponent<CharacterJoint>();
            // The limb is 1 m tall with its centre at y = 4.5, so its top end hangs from the world
            // point (0, 5, 0), which the last check uses.
            joint.anchor = new Vector3(0f, 0.5f, 0f);
            joint.swingLimit = 30f;
            joint.lowTwistLimit = -10f;
            joint.highTwistLimit = 10f;
        });
        f.Host.Step();
        // Pushing at the bottom end, 1 m below the socket, swings the limb sideways. The small
        // torque about Y then twists it along its length, so both limits are tested in one run.
        limb.AddForceAtPosition(new Vector3(4f, 0f, 0f), limb.position - new Vector3(0f, 0.5f, 0f), ForceMode.Impulse);
        limb.AddTorque(new Vector3(0f, 0.02f, 0f), ForceMode.Impulse);
        float widestSwing = 0f;
        float widestTwist = 0f;
        for (int i = 0; i < 100; i++)
        {
            f.Host.Step();
            widestSwing = MathF.Max(widestSwing, joint.swingAngle);
            widestTwist = MathF.Max(widestTwist, MathF.Abs(joint.twistAngle));
        }
        // Each range straddles its limit, 30° for swing and 10° for twist. The lower bounds reject
        // a limb that barely moved, the upper ones a limit that gave way.
        Assert.InRange(widestSwing, 20f, 38f);
        Assert.InRange(widestTwist, 2f, 16f);
        // The socket holds: the top of the limb stays at the anchor.
        var top = limb.transform.TransformPoint(new Vector3(0f, 0.5f, 0f));
        Assert.True(Vector3.Distance(top, new Vector3(0f, 5f, 0f)) < 0.05f, $"anchor drifted to {top}");
    }

    /// <summary>
    /// The two cases lie on either side of the 4.9 N·m that gravity applies: a friction of 8 can
    /// hold the limb level, while 2 cannot.
    /// </summary>
    [Theory]
    [InlineData(8f, false)]
    [InlineData(2f, true)]
    public void Joint_friction_holds_a_limb_against_a_smaller_pull_and_gives_way_to_a_bigger_one(float friction, bool falls)
    {
        using var f = PhysicsFixture.Create();
        Rigidbody limb = null!;
        f.Host.LoadFixture(_ =>
        {
            // Held out level from a wall socket: gravity turns it down with 1 kg × 9.81 × 0.5 m ≈ 4.9 N·m.
            limb = PhysicsFixture.Box("Limb", new Vector3(0.5f, 5f, 0f), new Vector3(1f, 0.1f, 0.1f));
            var joint = limb.gameObject.AddComponent<CharacterJoint>();
            joint.anchor = new Vector3(-0.5f, 0f, 0f);
            joint.axis = Vector3.UnitX;
            // The angle limits are opened wide so that they cannot hold the limb up; only friction
            // decides whether it falls.
            joint.swingLimit = 170f;
            joint.lowTwistLimit = -180f;
            joint.highTwistLimit = 180f;
            joint.friction = friction;
        });
        f.Host.Step(50);
        // The free end starts at (1, 5, 0), a full metre from the socket. The 3 cm of sag allowed
        // below is therefore a turn of less than 2°.
        var tip = limb.transform.TransformPoint(new Vector3(0.5f, 0f, 0f));
        if (falls)
        {
            Assert.True(tip.Y < 4.6f, $"the limb should swing down, its tip is at {tip}");
        }
        else
        {
            Assert.True(tip.Y > 4.97f, $"the limb should stay put, its tip sank to {tip}");
        }
    }

    [Fact]
    public void Joint_friction_set_at_run_time_makes_two_spinning_bodies_turn_as_one()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody a = null!, b = null!;
        CharacterJoint joint = null!;
        f.Host.LoadFixture(_ =>
        {
            a = PhysicsFixture.Box("A", new Vector3(-0.5f, 5f, 0f), new Vector3(1f, 0.4f, 0.4f));
            b = PhysicsFixture.Box("B", new Vector3(0.5f, 5f, 0f), new Vector3(1f, 0.4f, 0.4f));
            // Without gravity the pair floats in place, so any change in spin comes from the
            // joint.
            a.useGravity = b.useGravity = false;
            joint = a.gameObject.AddComponent<CharacterJoint>();
            joint.connectedBody = b;
            // A's right end and B's left end meet at (0, 5, 0), so the bodies sit end to end and
            // share X as their spin axis.
            joint.anchor = new Vector3(0.5f, 0f, 0f);
            joint.axis = Vector3.UnitX;
            // A full turn each way keeps the twist limits from passing spin between the bodies,
            // which would spoil the check made before friction is set.
            joint.lowTwistLimit = -180f;
            joint.highTwistLimit = 180f;
        });
        f.Host.Step();
        a.angularVelocity = new Vector3(4f, 0f, 0f);
        f.Host.Step(25);
        // Without friction the socket passes no turn about its axis.
        Assert.True(a.angularVelocity.X > 3f && MathF.Abs(b.angularVelocity.X) < 0.1f, $"a {a.angularVelocity}, b {b.angularVelocity}");
        // Friction is raised on a joint that is already simulating. For solid boxes of this size
        // 0.2 N·m evens out the spins in about 0.27 s, well within the 30 steps that follow.
        joint.friction = 0.2f;
        f.Host.Step(30);
        // The friction stopped the relative turn by passing spin to the other body, not by braking against the world.
        Assert.True(MathF.Abs(a.angularVelocity.X - b.angularVelocity.X) < 0.05f, $"a {a.angularVelocity}, b {b.angularVelocity}");
        // Equal bodies share the 4 rad/s evenly, giving 2 each. The range runs below that to allow
        // for losses, while a brake against the world would leave B near 0.
        Assert.InRange(b.angularVelocity.X, 1.3f, 2f);
    }

    [Fact]
    public void Jointed_bodies_do_not_collide_unless_asked()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody a = null!;
        Rigidbody b = null!;
        f.Host.LoadFixture(_ =>
        {
            a = PhysicsFixture.Box("A", new Vector3(0f, 5f, 0f));
            a.useGravity = false;
            // Both boxes are 1 m tall with centres 0.5 m apart, so half of each lies inside the
            // other from the start.
            b = PhysicsFixture.Box("B", new Vector3(0f, 5.5f, 0f));
            b.useGravity = false;
            a.gameObject.AddComponent<CharacterJoint>().connectedBody = b;
        });
        f.Host.Step(30);
        // Half-overlapping boxes would be pushed apart if their contact were solved.
        Assert.Equal(0.5f, Vector3.Distance(a.position, b.position), 2);
    }

    [Fact]
    public void A_cloned_ragdoll_joins_its_own_copied_bodies()
    {
        using var f = PhysicsFixture.Create();
        GameObject rag = null!;
        f.Host.LoadFixture(_ =>
        {
            rag = new GameObject("Rag");
            rag.transform.position = new Vector3(0f, 5f, 0f);
            var torso = new GameObject("Torso", rag.transform);
            torso.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.8f, 0.3f);
            var torsoBody = torso.AddComponent<Rigidbody>();
            torsoBody.isKinematic = true;
            var arm = new GameObject("Arm", rag.transform);
            // The arm's centre is at world (0.5, 4.7, 0), and its anchor 0.3 higher puts the
            // shoulder at (0.5, 5, 0). The torso is kinematic, so the shoulder has a fixed point
            // to hang from.
            arm.transform.localPosition = new Vector3(0.5f, -0.3f, 0f);
            arm.AddComponent<BoxCollider>().size = new Vector3(0.15f, 0.6f, 0.15f);
            arm.AddComponent<Rigidbody>();
            var joint = arm.AddComponent<CharacterJoint>();
            joint.anchor = new Vector3(0f, 0.3f, 0f);
            joint.connectedBody = torsoBody;
        });
        f.Host.Step(5);
        // The source has already been stepped, so the clone is made from a ragdoll whose joint is
        // in use.
        var copy = EngineObject.Instantiate(rag, new Vector3(10f, 5f, 0f), Quaternion.Identity);
        var copyTorso = copy.transform.Find("Torso")!.GetComponent<Rigidbody>();
        var copyJoint = copy.transform.Find("Arm")!.GetComponent<CharacterJoint>()!;
        // The reference must be remapped to the copied torso. Left pointing at the source's torso,
        // it would tie the new arm to a body 10 m away.
        Assert.Same(copyTorso, copyJoint.connectedBody);
        f.Host.Step(100);
        var shoulder = copyJoint.transform.TransformPoint(copyJoint.anchor);
        Assert.True(Vector3.Distance(shoulder, new Vector3(10.5f, 5f, 0f)) < 0.05f, $"the copy's arm hangs from the copy's torso: {shoulder}");
        // The source is checked too, since cloning must not disturb the joint it was copied from.
        var original = rag.transform.Find("Arm")!;
        Assert.True(Vector3.Distance(original.TransformPoint(new Vector3(0f, 0.3f, 0f)), new Vector3(0.5f, 5f, 0f)) < 0.05f);
    }

    [Fact]
    public void A_joint_on_a_part_moved_to_another_body_holds_that_body()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody a = null!, b = null!;
        FixedJoint joint = null!;
        f.Host.LoadFixture(_ =>
        {
            a = PhysicsFixture.Box("A", new Vector3(-3f, 4f, 0f));
            b = PhysicsFixture.Box("B", new Vector3(3f, 4f, 0f));
            // Part has no Rigidbody of its own, so its joint acts on the body of the parent above
            // it, first A and later B.
            var part = new GameObject("Part", a.transform);
            joint = part.AddComponent<FixedJoint>();
        });
        f.Host.Step(5);
        Assert.Same(a.native, joint.builtSelf);
        // Passing false keeps the local pose, so the part jumps to B's centre. The joint must
        // notice the new parent and be built again on B's body.
        joint.transform.SetParent(b.transform, false);
        f.Host.Step(30);
        Assert.Same(b.native, joint.builtSelf);
        // Held to the world where it was made again: B hangs, A falls.
        Assert.InRange(b.transform.position.Y, 3.9f, 4.1f);
        // Let go after five steps, A falls for 0.6 s, about 1.8 m from y = 4, which is well past
        // the bound.
        Assert.True(a.transform.position.Y < 3f, $"A at {a.transform.position}");
    }
}
