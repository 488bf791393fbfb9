/*
 * Fires the tool gun's link, balloon, wheel and paint modes at props in a LinkLevel, then steps
 * the simulation and checks how the bodies move. Two-ended modes need two shots, and the resulting
 * constraint is found under the body hit first. Support bodies are made kinematic so that they
 * hold still, and loads are released or left dynamic. Heights are compared with the corner's own
 * height, and tolerances are in metres.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests.Links;

public sealed class LinkToolTests
{
    /// <summary>
    /// A winch whose keys are not pressed must hold like a plain rope, so both modes share these
    /// checks.
    /// </summary>
    [Theory]
    [InlineData(ToolGun.Mode.Rope)]
    [InlineData(ToolGun.Mode.Winch)]
    public void A_crate_hung_from_a_beam_stays_within_the_rope(ToolGun.Mode mode)
    {
        using var level = new LinkLevel();
        var beam = level.Prop("Beam", new Vector3(0, 6, 0));
        beam.GetComponent<Rigidbody>()!.isKinematic = true;
        var crate = level.Prop("Crate", new Vector3(0, 3, 0), mass: 80f);
        // Crate's top first, then the beam's underside.
        Assert.True(level.Shoot(mode, new Vector3(0.2f, 3.8f, -0.01f), new Vector3(0.2f, 3f, -0.01f)));
        // No frame has been stepped since the crate was placed, so it has not begun to fall and
        // the rope is measured at its starting distance.
        Assert.True(level.Shoot(mode, new Vector3(0.2f, 5f, 0f), new Vector3(0.2f, 7f, 0f)));
        var link = crate.GetComponentInChildren<Constraint>()!;
        level.Host.Step(200);
        float gap = Vector3.Distance(link.StartPoint, link.EndPoint);
        // Only the upper limit matters: a rope may hang slack, but may stretch no more than 5 cm
        // beyond its length.
        Assert.True(gap <= link.length + 0.05f, $"{mode}: ends {gap:0.00} m apart on a {link.length:0.00} m rope");
        Assert.True(crate.transform.position.Y > LinkLevel.Corner.Y + 1f, "the crate hangs off the ground");
    }

    [Theory]
    [InlineData(ToolGun.Mode.BallSocket)]
    [InlineData(ToolGun.Mode.Axis)]
    public void A_socket_or_axis_keeps_the_first_point_on_the_second_body_while_the_first_swings(ToolGun.Mode mode)
    {
        using var level = new LinkLevel();
        var beam = level.Prop("Beam", new Vector3(0, 6, 0));
        beam.GetComponent<Rigidbody>()!.isKinematic = true;
        var plank = level.Prop("Plank", new Vector3(0.8f, 5.5f, 0.3f), mass: 20f);
        // The plank's end face toward the beam, then the beam itself.
        Assert.True(level.Shoot(mode, new Vector3(1.9f, 5.5f, -3f), new Vector3(1.9f, 5.5f, 0f)));
        Assert.True(level.Shoot(mode, new Vector3(-1f, 8f, 0f), new Vector3(-1f, 6f, 0f)));
        var link = plank.GetComponentInChildren<Constraint>()!;
        // The pivot is stored in the beam's local space before any frame runs, which gives the
        // later drift check its reference.
        var onBeam = beam.transform.InverseTransformPoint(link.StartPoint);
        var start = plank.transform.position;
        level.Host.Step(150);
        // Rules out a plank that is frozen in place, which would pass the drift check without
        // testing the joint.
        Assert.True(Vector3.Distance(plank.transform.position, start) > 0.2f, "the plank swings");
        Assert.True(Vector3.Distance(beam.transform.InverseTransformPoint(link.StartPoint), onBeam) < 0.1f,
            $"{mode}: pivot drifted {Vector3.Distance(beam.transform.InverseTransformPoint(link.StartPoint), onBeam):0.00} m");
        Assert.True(plank.transform.position.Y > LinkLevel.Corner.Y + 3f, "the plank hangs off the beam");
    }

    /// <summary>
    /// With ordinary gravity, 20 kg pulls with about 196 N, below the limit of 500, and 200 kg with
    /// about 1962 N, above it.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(200f, false)]
    public void A_rope_with_a_break_force_holds_a_light_crate_and_snaps_under_a_heavy_one(float mass, bool holds)
    {
        using var level = new LinkLevel();
        level.Settings.linkSettings.break_force = 500f;
        // With no slack the crate does not drop freely before the rope tightens, so a jolt does
        // not blur the comparison of weight and limit.
        level.Settings.linkSettings.slack = 0f;
        var beam = level.Prop("Beam", new Vector3(0, 6, 0));
        beam.GetComponent<Rigidbody>()!.isKinematic = true;
        var crate = level.Prop("Crate", new Vector3(0, 3, 0), mass: mass);
        // Held still until the rope is attached and two frames have passed, so the load comes on
        // only at the release below.
        crate.GetComponent<Rigidbody>()!.isKinematic = true;
        Assert.True(level.Shoot(ToolGun.Mode.Rope, new Vector3(0.2f, 3.8f, -0.01f), new Vector3(0.2f, 3f, -0.01f)));
        Assert.True(level.Shoot(ToolGun.Mode.Rope, new Vector3(0.2f, 5f, 0f), new Vector3(0.2f, 7f, 0f)));
        level.Host.Step(2);
        crate.GetComponent<Rigidbody>()!.isKinematic = false;
        level.Host.Step(120);
        // A snapped rope loses its joint, so the joint's presence must match the expected outcome,
        // and so must the height, which started at 3 m.
        Assert.Equal(holds, crate.GetComponentInChildren<RopeJoint>() != null);
        Assert.Equal(holds, crate.transform.position.Y > LinkLevel.Corner.Y + 2f);
    }

    [Fact]
    public void A_winch_reels_in_only_while_its_key_is_held()
    {
        using var level = new LinkLevel();
        var s = level.Settings.winchSettings;
        (s.in_button, s.out_button, s.speed) = (7, 8, 2f);
        var beam = level.Prop("Beam", new Vector3(0, 8, 0));
        beam.GetComponent<Rigidbody>()!.isKinematic = true;
        var crate = level.Prop("Crate", new Vector3(0, 0.5f, 0), mass: 30f);
        level.Shoot(ToolGun.Mode.Winch, new Vector3(0.2f, 1.8f, 0f), new Vector3(0.2f, 0.5f, 0f));
        level.Shoot(ToolGun.Mode.Winch, new Vector3(0.2f, 7f, 0f), new Vector3(0.2f, 9f, 0f));
        var rope = crate.GetComponentInChildren<Constraint>()!;
        // Lets the crate settle before the idle length is recorded.
        level.Host.Step(30);
        float start = rope.length;
        level.Host.Step(60);
        // Exact equality is intended: with no key held, the length must not change at all.
        Assert.Equal(start, rope.length);
        level.Key(7, 60);
        // At speed 2, 60 frames of about 1/60 s reel in about 2 m. The range allows for a frame
        // more or less at either end.
        Assert.True(start - rope.length is > 1.8f and < 2.2f, $"reeled in {start - rope.length} from {start}");
        float reeled = rope.length;
        level.Host.Step(60);
        Assert.Equal(reeled, rope.length);
        Assert.True(crate.transform.position.Y > LinkLevel.Corner.Y + 1f, "the crate was lifted");
        level.Key(8, 30);
        // Half as many frames on the other key let out about 1 m, measured from the reeled length.
        Assert.InRange(rope.length - reeled, 0.8f, 1.2f);
    }

    [Fact]
    public void Four_motor_wheels_drive_a_floor_panel_forward_and_back_on_their_keys()
    {
        using var level = new LinkLevel();
        var w = level.Settings.wheelSettings;
        (w.forward_button, w.back_button) = (7, 8);
        var panel = level.Prop("FloorPanel", new Vector3(0, 0.6f, 0));
        panel.GetComponent<Rigidbody>()!.isKinematic = true;
        foreach (float side in (float[])[-1f, 1f])
        {
            // Together the loops put a wheel near each corner, firing inward from x = -3 and x = 3
            // at z = -1.1 and z = 1.1.
            foreach (float z in (float[])[-1.1f, 1.1f])
            {
                Assert.True(level.Shoot(ToolGun.Mode.Wheel, new Vector3(side * 3f, 0.6f, z), new Vector3(0, 0.6f, z)));
            }
        }
        panel.GetComponent<Rigidbody>()!.isKinematic = false;
        // Gives the released panel time to settle on its wheels, so the drop is not counted as
        // driving.
        level.Host.Step(60);
        var rest = panel.transform.position;
        Assert.True(rest.Y > LinkLevel.Corner.Y + 0.2f, "the panel stands on its wheels");
        level.Key(7, 120);
        var forward = panel.transform.position;
        Assert.True(forward.Z - rest.Z > 2f, $"forward moved {forward - rest}");
        // Wheels on opposite sides must push the same way. If one side ran in reverse, the panel
        // would turn instead of going straight along z.
        Assert.InRange(forward.X - rest.X, -1f, 1f);
        // The forward motion gets time to die down before the starting point for reversing is
        // taken.
        level.Host.Step(120);
        var coasted = panel.transform.position;
        level.Key(8, 200);
        Assert.True(panel.transform.position.Z < coasted.Z - 2f, $"back moved {panel.transform.position - coasted}");
    }

    /// <summary>
    /// A force of 150 exceeds the roughly 49 N weight of 5 kg, but not the roughly 1962 N of 200
    /// kg.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(200f, false)]
    public void A_balloon_lifts_a_light_crate_and_not_a_heavy_one(float mass, bool lifts)
    {
        using var level = new LinkLevel();
        level.Settings.balloonSettings.force = 150f;
        var crate = level.Prop("Crate", new Vector3(0, 0.5f, 0), mass: mass);
        level.Host.Step(20);
        Assert.True(level.Shoot(ToolGun.Mode.Balloon, new Vector3(0.1f, 3f, 0f), new Vector3(0.1f, 0f, 0f)));
        level.Host.Step(150);
        float height = crate.transform.position.Y - LinkLevel.Corner.Y;
        Assert.Equal(lifts, height > 2f);
    }

    [Fact]
    public void Undo_takes_a_link_back_and_leaves_both_bodies_as_they_were()
    {
        using var level = new LinkLevel();
        var a = level.Prop("Crate", new Vector3(-1, 0.5f, 0));
        var b = level.Prop("Crate", new Vector3(1, 0.5f, 0));
        level.Host.Step(30);
        int before = level.History.back_storage.Count;
        level.Shoot(ToolGun.Mode.Elastic, new Vector3(-1, 3f, 0), new Vector3(-1, 0f, 0));
        level.Shoot(ToolGun.Mode.Elastic, new Vector3(1, 3f, 0), new Vector3(1, 0f, 0));
        // Two shots make one link, so they add a single history entry and one Back call removes
        // all of it.
        Assert.Equal(before + 1, level.History.back_storage.Count);
        level.Host.Step(5);
        // Taken after the elastic has pulled for five frames: the crates must stay where they are
        // at the undo, not return to where they stood before the link.
        var (pa, pb) = (a.transform.position, b.transform.position);
        level.History.Back();
        level.Host.Step(30);
        Assert.Null(a.GetComponentInChildren<Constraint>());
        Assert.Null(a.GetComponentInChildren<SpringJoint>());
        Assert.NotNull(a.GetComponent<Rigidbody>());
        Assert.NotNull(b.GetComponent<Rigidbody>());
        Assert.True(Vector3.Distance(pa, a.transform.position) < 0.05f);
        Assert.True(Vector3.Distance(pb, b.transform.position) < 0.05f);
    }

    [Fact]
    public void A_no_collide_lets_one_crate_fall_through_another()
    {
        using var level = new LinkLevel();
        var bottom = level.Prop("Crate", new Vector3(0, 0.5f, 0));
        var top = level.Prop("Crate", new Vector3(0, 2.5f, 0));
        // Keeps the upper crate in the air above the lower one until the pair is linked.
        top.GetComponent<Rigidbody>()!.isKinematic = true;
        level.Host.Step(10);
        Assert.True(level.Shoot(ToolGun.Mode.NoCollide, new Vector3(0.3f, 4f, 0.3f), new Vector3(0.3f, 2f, 0.3f)));
        // Fired from the side, because a ray from above would hit the upper crate first.
        Assert.True(level.Shoot(ToolGun.Mode.NoCollide, new Vector3(3f, 0.5f, 0.3f), new Vector3(0f, 0.5f, 0.3f)));
        top.GetComponent<Rigidbody>()!.isKinematic = false;
        level.Host.Step(90);
        // A crate resting on the ground has its centre near 0.5 m, while one stacked on the other
        // would stay near 1.5 m.
        Assert.InRange(top.transform.position.Y - LinkLevel.Corner.Y, 0.3f, 0.7f);
    }

    [Fact]
    public void Paint_and_physical_properties_change_the_whole_group()
    {
        using var level = new LinkLevel();
        var crate = level.Prop("Crate", new Vector3(0, 0.5f, 0));
        var p = level.Settings.paintSettings;
        (p.colour, p.mass, p.friction, p.bounciness, p.gravity) = (4, 123f, 1.5f, 0.7f, false);
        Assert.True(level.Shoot(ToolGun.Mode.Paint, new Vector3(0, 3f, 0), new Vector3(0, 0f, 0)));
        Assert.True(level.Shoot(ToolGun.Mode.PhysProp, new Vector3(0, 3f, 0), new Vector3(0, 0f, 0)));
        var colour = PaintSettings.Palette[4];
        // No frame is stepped after the shots, so the new look and body values must be in place as
        // soon as Shoot returns.
        Assert.All(crate.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(colour.b, r.material.color.b, 3));
        var body = crate.GetComponent<Rigidbody>()!;
        Assert.Equal(123f, body.mass);
        Assert.False(body.useGravity);
        Assert.All(crate.GetComponentsInChildren<Collider>(), c => Assert.Equal(1.5f, c.sharedMaterial!.dynamicFriction));
    }
}
