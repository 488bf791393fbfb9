/*
 * Keeps the carried weapons in an array and switches which one's game object is active. Init must
 * run first: it collects the weapons, switches them off and equips the starting one. GetLastIndex
 * and GetNextIndex only compute a neighbouring slot, wrapping at the ends; passing the result to
 * Equip makes the switch.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>The weapons under this object (inactive ones too, in hierarchy order); only the one in hand is active.</summary>
public sealed class Inventory : InventoryBehaviour
{
    public WeaponBehaviour[] weapons = [];
    public WeaponBehaviour? equipped;
    /// <summary>
    /// -1 means nothing is equipped, so a first Equip(0) is not mistaken for the held slot.
    /// </summary>
    public int equippedIndex = -1;

    public override void Init(int equippedAtStart = 0)
    {
        weapons = GetComponentsInChildren<WeaponBehaviour>(true);
        foreach (var weapon in weapons)
        {
            weapon.gameObject.SetActive(false);
        }
        Equip(equippedAtStart);
    }

    public override WeaponBehaviour? Equip(int index)
    {
        // A refused index returns the weapon already held, which is null before the first equip.
        if (weapons.Length == 0 || index < 0 || index > weapons.Length - 1 || index == equippedIndex)
        {
            return equipped;
        }
        if (equipped != null)
        {
            equipped.gameObject.SetActive(false);
        }
        equippedIndex = index;
        equipped = weapons[index];
        equipped.gameObject.SetActive(true);
        return equipped;
    }

    public override int GetLastIndex()
    {
        // With three weapons and slot 0 held, 0 - 1 = -1 wraps to slot 2.
        int newIndex = equippedIndex - 1;
        return newIndex < 0 ? weapons.Length - 1 : newIndex;
    }

    public override int GetNextIndex()
    {
        int newIndex = equippedIndex + 1;
        return newIndex > weapons.Length - 1 ? 0 : newIndex;
    }

    public override WeaponBehaviour? GetEquipped() => equipped;

    public override int GetEquippedIndex() => equippedIndex;

    public override int GetCount() => weapons.Length;
}
