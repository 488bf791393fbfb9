using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// One entry of the weapon panel: a toggle standing for an inventory slot. Choosing it equips that weapon
/// through the character's unlock check; a locked slot shows its video marker until a watched video unlocks it.
/// </summary>
public sealed class WeaponItem : Behaviour
{
    public Character? character;
    public int index;
    public int Damage;
    public GameObject? GameVideoIcon;
    private Toggle? toggle;

    public override void Awake()
    {
        toggle = GetComponent<Toggle>();
        toggle?.onValueChanged.AddListener(on =>
        {
            if (on)
            {
                Equip(index);
            }
        });
    }

    public override void Start()
    {
        Prefs.SetInt(Character.WeaponUnlockKey + 0, 1);
        Init();
    }

    /// <summary>Shows the video marker exactly while the slot is locked.</summary>
    public void Init()
    {
        if (GameVideoIcon != null)
        {
            GameVideoIcon.SetActive(Prefs.GetInt(Character.WeaponUnlockKey + index) != 1);
        }
    }

    /// <summary>
    /// Equips slot <paramref name="index"/> if the entry is on. The check mark goes dark until the change is
    /// accepted: at once for an unlocked weapon, after the watched video for a locked one.
    /// </summary>
    public void Equip(int index)
    {
        if (toggle == null || !toggle.isOn || character == null)
        {
            return;
        }
        var check = toggle.graphic;
        if (check != null)
        {
            check.enabled = false;
        }
        character.EquipWeapon(index, Damage, () =>
        {
            Init();
            if (check != null)
            {
                check.enabled = true;
            }
        });
    }
}
