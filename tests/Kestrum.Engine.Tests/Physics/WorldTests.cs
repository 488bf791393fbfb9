/*
 * Checks the physics world as a whole: gravity, refusal of non-finite input, speed limits,
 * kinematic pushing, render interpolation, and ray casts against mesh and terrain colliders. Each
 * test creates its own fixture, builds its scene inside LoadFixture, then acts on the bodies and
 * steps the host before reading poses back. The alias P is needed because inside this namespace
 * the plain name Physics means the test namespace and not the engine class.
 */
using P = Kestrum.Engine.Physics;

namespace Kestrum.Engine.Tests.Physics;

public sealed class WorldTests
{
    [Fact]
    public void Changing_gravity_wakes_sleeping_bodies()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody box = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f));
        });
        Assert.True(f.Host.StepUntil(box.IsSleeping, 400));
        // Gravity now points up. Thirty steps of 0.02 s are 0.6 s, in which a free body rises
        // about 1.8 m, from 0.5 to roughly 2.3, so the 1.5 limit is passed only if the crate woke
        // promptly.
        P.gravity = new Vector3(0f, 9.81f, 0f);
        f.Host.Step(30);
        Assert.False(box.IsSleeping());
        Assert.True(box.transform.position.Y > 1.5f, $"falls upward: {box.transform.position}");
    }

    [Fact]
    public void Non_finite_input_is_refused_with_a_log_line_and_never_reaches_the_solver()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody box = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f));
        });
        f.Host.Step(5);
        // Nine bad writes follow, one for each entry point tried: three force or torque calls, two
        // velocities, mass, explosion force, gravity and the transform. That is where the minimum
        // of nine log lines below comes from.
        box.AddForce(new Vector3(float.NaN, 0f, 0f));
        box.AddForceAtPosition(Vector3.UnitX, new Vector3(float.PositiveInfinity, 0f, 0f));
        box.AddTorque(new Vector3(0f, float.NegativeInfinity, 0f), ForceMode.Impulse);
        box.velocity = new Vector3(0f, float.NaN, 0f);
        box.angularVelocity = new Vector3(float.NaN, 0f, 0f);
        box.mass = float.NaN;
        box.AddExplosionForce(float.NaN, Vector3.Zero, 5f);
        P.gravity = new Vector3(float.NaN, 0f, 0f);
        box.transform.position = new Vector3(float.NaN, 1f, 0f);
        f.Host.Step(5);
        Assert.True(f.Host.Log.Errors.Count(l => l.Contains("non-finite")) >= 9, string.Join("\n", f.Host.Log.Errors));
        // The refused write leaves the mass as it was, rather than resetting or zeroing it.
        Assert.Equal(1f, box.mass);
        Assert.True(float.IsFinite(P.gravity.X));
        // The bad pose was written to the transform itself, so reading finite values here shows
        // that the transform was put back as well as the solver being spared.
        var p = box.transform.position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"pose stays finite: {p}");
        // The crate should still be resting on the floor at about 0.5, so the refused calls must
        // not have moved it either.
        Assert.InRange(p.Y, 0.4f, 0.55f);
        Assert.True(float.IsFinite(box.velocity.Length()));
    }

    [Fact]
    public void A_static_collider_moved_to_a_non_finite_pose_stays_put_until_moved_back()
    {
        using var f = PhysicsFixture.Create();
        GameObject floor = null!;
        Rigidbody box = null!;
        f.Host.LoadFixture(_ =>
        {
            floor = PhysicsFixture.Floor();
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f));
        });
        f.Host.Step(5);
        // A static collider has no body to restore a pose from. The collision shape is expected to
        // stay at its last finite place, which the crate and the ray below confirm.
        floor.transform.position = new Vector3(0f, float.NaN, 0f);
        f.Host.Step(20);
        Assert.Contains(f.Host.Log.Errors, l => l.Contains("non-finite pose of Floor"));
        Assert.InRange(box.position.Y, 0.45f, 0.53f);
        // Cast at x = 3, beside the crate, so that the ray meets the floor and not the box.
        Assert.True(P.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(0f, hit.point.Y, 3);
        // The floor's top was at y = 0 and ends 1 m lower, so the crate must settle with its
        // centre at -0.5. This shows that a finite pose is accepted again after a refused one.
        floor.transform.position = new Vector3(0f, -1.5f, 0f);
        f.Host.Step(100);
        Assert.InRange(box.position.Y, -0.55f, -0.47f);
    }

    [Fact]
    public void Speeds_are_clamped_to_the_bodys_maxima()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody box = null!;
        f.Host.LoadFixture(_ =>
        {
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 10f, 0f));
            // Without gravity, the velocities and the force set below are the only things that act
            // on the crate.
            box.useGravity = false;
        });
        box.velocity = new Vector3(1e6f, 0f, 0f);
        box.angularVelocity = new Vector3(0f, 1e4f, 0f);
        // Read before any step, so the clamp has to happen in the setter and not just in the
        // solver.
        Assert.Equal(box.maxLinearVelocity, box.velocity.Length(), 1);
        // A force is turned into speed during the step, which bypasses the setter. On 1 kg this
        // one would add 1e9 * 0.02 = 2e7 m/s, so the limit must be applied there too.
        box.AddForce(new Vector3(1e9f, 0f, 0f), ForceMode.Force);
        f.Host.Step();
        Assert.True(box.velocity.Length() <= box.maxLinearVelocity + 1e-2f);
        Assert.True(box.angularVelocity.Length() <= box.maxAngularVelocity + 1e-2f);
    }

    [Fact]
    public void Kinematic_bodies_follow_move_position_and_push_dynamic_ones()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody pusher = null!;
        Rigidbody crate = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            pusher = PhysicsFixture.Box("Pusher", new Vector3(-2f, 0.5f, 0f));
            pusher.isKinematic = true;
            crate = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f));
        });
        // Fifty moves of 0.04 m carry the pusher 2 m, from x = -2 to 0. The target is built from
        // the current position, so one step has to follow each move for the distances to add up.
        for (int i = 0; i < 50; i++)
        {
            pusher.MovePosition(pusher.position + new Vector3(0.04f, 0f, 0f));
            f.Host.Step();
        }
        Assert.Equal(0f, pusher.position.X, 2);
        Assert.Equal(0.5f, pusher.position.Y, 3);
        // The pusher's front face ends at x = 0.5, so a 1 m crate clear of it has its centre at
        // 1.0 or beyond. The limit of 0.9 allows for a little overlap.
        Assert.True(crate.position.X > 0.9f, $"pushed: {crate.position}");
    }

    [Fact]
    public void Freezing_rotation_keeps_a_pushed_body_upright()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody box = null!;
        f.Host.LoadFixture(_ =>
        {
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 10f, 0f));
            box.useGravity = false;
            box.freezeRotation = true;
        });
        // The push is applied 0.5 m to the side of the centre and 0.5 m above it. A free body
        // would start to spin about both X and Y.
        box.AddForceAtPosition(new Vector3(0f, 0f, 10f), new Vector3(0.5f, 10.5f, 0f), ForceMode.Impulse);
        f.Host.Step(20);
        Assert.Equal(Quaternion.Identity, box.rotation);
        // An impulse of 10 on 1 kg gives 10 m/s, so freezing rotation must not cost the body its
        // linear motion.
        Assert.True(box.velocity.Z > 9f);
    }

    [Fact]
    public void Interpolation_blends_the_render_pose_between_the_last_two_steps()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody box = null!;
        f.Host.LoadFixture(_ =>
        {
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 10f, 0f));
            box.useGravity = false;
            box.interpolation = RigidbodyInterpolation.Interpolate;
        });
        box.velocity = new Vector3(5f, 0f, 0f);
        // Two steps are run so that there is a previous and a current pose to blend between.
        f.Host.Step(2);
        float x = box.transform.position.X;
        box.GetRenderPose(0.5f, out var mid, out _);
        box.GetRenderPose(1f, out var end, out _);
        Assert.Equal(x, end.X, 4);
        // At 5 m/s a 0.02 s step covers 0.1 m, so the halfway pose lies 0.05 m behind the latest
        // one.
        Assert.Equal(x - 0.05f, mid.X, 2);
        // Asking for a render pose must leave the simulated transform alone, hence the exact
        // comparison.
        Assert.Equal(x, box.transform.position.X);

        box.interpolation = RigidbodyInterpolation.None;
        // With interpolation off the fraction is ignored and the latest pose comes back unchanged.
        box.GetRenderPose(0.5f, out var plain, out _);
        Assert.Equal(x, plain.X);
    }

    [Fact]
    public void A_body_removed_and_added_again_at_run_time_keeps_its_velocity()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody box = null!;
        f.Host.LoadFixture(_ =>
        {
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 10f, 0f));
            box.useGravity = false;
        });
        box.velocity = new Vector3(1f, 0f, 0f);
        f.Host.Step();
        box.gameObject.SetActive(false);
        f.Host.Step(5);
        float x = box.transform.position.X;
        Assert.Equal(x, box.transform.position.X);
        box.gameObject.SetActive(true);
        f.Host.Step(5);
        // Five steps at 1 m/s cover 0.1 m. A body that came back with no velocity would still be
        // at x, as gravity is off and nothing pushes it.
        Assert.True(box.transform.position.X > x + 0.08f);
    }

    [Fact]
    public void A_static_mesh_floor_holds_a_box_and_answers_rays_from_above()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody box = null!;
        f.Host.LoadFixture(_ =>
        {
            var go = new GameObject("Terrain");
            var mesh = go.AddComponent<MeshCollider>();
            // The 20 m square is two triangles sharing the diagonal from the first vertex to the
            // third. The index order decides which side is solid, so swapping two indices of a
            // triangle would let the box fall through it.
            mesh.SetMesh(
                [new(-10f, 0f, -10f), new(10f, 0f, -10f), new(10f, 0f, 10f), new(-10f, 0f, 10f)],
                [0, 2, 1, 0, 3, 2]); // faces up
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 2f, 0f));
        });
        f.Host.Step(150);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.53f);
        Assert.True(P.Raycast(new Vector3(5f, 3f, -3f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Terrain", hit.collider.name);
        Assert.Equal(0f, hit.point.Y, 3);
        Assert.Equal(1f, hit.normal.Y, 3);
        // Triangles are one-sided: from below the floor is not there.
        Assert.False(P.Raycast(new Vector3(5f, -3f, -3f), Vector3.UnitY, 10f));
    }

    [Theory]
    [InlineData(0f, 0f)]        // the shared diagonal's middle
    [InlineData(-4f, -4f)]      // on the diagonal
    [InlineData(10f, 10f)]      // the corner both triangles meet at
    [InlineData(3f, -10f)]      // the floor's outer edge
    [InlineData(0f, 3f)]        // an ordinary point
    public void A_ray_through_an_edge_or_corner_that_triangles_share_still_hits_the_mesh(float x, float z)
    {
        using var f = PhysicsFixture.Create();
        f.Host.LoadFixture(_ =>
        {
            var mesh = new GameObject("Floor").AddComponent<MeshCollider>();
            mesh.SetMesh(
                [new(-10f, 0f, -10f), new(10f, 0f, -10f), new(10f, 0f, 10f), new(-10f, 0f, 10f)],
                [0, 2, 1, 0, 3, 2]);
        });
        f.Host.Step();
        var at = new Vector3(x, 0f, z);
        // Four slopes are tried for each point, one of them vertical. The offsets with equal X and
        // Z send the ray along the plane of the shared diagonal, where it is easiest for both
        // triangles to reject it.
        foreach (var from in new[] { new Vector3(0f, 4f, 0f), new Vector3(1f, 4f, -1f), new Vector3(-1f, 4f, -1f), new Vector3(2f, 4f, 2f) })
        {
            var dir = Vector3.Normalize(-from);
            // Starting 6 m back along the direction makes the ray pass through the chosen point
            // itself, up to rounding, whichever slope is used.
            Assert.True(P.Raycast(at - dir * 6f, dir, out var hit, 20f), $"ray towards {at} along {dir} missed");
            Assert.True(Vector3.Distance(at, hit.point) < 1e-3f, $"hit {hit.point}, wanted {at}");
        }
        Assert.False(P.Raycast(at - Vector3.UnitY * 3f, Vector3.UnitY, 10f));
    }

    [Fact]
    public void Rays_down_every_grid_line_and_diagonal_of_a_sloped_terrain_find_its_surface()
    {
        using var f = PhysicsFixture.Create();
        // Five samples over 8 m make cells of 2 m, so the 0.5 m spacing below puts rays on grid
        // lines, cell diagonals, corners and the outer border.
        var data = new TerrainData(5, new Vector3(8f, 1f, 8f));
        data.SetHeights((u, _) => 0.25f + 0.3f * u);
        f.Host.LoadFixture(_ => new GameObject("Ground").AddComponent<TerrainCollider>().terrainData = data);
        f.Host.Step();
        var misses = new List<string>();
        // 0.5 is exact in binary, so the loop reaches 8 without drift and the far edge is
        // included: 17 by 17 rays.
        for (float x = 0f; x <= 8f; x += 0.5f)
        {
            for (float z = 0f; z <= 8f; z += 0.5f)
            {
                // The heights are linear in x, so interpolation between samples adds no error:
                // 0.25 at x = 0, 0.4 at x = 4 and 0.55 at x = 8.
                float y = 0.25f + 0.3f * x / 8f;
                if (!P.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out var hit, 10f) || MathF.Abs(hit.point.Y - y) > 1e-3f)
                {
                    // Misses are collected rather than asserted one at a time, so a failure shows
                    // the whole pattern of points.
                    misses.Add($"{x},{z}");
                }
            }
        }
        Assert.Empty(misses);
    }
}
