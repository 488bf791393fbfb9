/*
 * Checks rigid bodies from the outside, through transforms, velocities and bounds, as they fall,
 * rest, stack and respond to forces. Scenes are built inside LoadFixture and then advanced with
 * Host.Step, at 0.02 s a step. Tests about forces switch gravity off, so that the velocity shows
 * only the push under test. Impulses and velocity changes can be read straight after the call,
 * while plain forces need a step before they show.
 */
namespace Kestrum.Engine.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void A_prop_falls_and_comes_to_rest_on_the_floor()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody box = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 3f, 0f));
        });
        f.Host.Step(10);
        Assert.True(box.transform.position.Y < 2.9f, "it falls");
        // The limit of 400 steps is 8 seconds. Sleeping is the condition because a low speed alone
        // could be a passing moment.
        Assert.True(f.Host.StepUntil(box.IsSleeping, 400), "it falls asleep");
        // A unit box rests with its centre at 0.5; the range allows slightly more sinking than
        // floating.
        Assert.InRange(box.transform.position.Y, 0.45f, 0.52f);
        Assert.True(box.velocity.Length() < 0.05f);
        // The dot product with the identity is the cosine of half the turn, so 0.999 allows a tilt
        // of about 5 degrees.
        Assert.InRange(Quaternion.Dot(box.transform.rotation, Quaternion.Identity), 0.999f, 1.001f);
    }

    [Fact]
    public void A_stack_of_five_boxes_stands()
    {
        using var f = PhysicsFixture.Create();
        var boxes = new List<Rigidbody>();
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            for (int i = 0; i < 5; i++)
            {
                // The extra millimetre per box leaves a small gap, so the stack starts without
                // overlaps that would push it apart.
                boxes.Add(PhysicsFixture.Box("B" + i, new Vector3(0f, 0.5f + i * 1.001f, 0f)));
            }
        });
        f.Host.Step(250);
        for (int i = 0; i < boxes.Count; i++)
        {
            var p = boxes[i].transform.position;
            // The tolerance is the same at any height: the top box must lie between 4.45 and 4.55,
            // so small errors may not add up through the stack.
            Assert.InRange(p.Y, 0.5f + i - 0.05f, 0.5f + i + 0.05f);
            Assert.True(MathF.Abs(p.X) < 0.05f && MathF.Abs(p.Z) < 0.05f, $"box {i} drifted to {p}");
        }
    }

    [Fact]
    public void A_force_at_an_off_centre_point_pushes_and_spins_the_body()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody box = null!;
        f.Host.LoadFixture(_ =>
        {
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 10f, 0f), new Vector3(2f, 1f, 1f), 2f);
            box.useGravity = false;
        });
        // Push +Z at the +X end: the body moves forward and turns about -Y (the +X end leads).
        box.AddForceAtPosition(new Vector3(0f, 0f, 100f), new Vector3(1f, 10f, 0f), ForceMode.Impulse);
        // An impulse of 100 on 2 kg gives 50 m/s, at once and without a step.
        Assert.Equal(50f, box.velocity.Z, 3);
        // The arm is (1, 0, 0) and the push (0, 0, 100), so their cross product is (0, -100, 0): a
        // turn about -Y alone.
        Assert.True(box.angularVelocity.Y < -1f, $"spins about -Y: {box.angularVelocity}");
        Assert.True(MathF.Abs(box.angularVelocity.X) < 1e-3f && MathF.Abs(box.angularVelocity.Z) < 1e-3f);

        // The same force through the centre does not turn it.
        var other = box.gameObject;
        // The spin from the first push is cleared, so what is left after the second comes from
        // that push only.
        box.angularVelocity = Vector3.Zero;
        box.AddForceAtPosition(new Vector3(0f, 0f, 100f), box.worldCenterOfMass, ForceMode.Impulse);
        Assert.True(box.angularVelocity.Length() < 1e-4f);
        Assert.NotNull(other);
    }

    [Fact]
    public void Forces_added_between_steps_add_up_and_act_over_the_next_step()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody box = null!;
        f.Host.LoadFixture(_ =>
        {
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 10f, 0f), Vector3.One, 4f);
            box.useGravity = false;
        });
        box.AddForce(new Vector3(100f, 0f, 0f));
        box.AddForce(new Vector3(100f, 0f, 0f));
        // A plain force is only collected here; the velocity must not change before the step.
        Assert.Equal(0f, box.velocity.X);
        f.Host.Step();
        // 200 N on 4 kg for 0.02 s.
        Assert.Equal(1f, box.velocity.X, 2);
        f.Host.Step();
        // The speed stays at 1 after a second step, so the collected force was used once and then
        // cleared.
        Assert.Equal(1f, box.velocity.X, 2);
    }

    /// <summary>
    /// With a mass of 2 kg and an amount of 8, the modes give 0.08, 0.16, 4 and 8 m/s. Force and
    /// Impulse divide by the mass; Force and Acceleration also multiply by the 0.02 s step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 8f, 0.02f * 8f / 2f)]
    [InlineData(ForceMode.Acceleration, 8f, 0.02f * 8f)]
    [InlineData(ForceMode.Impulse, 8f, 4f)]
    [InlineData(ForceMode.VelocityChange, 8f, 8f)]
    public void Force_modes_scale_by_mass_and_time_as_named(ForceMode mode, float amount, float expectedSpeed)
    {
        using var f = PhysicsFixture.Create();
        Rigidbody box = null!;
        f.Host.LoadFixture(_ =>
        {
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 10f, 0f), Vector3.One, 2f);
            box.useGravity = false;
        });
        box.AddForce(new Vector3(0f, 0f, amount), mode);
        // All modes are read after one step, since Force and Acceleration have no effect before
        // it.
        f.Host.Step();
        // The solver's own damping takes 0.2 % per step.
        Assert.InRange(box.velocity.Z, expectedSpeed * 0.99f, expectedSpeed * 1.001f);
    }

    [Fact]
    public void Explosion_force_falls_off_linearly_to_zero_at_the_radius()
    {
        using var f = PhysicsFixture.Create();
        var bodies = new List<Rigidbody>();
        f.Host.LoadFixture(_ =>
        {
            // Nearest faces at 1, 3 and 5 m from the blast; radius 6.
            foreach (float x in new[] { 1.5f, 3.5f, 5.5f, 7.5f })
            {
                var rb = PhysicsFixture.Box("B" + x, new Vector3(x, 10f, 0f));
                rb.useGravity = false;
                bodies.Add(rb);
            }
        });
        foreach (var rb in bodies)
        {
            rb.AddExplosionForce(60f, new Vector3(0f, 10f, 0f), 6f, 0f, ForceMode.Impulse);
        }
        // Distance is measured to the nearest face, not the centre: the first box gets 60 · 5/6 =
        // 50, where its centre at 1.5 m would give 45. The next two get 30 and 10.
        Assert.Equal(60f * (1f - 1f / 6f), bodies[0].velocity.X, 2);
        Assert.Equal(60f * (1f - 3f / 6f), bodies[1].velocity.X, 2);
        Assert.Equal(60f * (1f - 5f / 6f), bodies[2].velocity.X, 2);
        // The last box's nearest face is 7 m away, beyond the radius of 6, so it must stay exactly
        // at rest.
        Assert.Equal(Vector3.Zero, bodies[3].velocity);
        Assert.True(MathF.Abs(bodies[0].velocity.Y) < 1e-3f, "no lift without an upwards modifier");
    }

    [Fact]
    public void Explosion_upwards_modifier_lifts_bodies_level_with_the_blast()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody rb = null!;
        f.Host.LoadFixture(_ =>
        {
            rb = PhysicsFixture.Box("B", new Vector3(3f, 10f, 0f));
            rb.useGravity = false;
        });
        // The modifier of 3 makes the push act as if the blast were 3 m lower, at (0, 7, 0), so a
        // body 3 m to the side is thrown at 45 degrees. A radius of 0 means no falloff, so the
        // full 10 is split into about 7.07 each way.
        rb.AddExplosionForce(10f, new Vector3(0f, 10f, 0f), 0f, 3f, ForceMode.VelocityChange);
        Assert.Equal(10f / MathF.Sqrt(2f), rb.velocity.X, 3);
        Assert.Equal(10f / MathF.Sqrt(2f), rb.velocity.Y, 3);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_it_falls_from_there()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody box = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f));
        });
        f.Host.Step(5);
        box.transform.position = new Vector3(5f, 4f, 0f);
        // After a single step the body must have taken over the new position and have fallen only
        // slightly from it.
        f.Host.Step();
        Assert.Equal(5f, box.transform.position.X, 3);
        Assert.InRange(box.transform.position.Y, 3.9f, 4f);
        f.Host.Step(200);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.52f);
        // Only one decimal is compared here, as the landing may shift the box a little sideways.
        Assert.Equal(5f, box.transform.position.X, 1);
    }

    [Fact]
    public void Same_scene_twice_gives_identical_poses()
    {
        // Each run has its own fixture, disposed before the next one starts, so the second
        // simulation begins from a fresh scene.
        static List<(Vector3, Quaternion)> Run()
        {
            using var f = PhysicsFixture.Create();
            var boxes = new List<Rigidbody>();
            f.Host.LoadFixture(_ =>
            {
                PhysicsFixture.Floor();
                for (int i = 0; i < 30; i++)
                {
                    // Five columns in x, with integer division giving the row in z: box 7 starts
                    // at (1.4, 7.3, 0.3). The mixed tilts make the boxes tumble against one
                    // another, which gives differences a chance to grow.
                    var rb = PhysicsFixture.Box("B" + i, new Vector3((i % 5) * 0.7f, 1f + i * 0.9f, (i / 5) * 0.3f));
                    rb.transform.rotation = Quaternion.Euler(i * 7f, i * 13f, 0f);
                }
            });
            // Bodies are collected through the engine's own search, so the order it returns them
            // in must repeat as well.
            foreach (var rb in EngineObject.FindObjectsOfType<Rigidbody>())
            {
                boxes.Add(rb);
            }
            f.Host.Step(150);
            return boxes.Select(b => (b.transform.position, b.transform.rotation)).ToList();
        }
        var a = Run();
        var b = Run();
        // Compared without tolerance, pose by pose: the smallest difference in one float fails the
        // test.
        Assert.Equal(a, b);
    }

    /// <summary>
    /// The resting height is half the collider's vertical size: the radius for the sphere and for
    /// capsules lying on their side, and 1 for the box stretched to a height of 2.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("sphere", 0.3f)]
    [InlineData("capsule-x", 0.25f)]
    [InlineData("capsule-z", 0.25f)]
    [InlineData("scaled-box", 1f)]
    public void Each_collider_kind_rests_at_its_own_size(string kind, float restingHeight)
    {
        using var f = PhysicsFixture.Create();
        Rigidbody rb = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            var go = new GameObject(kind);
            go.transform.position = new Vector3(0f, 2f, 0f);
            switch (kind)
            {
                case "box":
                    go.AddComponent<BoxCollider>();
                    break;
                case "sphere":
                    go.AddComponent<SphereCollider>().radius = 0.3f;
                    break;
                case "scaled-box":
                    // The collider keeps its default size, so the doubled height can come only
                    // from the transform's scale.
                    go.transform.localScale = new Vector3(1f, 2f, 1f);
                    go.AddComponent<BoxCollider>();
                    break;
                default:
                    var capsule = go.AddComponent<CapsuleCollider>();
                    capsule.radius = 0.25f;
                    capsule.height = 1.5f;
                    // Direction 0 lays the capsule along X and 2 along Z, which the bounds check
                    // at the end confirms.
                    capsule.direction = kind == "capsule-x" ? 0 : 2;
                    break;
            }
            rb = go.AddComponent<Rigidbody>();
        });
        f.Host.Step(200);
        Assert.InRange(rb.position.Y, restingHeight - 0.04f, restingHeight + 0.02f);
        var size = rb.GetComponent<Collider>()!.bounds.size;
        if (kind.StartsWith("capsule"))
        {
            // Lying along its axis: 1.5 long, 0.5 across.
            Assert.Equal(1.5f, kind == "capsule-x" ? size.X : size.Z, 1);
            Assert.Equal(0.5f, size.Y, 1);
        }
    }

    [Fact]
    public void Drag_slows_a_body_by_about_its_value_per_second()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody rb = null!;
        f.Host.LoadFixture(_ =>
        {
            rb = PhysicsFixture.Box("Crate", new Vector3(0f, 10f, 0f));
            rb.useGravity = false;
            rb.drag = 1f;
        });
        rb.velocity = new Vector3(10f, 0f, 0f);
        // Drag alone would leave about 3.64 m/s. The solver's own loss of 0.2 % per step, about a
        // tenth over 50 steps, brings that to roughly 3.3, so the lower limit is 3.2.
        f.Host.Step(50);
        // (1 - 0.02 · 1)^50 ≈ 0.36 of the speed is left after a second.
        Assert.InRange(rb.velocity.X, 3.2f, 3.9f);
    }

    [Fact]
    public void A_set_inertia_tensor_decides_how_a_twist_turns_the_body_until_it_is_reset()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody rb = null!;
        f.Host.LoadFixture(_ =>
        {
            rb = PhysicsFixture.Box("Crate", new Vector3(0f, 10f, 0f));
            rb.useGravity = false;
        });
        f.Host.Step();
        // A 1 kg unit cube: a sixth about every axis, from its collider.
        Assert.True(Vector3.Distance(rb.inertiaTensor, new Vector3(1f / 6f)) < 1e-4f, $"{rb.inertiaTensor}");
        rb.inertiaTensor = new Vector3(0.5f, 1f, 2f);
        // A twist of 1 about each axis is divided by that axis's inertia: 1 / 0.5 = 2, 1 / 1 = 1
        // and 1 / 2 = 0.5.
        rb.AddTorque(new Vector3(1f, 1f, 1f), ForceMode.Impulse);
        Assert.True(Vector3.Distance(rb.angularVelocity, new Vector3(2f, 1f, 0.5f)) < 1e-3f, $"{rb.angularVelocity}");
        // A tensor with a zero component is refused: an error is logged and the previous value
        // stays in force.
        rb.inertiaTensor = new Vector3(0f, 1f, 1f);
        Assert.Contains(f.Host.Log.Errors, l => l.Contains("inertiaTensor"));
        Assert.Equal(new Vector3(0.5f, 1f, 2f), rb.inertiaTensor);
        rb.ResetInertiaTensor();
        // The earlier spin is cleared first, so the Y speed below comes from the new twist alone.
        rb.angularVelocity = Vector3.Zero;
        rb.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.Impulse);
        // After the reset the inertia is a sixth again, so a twist of 1 gives 1 / (1/6) = 6. With
        // the set value of 1 still in place it would be 1.
        Assert.Equal(6f, rb.angularVelocity.Y, 2);
    }
}
