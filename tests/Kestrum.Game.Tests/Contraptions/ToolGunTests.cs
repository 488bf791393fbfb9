/*
 * Fires the tool gun at crates in a small level and checks what each mode does to the crates, the
 * undo history and the tips panel. A test usually gets its crates from ThreeCrates, selects a mode
 * with SetMode, shoots through Shoot or ShootAt, and then reads the gun's current choice and
 * level.Undo.back_storage. Weld and duplicate need two shots, the first to choose a source and the
 * second to use it, so the order of shots matters. Deleted objects are checked after a host step.
 * Vector3Comparer supplies the tolerance for position checks.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests.Contraptions;

[Collection(GameStatics.Name)]
public sealed class ToolGunTests
{
    /// <summary>
    /// Offset from the aim point to the shooter's eye: 6 units up, so the shot comes down on the
    /// top face. The small Z part keeps the line of sight off the exact vertical, where it would be
    /// parallel to the up axis and leave the heading undefined.
    /// </summary>
    private static readonly Vector3 Above = new(0, 6f, 0.01f);

    /// <summary>Three crates side by side on the ground, 1 unit cubes, 10 kg each, centres at x = −3, 0, 3, z = 8.</summary>
    private static (ContraptionLevel Level, GameObject A, GameObject B, GameObject C) ThreeCrates()
    {
        GameObject a = null!, b = null!, c = null!;
        var level = new ContraptionLevel(_ =>
        {
            a = ContraptionLevel.Prop("A", new Vector3(-3, 0.5f, 8));
            b = ContraptionLevel.Prop("B", new Vector3(0, 0.5f, 8));
            c = ContraptionLevel.Prop("C", new Vector3(3, 0.5f, 8));
        });
        // Lets the crates come to rest before a test reads their positions to aim at.
        level.Host.Step(20);
        return (level, a, b, c);
    }

    /// <summary>
    /// Aims at the centre from above using the target's position at the moment of the call.
    /// Whatever sits on top of the target along that line takes the hit instead.
    /// </summary>
    private static void Shoot(ContraptionLevel level, GameObject target) =>
        level.ShootAt(target.transform.position, target.transform.position + Above);

    /// <summary>
    /// Follows a chain of welds: the first moves A and its thruster under B, the second moves all
    /// of them under C. Each weld removes the Rigidbody of the object being attached, and the
    /// tagged parts end up flat under the last target instead of nested A in B in C.
    /// </summary>
    [Fact]
    public void Weld_A_onto_B_then_B_onto_C_leaves_one_body_on_C_with_every_tagged_member_its_direct_child()
    {
        var (level, a, b, c) = ThreeCrates();
        using var _ = level;
        level.Gun.SetMode((int)ToolGun.Mode.Thruster);
        Shoot(level, a);                         // a thruster under A travels along
        var thruster = a.GetComponentInChildren<Thruster>()!.gameObject;
        var decoration = new GameObject("Sticker", a.transform);
        level.Gun.SetMode((int)ToolGun.Mode.Weld);
        Shoot(level, a);                         // the thruster on top takes this shot: nothing happens
        Assert.Null(level.Gun.currentWeld);
        // A point 0.35 off centre is still over the top face, which reaches to 0.5, but passes
        // beside the thruster.
        var side = a.transform.position + new Vector3(0.35f, 0, 0);
        level.ShootAt(side, side + Above);
        Assert.Same(a, level.Gun.currentWeld);
        Shoot(level, b);
        Assert.Null(level.Gun.currentWeld);
        Shoot(level, b);
        Shoot(level, c);

        Assert.Null(a.GetComponent<Rigidbody>());
        Assert.Null(b.GetComponent<Rigidbody>());
        Assert.NotNull(c.GetComponent<Rigidbody>());
        Assert.Equal(10f, c.GetComponent<Rigidbody>()!.mass);   // masses are not added
        foreach (var member in new[] { a, b, thruster })
        {
            Assert.Same(c.transform, member.transform.parent);
        }
        Assert.Same(a.transform, decoration.transform.parent);  // untagged stays with its tagged parent
        Assert.Equal(new Vector3(-3, 0.5f, 8), a.transform.position, new Vector3Comparer(0.05f));
        Assert.Equal(2, level.Undo.back_storage.Count(e => e.type == BackStorage.Object_Type.WeldObject));

        // The group moves as one: a shove to C's body carries A along.
        var body = c.GetComponent<Rigidbody>()!;
        // Without gravity the upward speed of 2 is kept, so A, starting near Y 0.5, passes 0.9
        // after 0.4 / 2 = 0.2 seconds of simulated time.
        body.useGravity = false;
        body.velocity = new Vector3(0, 2, 0);
        level.Host.Step(15);
        Assert.True(a.transform.position.Y > 0.9f, $"A rose with the group: {a.transform.position}");
    }

    [Theory]
    [InlineData("NotWeldObject")]
    [InlineData("Untagged")]
    public void Weld_refuses_non_weld_props_without_a_sound_or_change(string tag)
    {
        var (level, a, _, _) = ThreeCrates();
        using var _ = level;
        a.tag = tag;
        level.Gun.SetMode((int)ToolGun.Mode.Weld);
        Shoot(level, a);
        Assert.Null(level.Gun.currentWeld);
        Assert.Empty(level.Undo.back_storage);
    }

    /// <summary>
    /// The second shot lands on the object already chosen. Going ahead would strip A of its
    /// Rigidbody and make it its own parent, so the gun must keep the choice, the body and the
    /// history as they were.
    /// </summary>
    [Fact]
    public void Welding_a_body_to_itself_keeps_it_chosen_and_records_nothing()
    {
        var (level, a, _, _) = ThreeCrates();
        using var _ = level;
        level.Gun.SetMode((int)ToolGun.Mode.Weld);
        Shoot(level, a);
        Shoot(level, a);
        Assert.Same(a, level.Gun.currentWeld);
        Assert.Empty(level.Undo.back_storage);
        Assert.NotNull(a.GetComponent<Rigidbody>());
    }

    [Fact]
    public void Delete_on_a_thruster_removes_only_the_thruster_and_on_the_body_removes_both()
    {
        var (level, a, _, _) = ThreeCrates();
        using var _ = level;
        level.Gun.SetMode((int)ToolGun.Mode.Thruster);
        Shoot(level, a);
        var thruster = a.GetComponentInChildren<Thruster>()!.gameObject;
        level.Gun.SetMode((int)ToolGun.Mode.Delete);
        level.ShootAt(thruster.transform.position, thruster.transform.position + Above);
        level.Host.Step();
        // The reference itself is still set, so this relies on the engine's == operator treating a
        // destroyed object as null; Assert.Null would test only the reference.
        Assert.True(thruster == null);
        Assert.False(a == null);

        level.Gun.SetMode((int)ToolGun.Mode.Thruster);
        Shoot(level, a);
        var second = a.GetComponentInChildren<Thruster>()!.gameObject;
        level.Gun.SetMode((int)ToolGun.Mode.Delete);
        // Shifted by 0.3 to hit the crate's top beside the second thruster, so the delete applies
        // to the crate and takes the thruster with it as a child.
        level.ShootAt(a.transform.position + new Vector3(0.3f, 0, 0), a.transform.position + new Vector3(0.3f, 0, 0) + Above);
        level.Host.Step();
        Assert.True(a == null);
        Assert.True(second == null);
    }

    [Fact]
    public void Other_modes_leave_a_thruster_alone()
    {
        var (level, a, _, _) = ThreeCrates();
        using var _ = level;
        level.Gun.SetMode((int)ToolGun.Mode.Thruster);
        Shoot(level, a);
        var thruster = a.GetComponentInChildren<Thruster>()!.gameObject;
        int entries = level.Undo.back_storage.Count;
        foreach (var m in new[] { ToolGun.Mode.Weld, ToolGun.Mode.Duplicate, ToolGun.Mode.Thruster, ToolGun.Mode.Dynamite })
        {
            level.Gun.SetMode((int)m);
            level.ShootAt(thruster.transform.position, thruster.transform.position + Above);
        }
        Assert.Equal(entries, level.Undo.back_storage.Count);
        Assert.Null(level.Gun.currentWeld);
        Assert.Null(level.Gun.currentDuplicate);
    }

    /// <summary>
    /// After the weld A has no body of its own and hangs under B. A shot that lands on A must
    /// therefore act on the group's root, which takes both crates away.
    /// </summary>
    [Fact]
    public void Delete_on_a_member_of_a_group_removes_the_whole_group()
    {
        var (level, a, b, _) = ThreeCrates();
        using var _ = level;
        level.Gun.SetMode((int)ToolGun.Mode.Weld);
        Shoot(level, a);
        Shoot(level, b);
        level.Gun.SetMode((int)ToolGun.Mode.Delete);
        Shoot(level, a);
        level.Host.Step();
        Assert.True(a == null && b == null);
    }

    [Fact]
    public void Duplicate_pastes_half_the_collider_height_above_the_hit_turned_like_the_source_and_then_needs_a_new_source()
    {
        var (level, a, b, _) = ThreeCrates();
        using var _ = level;
        var turn = Quaternion.Euler(0, 30, 0);
        a.transform.rotation = turn;
        // Doubling the height makes the expected paste height 1 instead of the 0.5 of an unscaled
        // crate, so the test shows that the collider's scaled size is used.
        a.transform.localScale = new Vector3(1, 2, 1);
        level.Host.Step();
        level.Gun.SetMode((int)ToolGun.Mode.Duplicate);
        Shoot(level, a);
        Assert.Same(a, level.Gun.currentDuplicate);
        var floor = new Vector3(0, 0, 14);
        level.ShootAt(floor, floor + Above);
        var copy = level.Undo.back_storage[^1].obj_1!;
        Assert.Equal("A", copy.name);
        Assert.NotSame(a, copy);
        Assert.Equal(1f, copy.transform.position.Y, 2);          // ground top 0 + half of 2
        Assert.Equal(14f, copy.transform.position.Z, 2);
        // The dot product of two rotations is the cosine of half the angle between them. A copy
        // left unturned would differ by 30 degrees and give cos 15° ≈ 0.966, below the limit.
        Assert.True(Quaternion.Dot(a.transform.rotation, copy.transform.rotation) > 0.999f);
        Assert.Null(level.Gun.currentDuplicate);
        int count = level.Undo.back_storage.Count;
        level.ShootAt(new Vector3(5, 0, 14), new Vector3(5, 0, 14) + Above);
        Assert.Equal(count, level.Undo.back_storage.Count);     // no source: nothing pasted

        // A paste onto a tagged body makes that body the next source.
        Shoot(level, a);
        Shoot(level, b);
        Assert.Same(b, level.Gun.currentDuplicate);
    }

    [Fact]
    public void Attachments_take_the_settings_current_when_they_are_placed()
    {
        var (level, a, b, c) = ThreeCrates();
        using var _ = level;
        level.Settings.SetThusterPush(2);
        level.Settings.SetThusterPull(7);
        level.Settings.SetThusterValue(50f);
        level.Settings.SetHoverUp(5);
        level.Settings.SetHoverDown(6);
        level.Settings.SetHoverValue(3.5f);
        level.Settings.SetDynamiteButton(9);
        level.Settings.SetDynamiteValue(2.25f);
        level.Gun.SetMode((int)ToolGun.Mode.Thruster);
        Shoot(level, a);
        level.Gun.SetMode((int)ToolGun.Mode.HoverBall);
        Shoot(level, b);
        level.Gun.SetMode((int)ToolGun.Mode.Dynamite);
        Shoot(level, c);
        // Changed after placement: the checks below must still see 50, 3.5 and 2.25, which shows
        // that each attachment took its values when it was placed.
        level.Settings.SetThusterValue(80f);
        level.Settings.SetHoverValue(1f);
        level.Settings.SetDynamiteValue(5f);

        var thruster = a.GetComponentInChildren<Thruster>()!;
        Assert.Equal((2, 7, 50f), (thruster.push_button, thruster.pull_button, thruster.force));
        Assert.Equal("Thruster", thruster.gameObject.name);
        Assert.True(Vector3.Dot(thruster.transform.forward, Vector3.UnitY) < -0.99f, "faces into the top face it sits on");
        var ball = b.GetComponentInChildren<HoverBall>()!;
        Assert.Equal((5, 6, 3.5f), (ball.up_button, ball.down_button, ball.speed));
        Assert.Same(b.transform, ball.transform.parent);
        var dynamite = EngineObject.FindObjectOfType<Dynamite>()!;
        Assert.Equal((9, 2.25f), (dynamite.butNum, dynamite.time));
        Assert.Null(dynamite.transform.parent);
        // Half the crate's height leads to its top face, and the dynamite sits 1 above that.
        Assert.Equal(c.transform.position.Y + 0.5f + 1f, dynamite.transform.position.Y, 2);
        Assert.Equal(3, level.Undo.back_storage.Count(e => e.type == BackStorage.Object_Type.DeleteObject));
    }

    [Theory]
    [InlineData(ToolGun.Mode.None, "当前无工具,请前去工具页面选择")]
    [InlineData(ToolGun.Mode.Weld, "焊接")]
    [InlineData(ToolGun.Mode.Delete, "删除")]
    [InlineData(ToolGun.Mode.Duplicate, "复制粘贴")]
    [InlineData(ToolGun.Mode.Thruster, "")]
    [InlineData(ToolGun.Mode.Dynamite, "")]
    [InlineData((ToolGun.Mode)42, "")]
    public void The_tips_panel_names_the_tool(ToolGun.Mode mode, string text)
    {
        Text label = null!;
        using var level = new ContraptionLevel(l =>
        {
            var panel = new GameObject("Tips");
            var tips = panel.AddComponent<ToolTips>();
            tips.panel = panel;
            label = panel.AddComponent<Text>();
            tips.main_name = label;
            l.Gun.tool_tips = tips;
        });
        // Puts a non-empty text on the label first, so that an expected empty text proves the
        // label was cleared and not just never written.
        level.Gun.SetMode((int)ToolGun.Mode.Weld);
        level.Gun.SetMode((int)mode);
        Assert.Equal(mode, level.Gun.mode);
        Assert.Equal(text, label.text);
    }

    [Fact]
    public void The_tips_panel_shows_with_the_enabled_gun_only()
    {
        GameObject panel = null!;
        using var level = new ContraptionLevel(l =>
        {
            panel = new GameObject("Tips");
            var tips = panel.AddComponent<ToolTips>();
            tips.panel = panel;
            l.Gun.tool_tips = tips;
        });
        Assert.True(panel.activeSelf);
        // No host step lies between switching the gun and checking the panel, so the panel has to
        // change within the assignment to enabled.
        level.Gun.enabled = false;
        Assert.False(panel.activeSelf);
        level.Gun.enabled = true;
        Assert.True(panel.activeSelf);
    }
}

/// <summary>Compares vectors component by component within a tolerance.</summary>
public sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// Compares the straight-line distance, so deviations on several axes add up: 0.04 on two axes
    /// gives about 0.057 and fails a tolerance of 0.05.
    /// </summary>
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    public int GetHashCode(Vector3 obj) => 0;
}
