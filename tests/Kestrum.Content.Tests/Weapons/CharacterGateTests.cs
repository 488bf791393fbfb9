/*
 * Checks which actions the character accepts while another is under way. A test brings the
 * character into a state through its Try methods or the trigger, then asks Admits about gates by
 * name or tries the action itself. Admits only answers and starts nothing, so a row can ask about
 * all its gates in the same state.
 */
using Kestrum.Engine;

namespace Kestrum.Content.Tests.Weapons;

public sealed class CharacterGateTests
{
    /// <summary>
    /// The order fixes which digit of an expected string belongs to which gate, so a change here
    /// needs the same change in each row.
    /// </summary>
    private static readonly string[] Gates = ["fire", "grenade", "melee", "inspect", "reload", "holster", "change", "aim"];

    /// <summary>Each row: the action under way, then what each gate says during it (fire, grenade, melee, inspect, reload, holster, change, aim).</summary>
    [Theory]
    [InlineData("idle", "11111111")]
    [InlineData("holstered", "00001110")]
    [InlineData("holstering", "00001100")]
    [InlineData("meleeing", "00000000")]
    [InlineData("throwing", "00000000")]
    [InlineData("reloading", "00000001")]
    [InlineData("bolting", "00000001")]
    [InlineData("inspecting", "00000000")]
    public void Gates_admit_exactly_what_the_action_under_way_allows(string state, string admits)
    {
        using var rig = new FireRig();
        var c = rig.Character;
        // The idle row matches no case and goes on with the rig as it was built.
        switch (state)
        {
            case "holstered":
                Assert.True(c.TryHolster());
                // Waits until the weapon is fully away. While it is still moving, changing weapons
                // is refused; afterwards it is allowed, which is the only digit in which the two
                // holster rows differ.
                Assert.True(rig.Host.StepUntil(() => !c.Holstering));
                Assert.True(c.IsHolstered());
                break;
            case "holstering":
                Assert.True(c.TryHolster());
                rig.Host.Step();
                break;
            case "meleeing":
                Assert.True(c.TryMelee());
                break;
            case "throwing":
                Assert.True(c.TryThrowGrenade());
                break;
            case "reloading":
                // The pistol is full here and still accepts a reload, unlike the shotgun.
                Assert.True(c.TryReload());
                break;
            case "bolting":
                // The bolt cycle needs the weapon in slot 3; the pistol has none.
                rig.Equip(3);
                c.FireStart();
                c.FireIng();
                c.FireOver();
                Assert.True(c.Bolting);
                break;
            case "inspecting":
                Assert.True(c.TryInspect());
                break;
        }
        // One frame lets the action take hold, and it must still be running when the gates are
        // read.
        rig.Host.Step();
        // Writes 1 for each open gate in the order of the array: reloading gives 00000001, as only
        // aiming stays open.
        var seen = string.Concat(Gates.Select(g => c.Admits(g) ? '1' : '0'));
        Assert.Equal(admits, seen);
    }

    [Fact]
    public void Holstered_the_character_refuses_fire_knife_inspect_grenade_and_aim_but_reloads()
    {
        using var rig = new FireRig();
        var c = rig.Character;
        c.FireStart();
        c.FireIng();
        c.FireOver();
        // Shows that the same three calls do fire while the weapon is out, so the count that stays
        // at 14 later is due to the holster.
        Assert.Equal(14, rig.Weapon.GetAmmunitionCurrent());
        // Lets the shot's own animation and interval pass before the weapon is put away.
        rig.Host.Step(20);
        Assert.True(c.TryHolster());
        Assert.True(rig.Host.StepUntil(() => !c.Holstering));
        c.FireStart();
        c.FireIng();
        c.FireOver();
        Assert.Equal(14, rig.Weapon.GetAmmunitionCurrent());
        Assert.False(c.TryMelee());
        Assert.False(c.TryInspect());
        Assert.False(c.TryThrowGrenade());
        c.Aim();
        rig.Host.Step();
        Assert.False(c.IsAiming());
        Assert.True(c.TryReload());
        Assert.True(rig.Host.StepUntil(() => !c.IsReloading()));
        Assert.Equal(15, rig.Weapon.GetAmmunitionCurrent());
    }

    /// <summary>Sprint needs forward input short of a full sideways deflection, and nothing that forbids it.</summary>
    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(0.5f, 0.7f, true)]
    [InlineData(0f, -1f, false)]
    [InlineData(1f, 0f, false)]
    [InlineData(-1f, 0f, false)]
    [InlineData(1f, 0.5f, false)]
    [InlineData(0.995f, 0.1f, false)]
    public void Sprint_is_refused_backwards_sideways_and_at_full_strafe(float x, float y, bool runs)
    {
        using var rig = new FireRig();
        var c = rig.Character;
        c.IsRun();
        c.OnMove(new Vector2(x, y));
        // The rows place the sideways limit between 0.5, which still runs, and 0.995, which does
        // not, even with some forward input.
        Assert.Equal(runs, c.Admits("run"));
    }

    [Fact]
    public void Sprint_is_refused_while_aiming_crouching_and_firing_a_loaded_weapon()
    {
        using var rig = new FireRig();
        var c = rig.Character;
        c.OnMove(new Vector2(0, 1));
        // The sprint toggle has not been touched, so this gate speaks of what is allowed and not
        // of what the player switched on.
        Assert.True(c.Admits("run"));
        c.Aim();
        rig.Host.Step();
        // No key is held, so the forward input is sent again before each check rather than relied
        // on from an earlier frame.
        c.OnMove(new Vector2(0, 1));
        Assert.False(c.Admits("run"));
        c.Aim();
        rig.Host.Step();
        rig.Movement.TryCrouch(true);
        c.OnMove(new Vector2(0, 1));
        Assert.False(c.Admits("run"));
        rig.Movement.TryCrouch(false);
        rig.Host.Step(2);
        // Fire stays held while the gate is read; the release below opens it again without a step.
        c.FireStart();
        c.OnMove(new Vector2(0, 1));
        Assert.False(c.Admits("run"));
        c.FireOver();
        c.OnMove(new Vector2(0, 1));
        Assert.True(c.Admits("run"));
    }
}
