/*
 * Drives the hand tools through a HandToolRig, either by calling the panel and the weapon switcher
 * directly or by tapping simulated keys and stepping the host, then checks which tool is enabled,
 * which mode the panel is in and whether something is held. DesktopRig adds the keyboard and mouse
 * shortcuts and locks the cursor, so the tests built on it follow input through HandToolShortcuts
 * to the panel. A tap is only seen by the frames stepped after it, so each one is followed by a
 * Step.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests.Tools;

[Collection(GameStatics.Name)]
public sealed class ToolSwitchingTests
{
    [Fact]
    public void Y_while_carrying_changes_nothing()
    {
        using var rig = new HandToolRig(GraviPushka.Mode.Bulding, _ => HandToolRig.Box("Box", 4f));
        // The grab has to come first: with empty hands the same key would move on to the next
        // tool.
        rig.Panel.FireDown();
        rig.Host.Input.Tap(KeyCode.Y);
        rig.Host.Step(2);
        Assert.Equal(0, rig.Weapons.NumberWeapon);
        Assert.True(rig.Gun.enabled);
        Assert.False(rig.ToolGun.enabled);
        Assert.Equal(RightPanel.Mode.GravityGun, rig.Panel.mode);
        Assert.True(rig.Panel.Holding);
    }

    [Fact]
    public void Y_skips_tools_not_in_hand_and_at_a_third_slot_enables_neither_tool()
    {
        GameObject third = null!;
        using var rig = new HandToolRig(GraviPushka.Mode.Bulding, r =>
        {
            // A plain object with no tool script on it, so selecting its slot gives neither the
            // gravity gun nor the tool gun a reason to be enabled.
            third = new GameObject("Third Tool");
            r.Weapons.weapons = [.. r.Weapons.weapons, third];
            // Slot 1 is marked as not in hand, so a switch from slot 0 must pass over it and land
            // on 2. The flags need one entry per weapon, hence three.
            r.Weapons.haveWeapons = [true, false, true];
        });
        var models = rig.Weapons.weapons;
        rig.Host.Input.Tap(KeyCode.Y);
        rig.Host.Step(2);
        Assert.Equal(2, rig.Weapons.NumberWeapon);
        Assert.False(rig.Gun.enabled);
        Assert.False(rig.ToolGun.enabled);
        Assert.Equal(RightPanel.Mode.GravityGun, rig.Panel.mode);   // the panel's mode stays
        Assert.Equal([false, false, true], models.Select(m => m.activeSelf));

        // From the last slot the search wraps round to 0, which is in hand, and the gravity gun
        // comes back.
        rig.Weapons.WeaponChange();
        Assert.Equal(0, rig.Weapons.NumberWeapon);
        Assert.True(rig.Gun.enabled);
        Assert.Equal([true, false, false], models.Select(m => m.activeSelf));
    }

    [Fact]
    public void Switching_to_the_tool_gun_makes_fire_a_tool_shot_and_leaves_the_gravity_gun_idle()
    {
        Rigidbody box = null!;
        using var rig = new HandToolRig(GraviPushka.Mode.Bulding, _ => box = HandToolRig.Box("Box", 4f));
        rig.Weapons.WeaponChange();
        Assert.Equal(RightPanel.Mode.ToolGun, rig.Panel.mode);
        Assert.True(rig.ToolGun.enabled);
        Assert.False(rig.Gun.enabled);
        Assert.True(rig.ToolGun.gameObject.activeSelf);
        Assert.False(rig.Gun.gameObject.activeSelf);
        // With the panel in ToolGun mode the press must not reach the gravity gun: nullObject
        // stays true, which means nothing was grabbed, and the box keeps its physics.
        rig.Panel.FireDown();
        Assert.True(rig.Gun.nullObject);
        Assert.False(rig.Panel.Holding);
        Assert.False(box.isKinematic);

        rig.Panel.mode = RightPanel.Mode.FireMode;
        rig.Weapons.WeaponChange();
        // Set again after the switch, because WeaponChange can write the panel's mode, as the
        // ToolGun check above shows. The press then runs in FireMode with the gravity gun back in
        // hand and must still grab nothing.
        rig.Panel.mode = RightPanel.Mode.FireMode;
        rig.Panel.FireDown();
        Assert.True(rig.Gun.nullObject);
    }

    [Fact]
    public void Freeze_only_acts_while_holding_with_the_gravity_gun()
    {
        Rigidbody box = null!;
        using var rig = new HandToolRig(GraviPushka.Mode.Bulding, _ => box = HandToolRig.Box("Box", 4f));
        rig.Panel.FreezeDown();
        Assert.False(box.isKinematic);
        rig.Panel.FireDown();
        // The mode is changed directly, without WeaponChange, to get a held object together with a
        // mode other than GravityGun. Had the freeze acted, it would have ended the hold, as the
        // right mouse button does in the desktop test.
        rig.Panel.mode = RightPanel.Mode.ToolGun;
        rig.Panel.FreezeDown();
        Assert.True(rig.Panel.Holding);
        Assert.False(rig.Gun.nullObject);
    }

    /// <summary>Locked cursor in Pc control: the mouse and E drive the panel. (Taps need a frame up between them.)</summary>
    private static HandToolRig DesktopRig(out Rigidbody box)
    {
        // A lambda cannot capture an out parameter, so the box goes through this local and is
        // copied out once the rig is built.
        Rigidbody b = null!;
        var rig = new HandToolRig(GraviPushka.Mode.Bulding, r =>
        {
            b = HandToolRig.Box("Box", 4.5f);
            var keys = r.Fixture.Game.gameObject.AddComponent<HandToolShortcuts>();
            keys.right_panel = r.Panel;
            keys.game_manager = r.Fixture.Game;
        });
        // The shortcuts pass the mouse on only while the cursor is locked; the "free cursor" case
        // below undoes just this.
        Cursor.lockState = CursorLockMode.Locked;
        box = b;
        return rig;
    }

    [Fact]
    public void Left_mouse_grabs_and_drops_right_mouse_freezes_and_E_toggles_rotate()
    {
        using var rig = DesktopRig(out var box);
        rig.Host.Input.Tap(KeyCode.Mouse0);
        rig.Host.Step(2);
        Assert.True(rig.Panel.Holding);
        rig.Host.Input.Tap(KeyCode.E);
        rig.Host.Step(2);
        Assert.True(rig.Panel.Rotating);
        rig.Host.Input.Tap(KeyCode.E);
        rig.Host.Step(2);
        Assert.False(rig.Panel.Rotating);
        rig.Host.Input.Tap(KeyCode.Mouse1);
        rig.Host.Step(2);
        // Freezing ends the hold but pins the box as kinematic, and the gun still remembers it as
        // CurrentObject.
        Assert.False(rig.Panel.Holding);
        Assert.True(box.isKinematic);
        Assert.Same(box, rig.Gun.CurrentObject);

        // The next press takes the frozen box up again, and the one after it is a plain drop,
        // which must leave the box moving freely rather than kinematic.
        rig.Host.Input.Tap(KeyCode.Mouse0);
        rig.Host.Step(2);
        Assert.True(rig.Panel.Holding);
        rig.Host.Input.Tap(KeyCode.Mouse0);
        rig.Host.Step(2);
        Assert.False(rig.Panel.Holding);
        Assert.False(box.isKinematic);
    }

    [Theory]
    [InlineData(1f, 4.5f)]
    [InlineData(-1f, 3.5f)]
    public void A_wheel_notch_holds_plus_or_minus_for_a_few_frames(float notch, float expected)
    {
        using var rig = DesktopRig(out _);
        rig.Host.Input.Tap(KeyCode.Mouse0);
        rig.Host.Step();
        // Pins the starting distance at 4, so the expected 4.5 and 3.5 are half a unit out and
        // half a unit in.
        Assert.Equal(4f, rig.Gun.CarryDistance, 3);
        rig.Host.Input.Scroll(new Vector2(0, notch));
        // One notch works over several frames, so 20 are stepped to let it run out. The distance
        // moves in frame-sized steps, which is why a band of 0.11 is checked and not an exact
        // value.
        rig.Host.Step(20);
        Assert.InRange(rig.Gun.CarryDistance, expected - 0.11f, expected + 0.11f);
        Assert.Contains(notch > 0 ? "物品位置拉远" : "物品位置拉近", rig.Log);
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("free cursor")]
    [InlineData("fire mode")]
    public void The_mouse_does_not_reach_the_panel_when(string why)
    {
        // Each case breaks one condition of a rig in which the same tap would otherwise grab the
        // box.
        using var rig = DesktopRig(out _);
        switch (why)
        {
            case "paused":
                rig.Fixture.Game.pause = true;
                break;
            case "free cursor":
                Cursor.lockState = CursorLockMode.None;
                break;
            // "fire mode" is handled by the default branch, so a new case name needs its own
            // branch or it will silently test fire mode again.
            default:
                rig.Fixture.Game.CurMode = GameMode.FireMode;
                break;
        }
        rig.Host.Input.Tap(KeyCode.Mouse0);
        rig.Host.Step();
        Assert.False(rig.Panel.Holding, why);
    }
}
