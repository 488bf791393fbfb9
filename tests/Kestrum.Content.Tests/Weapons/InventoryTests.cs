/*
 * Covers the weapon slots, the rounds kept in them and the animated change between them. The rig
 * carries five weapons in slots 0 to 4 and starts with the pistol in slot 0. Equipping through the
 * rig is a shortcut used for setup, while the last test goes through scroll input and the holster
 * animation.
 */
using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.Tests.Weapons;

public sealed class InventoryTests
{
    [Fact]
    public void Indexes_wrap_around_and_refused_slots_change_nothing()
    {
        using var rig = new FireRig();
        var inventory = (Inventory)rig.Inventory;
        Assert.Equal(5, inventory.GetCount());
        Assert.Equal(0, inventory.GetEquippedIndex());
        // "Last" means the slot before the current one, wrapping round: 4 from slot 0, and 3 from
        // slot 4 further down.
        Assert.Equal(4, inventory.GetLastIndex());
        Assert.Equal(1, inventory.GetNextIndex());
        var pistol = inventory.GetEquipped();
        Assert.Same(pistol, inventory.Equip(0));
        // Slots 5 and -1 lie outside 0 to 4; a refused call returns the weapon still in hand, not
        // null.
        Assert.Same(pistol, inventory.Equip(5));
        Assert.Same(pistol, inventory.Equip(-1));
        Assert.Equal(0, inventory.GetEquippedIndex());
        Assert.True(pistol!.gameObject.activeSelf);
        Assert.Single(inventory.weapons, w => w.gameObject.activeSelf);

        rig.Equip(4);
        Assert.Equal(0, inventory.GetNextIndex());
        Assert.Equal(3, inventory.GetLastIndex());
        Assert.False(pistol.gameObject.activeSelf);
        Assert.Equal("SMG", rig.Weapon.GetWeaponName());
    }

    [Fact]
    public void A_put_away_weapon_keeps_its_rounds()
    {
        using var rig = new FireRig();
        // Start, hold and release make one trigger pull, which takes the pistol from 15 to 14.
        rig.Character.FireStart();
        rig.Character.FireIng();
        rig.Character.FireOver();
        rig.Equip(2);
        rig.Equip(0);
        Assert.Equal(14, rig.Weapon.GetAmmunitionCurrent());
    }

    [Theory]
    [InlineData(28, 0, 30)]
    [InlineData(28, 3, 30)]
    [InlineData(28, 1, 29)]
    [InlineData(5, -10, 0)]
    public void Filling_tops_up_within_the_magazine(int rounds, int amount, int after)
    {
        using var rig = new FireRig();
        rig.Equip(1);
        var rifle = rig.Weapon;
        // A negative amount removes rounds, so 28 is reached with -2 from a full 30. Zero is
        // special and fills the magazine; other amounts are added and clamped, so 28 + 3 gives 30
        // and 5 - 10 gives 0.
        rifle.FillAmmunition(rounds - 30);
        Assert.Equal(rounds, rifle.GetAmmunitionCurrent());
        rifle.FillAmmunition(amount);
        Assert.Equal(after, rifle.GetAmmunitionCurrent());
    }

    [Fact]
    public void The_wheel_changes_weapon_with_a_holster_and_a_draw_and_not_while_reloading()
    {
        using var rig = new FireRig();
        var c = rig.Character;
        rig.Host.Input.Scroll(new Vector2(0, 1));
        rig.Host.Step();
        Assert.True(c.Holstering);
        int holster = rig.Arms.GetLayerIndex(Character.LayerHolsterName);
        // The index changes only once the old weapon is away; one more step lets the animator
        // enter the draw state.
        Assert.True(rig.Host.StepUntil(() => rig.Inventory.GetEquippedIndex() == 1));
        rig.Host.Step();
        Assert.True(rig.Arms.GetCurrentAnimatorStateInfo(holster).IsName("Unholster"), "the new weapon is drawn");
        rig.Ready();
        rig.Host.Input.Scroll(new Vector2(0, -1));
        rig.Host.Step();
        Assert.True(rig.Host.StepUntil(() => rig.Inventory.GetEquippedIndex() == 0));
        rig.Ready();

        // Takes the pistol to 10 rounds, then a running reload must block the change of slot.
        rig.Weapon.FillAmmunition(-5);
        Assert.True(c.TryReload());
        Assert.False(c.TryChangeWeapon(1));
        Assert.Equal(0, rig.Inventory.GetEquippedIndex());
    }
}
