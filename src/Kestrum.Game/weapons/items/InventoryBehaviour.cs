using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>The weapons a character carries and which one is in hand.</summary>
public abstract class InventoryBehaviour : Behaviour
{
    public abstract void Init(int equippedAtStart = 0);

    /// <summary>Takes out the weapon in slot <paramref name="index"/>; the held index or one past the end changes nothing.</summary>
    public abstract WeaponBehaviour? Equip(int index);

    public abstract int GetLastIndex();

    public abstract int GetNextIndex();

    public abstract WeaponBehaviour? GetEquipped();

    public abstract int GetEquippedIndex();

    /// <summary>How many weapons are carried.</summary>
    public abstract int GetCount();
}
