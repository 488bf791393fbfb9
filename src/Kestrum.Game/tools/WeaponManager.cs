
/*
 * Steps through the hand tools on a key press and keeps three things in line with the chosen
 * index: which tool script is enabled, the right panel's mode, and which weapon object is active.
 * Update only reads the key; WeaponChange does the whole switch. Index 0 is the gravity gun and 1
 * the tool gun.
 */
namespace Kestrum.Game.Tools;

/// <summary>Decides which hand tool is in hand and which tool the action panel drives.</summary>
public sealed class WeaponManager : Behaviour
{
    public GameObject[] weapons = [];
    public bool[] haveWeapons = [];
    private int numberWeapon;
    public RightPanel? right_panel;
    public GraviPushka? gravi_gun;
    public ToolGun? tool_gun;

    /// <summary>Index of the tool in hand.</summary>
    public int NumberWeapon => numberWeapon;

    public override void Update()
    {
        if (Input.GetAction(GameControls.CycleTool).WasPressedThisFrame())
        {
            WeaponChange();
        }
    }

    /// <summary>Takes out the next available tool; nothing changes while the gravity gun carries a body.</summary>
    public void WeaponChange()
    {
        if (gravi_gun != null && !gravi_gun.nullObject)
        {
            return;
        }
        // The loop below ends only on an available slot, so one must exist within the length of
        // weapons; flags beyond it are not counted.
        if (weapons.Length == 0 || !haveWeapons.Take(weapons.Length).Any(h => h))
        {
            return;
        }
        do
        {
            // Wraps at the end: with three tools and the middle one unavailable, 0 goes to 2, then
            // back to 0. A sole available tool is chosen again.
            numberWeapon = (numberWeapon + 1) % weapons.Length;
        }
        while (!haveWeapons[numberWeapon]);
        // Both scripts go off first, so an index above 1 leaves both disabled.
        if (gravi_gun != null)
        {
            gravi_gun.enabled = false;
        }
        if (tool_gun != null)
        {
            tool_gun.enabled = false;
        }
        if (numberWeapon == 1)
        {
            if (right_panel != null)
            {
                right_panel.mode = RightPanel.Mode.ToolGun;
            }
            if (tool_gun != null)
            {
                tool_gun.enabled = true;
            }
        }
        else if (numberWeapon == 0)
        {
            if (right_panel != null)
            {
                right_panel.mode = RightPanel.Mode.GravityGun;
            }
            if (gravi_gun != null)
            {
                gravi_gun.enabled = true;
            }
        }
        for (int i = 0; i < weapons.Length; i++)
        {
            weapons[i]?.SetActive(i == numberWeapon);
        }
    }
}
