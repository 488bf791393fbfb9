using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

public sealed partial class Character
{
    /// <summary>How much the look slows while aiming: the scope's multiplier, blended in with the aim.</summary>
    public float LookSensitivityMultiplier =>
        equippedWeaponScope != null ? Mathf.Lerp(1f, equippedWeaponScope.GetMultiplierMouseSensitivity(), aimingAlpha) : 1f;

    /// <summary>Takes the held weapon's attachments again after they changed; an aim in progress moves to the new sight.</summary>
    public void OnAttachmentsChanged()
    {
        equippedWeapon = inventory != null ? inventory.GetEquipped() : null;
        if (equippedWeapon is Weapon weapon)
        {
            weapon.RefreshAttachments();
        }
        weaponAttachmentManager = equippedWeapon != null ? equippedWeapon.GetAttachmentManager() : null;
        if (weaponAttachmentManager == null)
        {
            return;
        }
        equippedWeaponScope = weaponAttachmentManager.GetEquippedScope();
        equippedWeaponMagazine = weaponAttachmentManager.GetEquippedMagazine();
        if (aiming && equippedWeaponScope != null)
        {
            equippedWeaponScope.OnAim();
        }
    }

    /// <summary>The sight the character aims through now.</summary>
    public ScopeBehaviour? EquippedScope => equippedWeaponScope;
}
