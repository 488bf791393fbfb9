/*
 * Builds up the undo history and checks what each call of Back takes away. Entries reach
 * level.Undo.back_storage through AddDelete, through gun shots or by direct insertion, and Back
 * works from the newest end. Undoing a creation destroys the object, which is checked after a host
 * step; undoing a weld rebuilds parents and bodies at once, so those checks follow Back directly.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests.Contraptions;

[Collection(GameStatics.Name)]
public sealed class UndoTests
{
    private static readonly Vector3 Above = new(0, 6f, 0.01f);

    /// <summary>
    /// The two masses differ so that a check can tell whose mass a restored body got. With centres
    /// at -1 and 0.5 the unit cubes leave a gap of 0.5 between them.
    /// </summary>
    private static (ContraptionLevel Level, GameObject A, GameObject B) TwoCrates(float massA = 10f, float massB = 30f)
    {
        GameObject a = null!, b = null!;
        var level = new ContraptionLevel(_ =>
        {
            a = ContraptionLevel.Prop("A", new Vector3(-1, 0.5f, 8), massA);
            b = ContraptionLevel.Prop("B", new Vector3(0.5f, 0.5f, 8), massB);
        });
        level.Host.Step(20);
        return (level, a, b);
    }

    /// <summary>
    /// Moves aim point and eye together by dx, so the shot keeps its steep angle. A dx under 0.5
    /// either way still lands on the crate's top.
    /// </summary>
    private static void Shoot(ContraptionLevel level, GameObject target, float dx = 0f)
    {
        var p = target.transform.position + new Vector3(dx, 0, 0);
        level.ShootAt(p, p + Above);
    }

    [Fact]
    public void Undo_takes_back_creations_newest_first_and_skips_dead_entries()
    {
        var (level, a, b) = TwoCrates();
        using var _ = level;
        level.Undo.AddDelete(a);
        level.Undo.AddDelete(b);
        var c = ContraptionLevel.Prop("C", new Vector3(5, 0.5f, 8));
        level.Undo.AddDelete(c);
        EngineObject.Destroy(b);                 // deleted by other means
        level.Host.Step();
        level.Undo.Back();
        level.Host.Step();
        Assert.True(c == null);
        Assert.False(a == null);
        level.Undo.Back();                       // B's entry is dead: dropped, A goes
        level.Host.Step();
        Assert.True(a == null);
        Assert.Empty(level.Undo.back_storage);
        level.Undo.Back();                       // empty: nothing
    }

    /// <summary>
    /// Unlike a dead entry, which is skipped on the way to an older one, this entry uses up the
    /// whole Back: A's own entry stays in the history and A stays alive.
    /// </summary>
    [Fact]
    public void A_reserved_entry_is_only_dropped()
    {
        var (level, a, _) = TwoCrates();
        using var _ = level;
        level.Undo.AddDelete(a);
        level.Undo.back_storage.Add(new BackStorage { type = BackStorage.Object_Type.ToolsObject, obj_1 = a });
        level.Undo.Back();
        level.Host.Step();
        Assert.False(a == null);
        Assert.Single(level.Undo.back_storage);
    }

    [Fact]
    public void Weld_undo_frees_the_first_object_with_a_fresh_body_of_its_old_mass_at_its_group_pose()
    {
        var (level, a, b) = TwoCrates();
        using var _ = level;
        level.Gun.SetMode((int)ToolGun.Mode.Weld);
        Shoot(level, a);
        Shoot(level, b);
        var bBody = b.GetComponent<Rigidbody>()!;
        level.Host.Step(5);
        var pose = a.transform.position;
        // Marks B's body with a flag the weld undo could wrongly reset or copy; the checks below
        // want A's new body non-kinematic and B's unchanged.
        bBody.isKinematic = true;
        level.Undo.Back();
        Assert.Null(a.transform.parent);
        Assert.Null(b.transform.parent);
        var aBody = a.GetComponent<Rigidbody>()!;
        Assert.NotNull(aBody);
        Assert.Equal(10f, aBody.mass);
        Assert.False(aBody.isKinematic);
        Assert.Equal(Vector3.Zero, aBody.velocity);
        Assert.Equal(pose, a.transform.position, new Vector3Comparer(0.001f));
        Assert.Same(bBody, b.GetComponent<Rigidbody>());
        Assert.True(bBody.isKinematic);          // B keeps its flag
        Assert.Empty(level.Undo.back_storage);
    }

    [Fact]
    public void Weld_undo_puts_attachments_back_under_their_owner_and_they_drive_its_new_body()
    {
        var (level, a, b) = TwoCrates();
        using var _ = level;
        level.Settings.SetThusterPush(1);
        level.Settings.SetThusterValue(400f);
        level.Gun.SetMode((int)ToolGun.Mode.Thruster);
        Shoot(level, a, dx: -0.3f);
        var thruster = a.GetComponentInChildren<Thruster>()!;
        level.Gun.SetMode((int)ToolGun.Mode.HoverBall);
        Shoot(level, a, dx: 0.3f);
        var ball = a.GetComponentInChildren<HoverBall>()!;
        level.Host.Step();
        level.Gun.SetMode((int)ToolGun.Mode.Weld);
        // Lands between the thruster at -0.3 and the hover ball at 0.3, so the weld picks the
        // crate and not an attachment.
        Shoot(level, a, dx: 0.1f);
        Shoot(level, b);
        Assert.Same(b.transform, thruster.transform.parent);
        Assert.Same(b.transform, ball.transform.parent);
        level.Host.Step();

        level.Undo.Back();
        Assert.Same(a.transform, thruster.transform.parent);
        Assert.Same(a.transform, ball.transform.parent);
        var aBody = a.GetComponent<Rigidbody>()!;
        // The weld removed A's old Rigidbody and the undo added a new one, so the references held
        // by the thruster, the ball and its joint must be pointed at the new body or they would go
        // on naming one that is gone.
        Assert.Same(aBody, thruster.rig);
        Assert.Same(aBody, ball.parent_rig);
        Assert.Same(aBody, ball.GetComponent<FixedJoint>()!.connectedBody);
    }

    /// <summary>
    /// Deleting B takes A along, since the weld made A its child, so the weld entry no longer has
    /// live objects. One Back drops it and goes on to C's entry.
    /// </summary>
    [Fact]
    public void A_weld_whose_partner_is_gone_is_dropped_and_the_step_before_it_is_undone()
    {
        var (level, a, b) = TwoCrates();
        using var _ = level;
        var c = ContraptionLevel.Prop("C", new Vector3(5, 0.5f, 8));
        level.Undo.AddDelete(c);
        level.Gun.SetMode((int)ToolGun.Mode.Weld);
        Shoot(level, a);
        Shoot(level, b);
        level.Gun.SetMode((int)ToolGun.Mode.Delete);
        Shoot(level, b);
        level.Host.Step();
        level.Undo.Back();
        level.Host.Step();
        Assert.True(c == null);
        Assert.Empty(level.Undo.back_storage);
    }

    /// <summary>
    /// Moves B's group onto C: A is named as the source, yet B goes under C as well. A's record
    /// holds mass 0 because the first weld had already taken its Rigidbody, and undoing it frees A
    /// alone.
    /// </summary>
    [Fact]
    public void A_part_picked_from_a_group_leaves_alone_with_a_fresh_body_and_the_rest_stays_welded()
    {
        GameObject c = null!;
        var (level, a, b) = TwoCrates();
        using var _ = level;
        c = ContraptionLevel.Prop("C", new Vector3(4, 0.5f, 8), 50f);
        level.Host.Step(5);
        level.Gun.SetMode((int)ToolGun.Mode.Weld);
        Shoot(level, a);
        Shoot(level, b);                         // group B: {A}
        level.Host.Step();
        Shoot(level, a);                         // the hit object is the group root B, not the part A
        Assert.Same(b, level.Gun.currentWeld);
        level.Gun.currentWeld = a;               // as if the part itself were picked
        level.Gun.WeldObjects(a, c);
        Assert.Same(c.transform, a.transform.parent);
        Assert.Same(c.transform, b.transform.parent);   // the part's whole group moved
        Assert.Equal(0f, level.Undo.back_storage[^1].rig_prop_1.mass);

        level.Undo.Back();
        Assert.Null(a.transform.parent);
        var fresh = a.GetComponent<Rigidbody>()!;
        Assert.Equal(1f, fresh.mass);            // a recorded 0 takes the engine's default mass
        Assert.Same(c.transform, b.transform.parent);   // the rest of the old group stays where the weld put it
        Assert.Null(b.GetComponent<Rigidbody>());
        Assert.Single(level.Undo.back_storage);  // B's own weld is still there
    }

    /// <summary>
    /// The key is seen while the host steps, so it is held across two steps; the last step lets the
    /// destruction take effect.
    /// </summary>
    [Fact]
    public void The_Z_key_undoes()
    {
        var (level, a, _) = TwoCrates();
        using var _ = level;
        level.Undo.AddDelete(a);
        level.Host.Input.SetKey(KeyCode.Z, true);
        level.Host.Step(2);
        level.Host.Input.SetKey(KeyCode.Z, false);
        level.Host.Step();
        Assert.True(a == null);
    }
}
