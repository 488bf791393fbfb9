/*
 * Drives the "gun" console command through a fire-mode rig and checks its output, its errors and
 * its effect on the character. A command acts at once, but results that depend on animation or
 * input only show after the host is stepped, so several tests step before reading the state.
 */
using Kestrum.Engine;

namespace Kestrum.Content.Tests.Weapons;

public sealed class GunCommandTests
{
    [Theory]
    [InlineData("gun fire")]
    [InlineData("gun fire 0")]
    [InlineData("gun fire -3")]
    [InlineData("gun fire lots")]
    [InlineData("gun fire 2 3")]
    [InlineData("gun equip")]
    [InlineData("gun equip 5")]
    [InlineData("gun equip -1")]
    [InlineData("gun equip one")]
    [InlineData("gun reload now")]
    [InlineData("gun shoot")]
    public void Bad_arguments_fail_and_change_nothing(string line)
    {
        using var rig = new FireRig();
        // The description serves as a snapshot: comparing it again five steps later also catches a
        // bad command that takes effect with a delay.
        string before = Kestrum.Content.Commands.FireCommands.Describe(rig.Character);
        var result = rig.Console.Execute(line);
        Assert.False(result.Success);
        Assert.False(string.IsNullOrWhiteSpace(result.Error));
        rig.Host.Step(5);
        Assert.Equal(before, Kestrum.Content.Commands.FireCommands.Describe(rig.Character));
        Assert.Equal(15, rig.Weapon.GetAmmunitionCurrent());
    }

    [Fact]
    public void Alone_it_names_the_weapon_rounds_grenades_and_flags()
    {
        using var rig = new FireRig();
        Assert.Equal(["Pistol 15/15 grenades 10/10 slot 0 damage 10 flags -"], rig.Console.Execute("gun").Output);
        Assert.Equal(["aim on"], rig.Console.Execute("gun aim").Output);
        // Aiming shows among the flags only after the character has updated, hence the steps
        // between the command and the query.
        rig.Host.Step(2);
        Assert.EndsWith("flags aiming", rig.Console.Execute("gun").Output[0]);
        Assert.Equal(["疾跑:开启"], rig.Console.Execute("gun run").Output);
    }

    [Fact]
    public void Fire_holds_the_trigger_for_the_frames_asked_then_lets_go()
    {
        using var rig = new FireRig();
        rig.Equip(1);
        var result = rig.Console.Execute("gun fire 30");
        // The command returns at once and reports in WaitFrames how long the trigger stays held;
        // the frames themselves are stepped by the caller.
        Assert.Equal(30, result.WaitFrames);
        Assert.True(rig.Character.IsHoldingButtonFire());
        rig.Host.Step(30);
        Assert.False(rig.Character.IsHoldingButtonFire());
        // The rifle holds 30 rounds, so this counts shots: four or five in half a second of
        // automatic fire.
        Assert.InRange(30 - rig.Weapon.GetAmmunitionCurrent(), 4, 5);
    }

    [Fact]
    public void Without_a_weapon_in_hand_it_says_so()
    {
        // Uses the plain content fixture because FireRig would already have a weapon in hand. The
        // error must name the command that provides one.
        using var f = new ContentFixture();
        f.Host.LoadScene("Flatland");
        f.Host.Step();
        var result = f.Host.Context.Console.Execute("gun reload");
        Assert.False(result.Success);
        Assert.Contains("mode fire", result.Error);
    }

    /// <summary>
    /// The rig starts on slot 0 of five, so "prev" wraps round to 4. A reload is accepted even with
    /// the full 15 rounds.
    /// </summary>
    [Theory]
    [InlineData("gun grenade", "throwing a grenade")]
    [InlineData("gun knife", "knife attack")]
    [InlineData("gun inspect", "inspecting")]
    [InlineData("gun holster", "holstering")]
    [InlineData("gun crouch", "crouching")]
    [InlineData("gun next", "changing to slot 1")]
    [InlineData("gun prev", "changing to slot 4")]
    [InlineData("gun equip 3", "changing to slot 3")]
    [InlineData("gun equip 0", "already holding Pistol")]
    [InlineData("gun reload", "reloading")]
    public void Each_control_reports_what_it_did(string line, string said)
    {
        using var rig = new FireRig();
        Assert.Equal([said], rig.Console.Execute(line).Output);
    }

    [Fact]
    public void A_refused_control_says_why()
    {
        using var rig = new FireRig();
        // Inspecting begins within the command, so the knife is refused without a step in between.
        rig.Console.Execute("gun inspect");
        Assert.Equal(["knife refused (inspecting)"], rig.Console.Execute("gun knife").Output);
    }
}
