/*
 * Runs ropes, springs, ball sockets and sliders against the world, then compares contact materials
 * on falling and sloping boxes. The joint tests follow one path: build a body, attach it to a
 * world point, step until the motion has settled or swung through, and compare with a height or
 * distance worked out by hand. Hang does the attaching for ropes and bands, while the socket and
 * slider tests add their joint directly. A step is 0.02 s, so step counts must leave time to
 * settle.
 */
namespace Kestrum.Engine.Tests.Physics;

/// <summary>Ropes, bands, sockets and sliders: joints that leave the bodies some freedom.</summary>
public sealed class LooseJointTests
{
    /// <summary>
    /// Ties the body to a fixed point. No connected body is set, so connectedAnchor is read in
    /// world space. Automatic anchoring is switched off first so that the given point is the one
    /// used.
    /// </summary>
    private static T Hang<T>(Rigidbody rb, Vector3 worldPoint) where T : Joint, new()
    {
        var j = rb.gameObject.AddComponent<T>();
        j.autoConfigureConnectedAnchor = false;
        j.connectedAnchor = worldPoint;
        return j;
    }

    [Fact]
    public void A_rope_to_the_world_holds_a_weight_at_its_length_and_a_shorter_rope_lifts_it()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody rb = null!;
        RopeJoint rope = null!;
        f.Host.LoadFixture(_ =>
        {
            rb = PhysicsFixture.Box("Weight", new Vector3(0f, 8f, 0f), Vector3.One * 0.5f, 20f);
            rope = Hang<RopeJoint>(rb, new Vector3(0f, 10f, 0f));
            // The weight starts 2 m below the anchor on a 3 m rope, so it drops a metre to y = 7
            // before the rope goes taut.
            rope.maxDistance = 3f;
        });
        f.Host.Step(150);
        Assert.InRange(rb.position.Y, 6.9f, 7.1f);
        // A hanging 20 kg pulls with about 196 N; the check allows 20% either way. It is read
        // before the rope is shortened, while the load is at rest.
        Assert.InRange(rope.currentForce, 20f * 9.81f * 0.8f, 20f * 9.81f * 1.2f);
        // Shortening the limit on a taut rope must haul the load up to y = 9, not just stop it
        // from falling further.
        rope.maxDistance = 1f;
        f.Host.Step(150);
        Assert.InRange(rb.position.Y, 8.9f, 9.1f);
    }

    [Fact]
    public void A_slack_rope_lets_the_ends_come_together()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody rb = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            rb = PhysicsFixture.Box("Crate", new Vector3(0f, 3f, 0f));
            // The rope is tied at floor level with 5 m of length, more than the 3 m between its
            // ends. It must stay slack and let the crate drop to rest at y = 0.5, where a rigid
            // rod would prop it up.
            Hang<RopeJoint>(rb, new Vector3(0f, 0f, 0f)).maxDistance = 5f;
        });
        f.Host.Step(120);
        Assert.InRange(rb.position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_rope_breaks_past_its_break_force()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody rb = null!;
        f.Host.LoadFixture(_ =>
        {
            rb = PhysicsFixture.Box("Anvil", new Vector3(0f, 8f, 0f), Vector3.One, 50f);
            var rope = Hang<RopeJoint>(rb, new Vector3(0f, 10f, 0f));
            // The rope is taut from the start, and 50 kg weighs about 490 N, nearly five times its
            // break force.
            rope.maxDistance = 2f;
            rope.breakForce = 100f;
        });
        f.Host.Step(100);
        Assert.Null(rb.GetComponent<RopeJoint>());
        // An unbroken rope would keep the anvil at y = 8, so any height below zero means it has
        // let go.
        Assert.True(rb.position.Y < 0f, $"falls free, at {rb.position.Y}");
    }

    [Theory]
    [InlineData(400f, 2f)]
    [InlineData(100f, 2f)]
    [InlineData(400f, 8f)]
    public void A_band_stretches_until_its_pull_carries_the_weight(float stiffness, float mass)
    {
        using var f = PhysicsFixture.Create();
        Rigidbody rb = null!;
        f.Host.LoadFixture(_ =>
        {
            rb = PhysicsFixture.Box("Bob", new Vector3(0f, 9f, 0f), Vector3.One * 0.3f, mass);
            var band = Hang<SpringJoint>(rb, new Vector3(0f, 10f, 0f));
            band.spring = stiffness;
            // This is critical damping, 2√(km), so the bob settles without bouncing. For 400 N/m
            // and 2 kg it comes to about 56.6.
            band.damper = 2f * MathF.Sqrt(stiffness * mass);
            band.restLength = 1f;
        });
        f.Host.Step(400);
        // At rest the pull equals the weight, so the stretch is mg/k below the 1 m rest length.
        // With 400 N/m and 2 kg that is 0.049 m, giving y ≈ 8.951; the other two cases both
        // stretch 0.196 m, giving y ≈ 8.804.
        float expected = 10f - 1f - mass * 9.81f / stiffness;
        Assert.InRange(rb.position.Y, expected - 0.05f, expected + 0.05f);
    }

    [Fact]
    public void A_band_shorter_than_its_rest_length_does_not_push()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody rb = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            rb = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f));
            // The band is only 0.5 m long against a rest length of 4 m. A two-way spring would
            // shove the crate toward −Z, while a band must stay idle.
            Hang<SpringJoint>(rb, new Vector3(0f, 0.5f, 0.5f)).restLength = 4f;
        });
        f.Host.Step(60);
        Assert.InRange(rb.position.Z, -0.02f, 0.02f);
    }

    [Fact]
    public void A_ball_socket_keeps_a_pendulum_on_its_circle()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody rb = null!;
        f.Host.LoadFixture(_ =>
        {
            rb = PhysicsFixture.Box("Bob", new Vector3(2f, 10f, 0f), Vector3.One * 0.4f, 3f);
            var socket = rb.gameObject.AddComponent<BallSocketJoint>();
            // The socket sits at (0, 10, 0), 2 m from the bob, which is released level with it and
            // swings down under gravity alone.
            socket.anchor = new Vector3(-2f, 0f, 0f);
        });
        var radii = new List<float>();
        float lowest = float.MaxValue;
        for (int i = 0; i < 100; i++)
        {
            f.Host.Step();
            radii.Add(Vector3.Distance(rb.position, new Vector3(0f, 10f, 0f)));
            lowest = MathF.Min(lowest, rb.position.Y);
        }
        // The bottom of a 2 m circle is y = 8. Two seconds are enough to pass it, and the per-step
        // minimum catches the moment.
        Assert.InRange(lowest, 7.9f, 8.2f);
        Assert.All(radii, r => Assert.InRange(r, 1.9f, 2.1f));
    }

    [Fact]
    public void Two_bodies_on_a_slider_move_only_along_its_axis_within_its_limits()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody carriage = null!;
        f.Host.LoadFixture(_ =>
        {
            carriage = PhysicsFixture.Box("Carriage", new Vector3(0f, 5f, 0f));
            var slider = carriage.gameObject.AddComponent<SliderJoint>();
            slider.axis = Vector3.UnitY;
            slider.minDistance = -2f;
            slider.maxDistance = 2f;
            // The starting velocity points across the slider's Y axis, so the joint has to cancel
            // it; gravity supplies the motion along the axis.
            carriage.velocity = new Vector3(3f, 0f, 1f);
        });
        f.Host.Step(120);
        Assert.InRange(carriage.position.X, -0.05f, 0.05f);
        Assert.InRange(carriage.position.Z, -0.05f, 0.05f);
        // The carriage slides against the world and comes to rest on its lower stop, at 5 − 2 = 3.
        Assert.InRange(carriage.position.Y, 2.85f, 3.1f);
    }

    [Fact]
    public void A_bouncy_ball_bounces_and_a_plain_one_does_not()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody bouncy = null!, plain = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            bouncy = PhysicsFixture.Box("Bouncy", new Vector3(-3f, 3f, 0f), Vector3.One * 0.5f);
            // The last argument is the bounciness and the one before it the friction, as the slope
            // test's pair (1, 0) also shows.
            bouncy.GetComponent<BoxCollider>()!.sharedMaterial = new PhysicMaterial("Rubber", 0.8f, 0.9f);
            plain = PhysicsFixture.Box("Plain", new Vector3(3f, 3f, 0f), Vector3.One * 0.5f);
        });
        float bouncyPeak = 0f, plainPeak = 0f;
        bool bouncyLanded = false, plainLanded = false;
        for (int i = 0; i < 150; i++)
        {
            f.Host.Step();
            // A resting box has its centre at 0.25, so 0.4 counts as landed. Peaks are recorded
            // only after that; otherwise the 3 m starting height would win for both boxes.
            bouncyLanded |= bouncy.position.Y < 0.4f;
            plainLanded |= plain.position.Y < 0.4f;
            if (bouncyLanded)
            {
                bouncyPeak = MathF.Max(bouncyPeak, bouncy.position.Y);
            }
            if (plainLanded)
            {
                plainPeak = MathF.Max(plainPeak, plain.position.Y);
            }
        }
        Assert.True(bouncyPeak > 1.2f, $"bouncy rose to {bouncyPeak}");
        Assert.True(plainPeak < 0.5f, $"plain rose to {plainPeak}");
    }

    [Fact]
    public void Grippy_boxes_hold_on_a_slope_that_plain_boxes_slide_down()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody grippy = null!, plain = null!;
        f.Host.LoadFixture(_ =>
        {
            var ramp = new GameObject("Ramp");
            ramp.transform.rotation = Quaternion.Euler(0f, 0f, 20f);
            ramp.AddComponent<BoxCollider>().size = new Vector3(30f, 1f, 30f);
            var up = Quaternion.Euler(0f, 0f, 20f);
            // Half the ramp's thickness plus half the box makes 1 m, so 1.01 leaves a 1 cm gap
            // above the tilted face. The opposite Z offsets keep the two boxes in separate lanes.
            grippy = PhysicsFixture.Box("Grippy", up * new Vector3(0f, 1.01f, -3f));
            grippy.transform.rotation = up;
            // A box holds on a 20° slope only if its friction coefficient exceeds tan 20° ≈ 0.36,
            // which a friction of 1 is meant to ensure.
            grippy.GetComponent<BoxCollider>()!.sharedMaterial = new PhysicMaterial("Rubber", 1f, 0f);
            plain = PhysicsFixture.Box("Plain", up * new Vector3(0f, 1.01f, 3f));
            plain.transform.rotation = up;
        });
        var grippyStart = grippy.position;
        var plainStart = plain.position;
        f.Host.Step(100);
        // The 0.2 m of slack covers the drop onto the ramp and the settling of the contact.
        Assert.True(Vector3.Distance(grippy.position, grippyStart) < 0.2f, $"grippy moved {Vector3.Distance(grippy.position, grippyStart)}");
        Assert.True(Vector3.Distance(plain.position, plainStart) > 1f, $"plain moved {Vector3.Distance(plain.position, plainStart)}");
    }
}
