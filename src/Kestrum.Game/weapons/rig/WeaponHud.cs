using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// The fire-mode HUD's readouts: rounds in the magazine and its size, grenades left, the weapon's name, and a
/// crosshair that opens while moving and fades out while aiming down the sights or sprinting.
/// </summary>
public sealed class WeaponHud : Behaviour
{
    public Character? character;
    /// <summary>The rig's health: a dead player sees no crosshair.</summary>
    public CharBase? health;
    public Text? rounds;
    public Text? magazineSize;
    public Text? grenades;
    public Text? weaponName;
    public CanvasGroup? crosshair;
    public RectTransform[] crosshairArms = [];
    public float crosshairGap = 16f;
    public float crosshairSpreadGap = 34f;
    private int shownRounds = -1;
    private int shownSize = -1;
    private int shownGrenades = -1;
    private WeaponBehaviour? shownWeapon;

    public override void LateUpdate()
    {
        if (character == null)
        {
            return;
        }
        var inventory = character.GetInventory();
        var weapon = inventory != null ? inventory.GetEquipped() : null;
        if (weapon != null)
        {
            Show(rounds, weapon.GetAmmunitionCurrent(), ref shownRounds);
            Show(magazineSize, weapon.GetAmmunitionTotal(), ref shownSize);
            if (weapon != shownWeapon && weaponName != null)
            {
                weaponName.text = weapon.GetWeaponName();
                shownWeapon = weapon;
            }
        }
        Show(grenades, character.GetGrenadesCurrent(), ref shownGrenades);
        if (crosshair != null)
        {
            bool hidden = character.IsAiming() || character.IsRunning() || character.IsHolstered() || health is { dead: true };
            crosshair.alpha = Mathf.MoveTowards(crosshair.alpha, hidden ? 0f : 1f, Time.unscaledDeltaTime * 8f);
        }
        float moving = Mathf.Clamp01(character.GetInputMovement().Length());
        float gap = Mathf.Lerp(crosshairGap, crosshairSpreadGap, moving);
        for (int i = 0; i < crosshairArms.Length; i++)
        {
            var arm = crosshairArms[i];
            if (arm == null)
            {
                continue;
            }
            // Arms in the order up, right, down, left.
            arm.anchoredPosition = (i % 4) switch
            {
                0 => new Vector2(0, gap),
                1 => new Vector2(gap, 0),
                2 => new Vector2(0, -gap),
                _ => new Vector2(-gap, 0),
            };
        }
    }

    private static void Show(Text? label, int value, ref int shown)
    {
        if (label == null || value == shown)
        {
            return;
        }
        shown = value;
        label.text = NumberFormat.Integer(value);
    }
}
