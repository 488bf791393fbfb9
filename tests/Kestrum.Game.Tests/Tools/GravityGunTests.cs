/*
 * Exercises the gravity gun through the action panel, as a player's button presses would, in its
 * Gravity and Bulding modes. Each test builds a HandToolRig with boxes placed ahead of the eye,
 * presses FireDown to grab, and may then press plus, minus, rotate, freeze or fire again. The host
 * is stepped so that held buttons, the carried body and the beam can advance. Results are read
 * from the gun, the panel, the bodies and the log lines.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests.Tools;

[Collection(GameStatics.Name)]
public sealed class GravityGunTests
{
    [Theory]
    [InlineData(GraviPushka.Mode.Gravity)]
    [InlineData(GraviPushka.Mode.Bulding)]
    public void A_far_grab_keeps_its_distance_until_the_first_adjustment_then_the_clamp_holds(GraviPushka.Mode mode)
    {
        Rigidbody box = null!;
        // The box is one unit deep, so its near face, where the ray hits, is at 20.
        using var rig = new HandToolRig(mode, _ => box = HandToolRig.Box("Far Box", 20.5f));
        rig.Panel.FireDown();
        Assert.Same(box, rig.Gun.CurrentObject);
        Assert.Equal(20f, rig.Gun.CarryDistance, 3);
        rig.Host.Step(5);
        // Carrying alone does not clamp, so a grab beyond the limit of 8 stays at 20.
        Assert.Equal(20f, rig.Gun.CarryDistance, 3);

        rig.Panel.PlusDown();
        rig.Host.Step();
        Assert.Equal(8f, rig.Gun.CarryDistance, 3);   // one press-frame already clamps to a tenth of the reach
        rig.Panel.PlusUp();
        rig.Panel.MinDown();
        // Minus takes 0.1 a frame, so 8 reaches the lower limit of 1.5 after 65 frames; the other
        // 35 show that it holds.
        rig.Host.Step(100);
        Assert.Equal(1.5f, rig.Gun.CarryDistance, 3);
        rig.Panel.MinUp();
    }

    [Theory]
    [InlineData(GraviPushka.Mode.Gravity)]
    [InlineData(GraviPushka.Mode.Bulding)]
    public void Plus_held_for_thirty_frames_carries_the_body_three_units_farther(GraviPushka.Mode mode)
    {
        Rigidbody box = null!;
        using var rig = new HandToolRig(mode, _ => box = HandToolRig.Box("Box", 3.5f));
        rig.Panel.FireDown();
        Assert.Equal(3f, rig.Gun.CarryDistance, 3);
        rig.Panel.PlusDown();
        // 30 frames at 0.1 each take the distance from 3 to 6.
        rig.Host.Step(30);
        rig.Panel.PlusUp();
        Assert.Equal(6f, rig.Gun.CarryDistance, 2);
        // The distance changes at once, but the body may need time to catch up, so its position is
        // checked only after these steps.
        rig.Host.Step(120);
        // The grabbed point (the near face) now sits 6 in front of the eye: the box centre half a unit beyond.
        Assert.Equal(6.5f, box.transform.position.Z, 1);
        Assert.Equal(1.6f, box.transform.position.Y, 1);
        Assert.Contains("物品位置拉远", rig.Log);
    }

    [Fact]
    public void Bulding_passes_through_other_layers_to_the_first_wall_layer_body()
    {
        Rigidbody back = null!;
        GameObject screen = null!;
        using var rig = new HandToolRig(GraviPushka.Mode.Bulding, _ =>
        {
            // Nearer than the other crate and on the same line, so a ray that heeded its layer
            // would stop here.
            screen = HandToolRig.Box("Default Layer Crate", 3f, Layers.Default).gameObject;
            back = HandToolRig.Box("Wall Layer Crate", 7.5f);
        });
        rig.Panel.FireDown();
        Assert.Same(back, rig.Gun.CurrentObject);
        // In this mode the body is moved by its parent, the carry point, and not by physics, hence
        // kinematic.
        Assert.True(back.isKinematic);
        Assert.Same(rig.Gun.CarryPoint!.transform, back.transform.parent);
        Assert.Equal("BuldingTranform", rig.Gun.CarryPoint.name);
        Assert.Equal(7f, rig.Gun.CarryDistance, 3);
        Assert.Contains("发射射线Bulding", rig.Log);
        // The offset is the hit point minus the box centre: 7 - 7.5 = -0.5 on Z.
        Assert.Contains("偏移量(0.00, 0.00, -0.50)", rig.Log);
        Assert.False(screen.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Fact]
    public void Gravity_mode_takes_the_first_hit_on_any_layer()
    {
        Rigidbody front = null!;
        using var rig = new HandToolRig(GraviPushka.Mode.Gravity, _ =>
        {
            front = HandToolRig.Box("Default Layer Crate", 3f, Layers.Default);
            HandToolRig.Box("Wall Layer Crate", 7.5f);
        });
        rig.Panel.FireDown();
        Assert.Same(front, rig.Gun.CurrentObject);
        // Unlike Bulding, this mode leaves the body to physics and only turns its gravity off
        // while it is held.
        Assert.False(front.isKinematic);
        Assert.False(front.useGravity);
        Assert.Equal(RigidbodyInterpolation.Interpolate, front.interpolation);
        Assert.Contains("发射射线Gravity", rig.Log);
    }

    /// <summary>
    /// Each row spoils one condition, the layer or the tag, and keeps the other valid. The first
    /// string serves as the failure message.
    /// </summary>
    public static TheoryData<string, int, string> Refused => new()
    {
        { "nothing on the wall layer", Layers.Default, "WeldObject" },
        { "an untagged wall-layer body", GameLayers.Wall, "Untagged" },
        { "a player-tagged body", GameLayers.Wall, "Player" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bulding_grabs_nothing_and_logs_HAHA1_for(string why, int layer, string tag)
    {
        Rigidbody box = null!;
        using var rig = new HandToolRig(GraviPushka.Mode.Bulding, _ => box = HandToolRig.Box("Box", 4f, layer, tag));
        rig.Panel.FireDown();
        Assert.True(rig.Gun.nullObject, why);
        Assert.False(rig.Panel.Holding, why);
        Assert.Contains("HAHA1", rig.Log);
        // A refused grab must leave the panel as it was: extra buttons hidden, fire button in its
        // resting colour.
        Assert.All(rig.Extras, e => Assert.False(e.activeSelf));
        Assert.Equal(HandToolRig.FireColor, rig.FireImage.color);
        Assert.False(box.isKinematic);
    }

    [Theory]
    [InlineData(GraviPushka.Mode.Bulding, true)]
    [InlineData(GraviPushka.Mode.Gravity, false)]
    public void A_ragdoll_limb_can_be_carried_only_in_Bulding(GraviPushka.Mode mode, bool carried)
    {
        Rigidbody limb = null!;
        // Same layer and distance in both runs, so only the mode decides whether the limb's tag is
        // accepted.
        using var rig = new HandToolRig(mode, _ => limb = HandToolRig.Box("Forearm", 4f, GameLayers.Wall, "RagdollPart"));
        rig.Panel.FireDown();
        Assert.Equal(carried, !rig.Gun.nullObject);
        Assert.Equal(carried, rig.Panel.Holding);
        Assert.Equal(carried, limb.isKinematic);
    }

    [Fact]
    public void Gravity_mode_grabs_the_parent_body_of_a_child_collider_one_level_up()
    {
        Rigidbody group = null!;
        using var rig = new HandToolRig(GraviPushka.Mode.Gravity, _ =>
        {
            group = HandToolRig.Box("Group", 10f);
            // The member has a collider but no Rigidbody, so the gun has to take the one on its
            // parent.
            var member = new GameObject("Member", group.transform) { layer = GameLayers.Wall, tag = GameTags.WeldObject };
            member.transform.position = new Vector3(0, 1.6f, 4f);
            member.AddComponent<BoxCollider>();
        });
        rig.Panel.FireDown();
        Assert.Same(group, rig.Gun.CurrentObject);
        // Turns the aim from +Z to +X, which moves the carry point to 3.5 along X.
        rig.Fixture.Camera.rotation = Quaternion.Euler(0, 90, 0);
        rig.Host.Step(90);
        // The grabbed point (the member's near face, 3.5 ahead) follows the aim to +X; the root keeps its
        // offset from that point, unturned.
        var p = group.transform.position;
        Assert.Equal(3.5f, p.X, 1);
        // The root began at 10 and the hit point at 3.5, so the root stays 6.5 farther along Z.
        Assert.Equal(6.5f, p.Z, 1);
    }

    [Fact]
    public void Dropping_in_Bulding_hands_the_body_back_to_physics()
    {
        Rigidbody box = null!;
        using var rig = new HandToolRig(GraviPushka.Mode.Bulding, _ => box = HandToolRig.Box("Box", 4f));
        rig.Panel.FireDown();
        // Rotate mode is switched on first so that the drop has it to clear as well.
        rig.Panel.RotateDown();
        rig.Host.Step(3);
        // While something is held, the same button drops it.
        rig.Panel.FireDown();
        Assert.True(rig.Gun.nullObject);
        Assert.Null(box.transform.parent);
        Assert.False(box.isKinematic);
        // The box was made without gravity, so the drop switches it on rather than restoring the
        // earlier setting.
        Assert.True(box.useGravity);
        Assert.False(rig.Gun.rotation);
        Assert.Equal(Quaternion.Identity, rig.Gun.CarryPoint!.transform.rotation);
        Assert.False(rig.Panel.Holding);
        Assert.True(rig.View.rotate);
        Assert.Equal(2, rig.Log.Count(l => l == "重力枪按下") - 1);   // the drop press writes the line twice
        rig.Host.Step(30);
        Assert.True(box.transform.position.Y < 1.2f, "the dropped box falls");
    }

    [Fact]
    public void Freeze_keeps_the_beam_on_the_frozen_body_and_the_next_fire_grabs_anew()
    {
        Rigidbody first = null!, second = null!;
        using var rig = new HandToolRig(GraviPushka.Mode.Bulding, _ =>
        {
            first = HandToolRig.Box("First", 4f);
            // Five units to the side, so it is out of the first shot's line and needs the camera
            // turned.
            second = HandToolRig.Box("Second", 5f, x: 5f);
        });
        rig.Panel.FireDown();
        rig.Panel.RotateDown();
        Assert.False(rig.View.rotate);
        rig.Host.Step(10);
        var hung = first.transform.position;

        rig.Panel.FreezeDown();
        Assert.False(rig.Panel.Holding);
        Assert.True(rig.View.rotate);
        Assert.False(rig.Gun.rotation);
        Assert.All(rig.Extras, e => Assert.False(e.activeSelf));
        Assert.Equal(HandToolRig.RotateColor, rig.RotateImage.color);
        // nullObject says that nothing is being carried, while CurrentObject still names the
        // frozen body because the beam ends on it. The two must not be read as one state.
        Assert.True(rig.Gun.nullObject);
        Assert.Same(first, rig.Gun.CurrentObject);
        Assert.Null(first.transform.parent);
        // With gravity or a leftover parent the body could drift in these steps; the exact
        // comparison below rules that out.
        rig.Host.Step(30);
        Assert.True(first.isKinematic);
        Assert.Equal(hung, first.transform.position);
        Assert.True(rig.Gun.beam!.activeSelf);
        // The beam still ends at the grabbed point, half a unit in front of the centre of the
        // unturned box.
        Assert.Equal(first.transform.position + new Vector3(0, 0, -0.5f), rig.Gun.BeamLine!.GetPosition(1));

        rig.Fixture.Camera.rotation = Quaternion.LookRotation(second.transform.position - rig.Fixture.Camera.position, Vector3.UnitY);
        rig.Panel.FireDown();
        Assert.Same(second, rig.Gun.CurrentObject);
        Assert.True(rig.Panel.Holding);
        Assert.True(first.isKinematic);   // the frozen body is not dropped by the new grab
        Assert.Equal(hung, first.transform.position);
    }

    [Fact]
    public void Destroying_the_carried_body_resets_the_panel_on_the_next_frame()
    {
        Rigidbody box = null!;
        using var rig = new HandToolRig(GraviPushka.Mode.Bulding, _ => box = HandToolRig.Box("Box", 4f));
        rig.Panel.FireDown();
        // Rotate mode is on too, so the reset has to cover both buttons and give the look control
        // back to the view.
        rig.Panel.RotateDown();
        Assert.All(rig.Extras, e => Assert.True(e.activeSelf));
        Assert.NotEqual(HandToolRig.FireColor, rig.FireImage.color);
        EngineObject.Destroy(box.gameObject);
        // Two steps, because the gun can notice the loss only in a frame after the body has gone.
        rig.Host.Step(2);
        Assert.False(rig.Panel.Holding);
        Assert.False(rig.Panel.Rotating);
        Assert.All(rig.Extras, e => Assert.False(e.activeSelf));
        Assert.Equal(HandToolRig.FireColor, rig.FireImage.color);
        Assert.Equal(HandToolRig.RotateColor, rig.RotateImage.color);
        Assert.True(rig.View.rotate);
        Assert.False(rig.Gun.beam!.activeSelf);
    }

    [Fact]
    public void The_beam_runs_from_the_muzzle_to_the_held_point_and_scrolls_on_the_shared_material()
    {
        Rigidbody box = null!;
        using var rig = new HandToolRig(GraviPushka.Mode.Bulding, _ => box = HandToolRig.Box("Box", 6.5f));
        rig.Host.Step();
        // The beam is there before any grab, parented to the muzzle but inactive.
        Assert.False(rig.Gun.beam!.activeSelf);
        Assert.Same(rig.Muzzle.transform, rig.Gun.beam.transform.parent);
        rig.Panel.FireDown();
        rig.Host.Step(2);
        var line = rig.Gun.BeamLine!;
        Assert.True(rig.Gun.beam.activeSelf && rig.Gun.beamStart!.activeSelf && rig.Gun.beamEnd!.activeSelf);
        Assert.Equal(2, line.positionCount);
        var muzzle = rig.Muzzle.transform.position;
        var end = box.transform.position + new Vector3(0, 0, -0.5f);   // the grab offset, in the box's own axes
        Assert.Equal(muzzle, line.GetPosition(0));
        Assert.True(Vector3.Distance(end, line.GetPosition(1)) < 1e-4f);
        Assert.Equal(muzzle, rig.Gun.beamStart.transform.position);
        Assert.True(Vector3.Dot(rig.Gun.beamStart.transform.forward, Vector3.Normalize(end - muzzle)) > 0.999f);
        Assert.True(Vector3.Dot(rig.Gun.beamEnd.transform.forward, Vector3.Normalize(muzzle - end)) > 0.999f);
        // The texture repeats once per 3 units of beam. From (0.2, 1.4, 0.5) to (0, 1.6, 6) is
        // about 5.51, which gives a scale near 1.84.
        Assert.Equal(Vector3.Distance(muzzle, end) / 3f, BeamMaterialOf(rig).mainTextureScale.X, 3);
        float before = BeamMaterialOf(rig).mainTextureOffset.X;
        rig.Host.Step();
        // The offset falls by 8 per second, measured over the single frame just stepped.
        Assert.Equal(before - 8f * Time.deltaTime, BeamMaterialOf(rig).mainTextureOffset.X, 3);
        // The line keeps the very material given to the template, so scale and offset are written
        // to that shared instance.
        Assert.Same(rig.BeamMaterial, line.material);   // no copy per frame
    }

    private static Material BeamMaterialOf(HandToolRig rig) => rig.Gun.BeamLine!.material!;

    [Fact]
    public void Rotate_mode_turns_the_body_with_the_look_input_instead_of_following_the_yaw()
    {
        Rigidbody box = null!;
        using var rig = new HandToolRig(GraviPushka.Mode.Bulding, _ => box = HandToolRig.Box("Box", 4f));
        rig.Panel.FireDown();
        rig.Fixture.Camera.localRotation = Quaternion.Euler(0, 20, 0);   // the view turns 20° right
        // The carry point takes up the new yaw in this step.
        rig.Host.Step();
        var followed = rig.Gun.CarryPoint!.transform.rotation.eulerAngles.Y;
        Assert.Equal(20f, followed, 2);   // the body keeps facing the player the same way

        rig.Panel.RotateDown();
        Assert.True(rig.Gun.rotation);
        // The view stops turning while rotate mode is on, so the mouse input below moves only the
        // body.
        Assert.False(rig.View.rotate);
        Assert.NotEqual(HandToolRig.RotateColor, rig.RotateImage.color);
        rig.Host.Input.MoveMouse(new Vector2(300, 0));   // 300 look units: −30° about the gun's up axis
        rig.Host.Step();
        // 20 - 30 = -10, but eulerAngles may report this as 350; DeltaAngle from 0 brings it back
        // to -10.
        Assert.Equal(20f - 30f, Mathf.DeltaAngle(0f, rig.Gun.CarryPoint.transform.rotation.eulerAngles.Y), 2);

        // A second press leaves rotate mode and returns the look control, with the body still
        // held.
        rig.Panel.RotateDown();
        Assert.False(rig.Gun.rotation);
        Assert.True(rig.View.rotate);
        Assert.Equal(HandToolRig.RotateColor, rig.RotateImage.color);
    }
}
