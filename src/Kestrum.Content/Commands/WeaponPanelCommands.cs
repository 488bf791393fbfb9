using System.Globalization;
using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.Commands;

/// <summary>
/// The console's <c>weapons</c> command: alone it opens or closes the fire-mode weapon panel (as its button
/// does); <c>weapons pick N</c> chooses entry N as a click on it would, locked entries asking for the video.
/// </summary>
public static class WeaponPanelCommands
{
    public const string Usage = "weapons [pick N]";

    public static void Register(EngineContext context) =>
        context.Console.Register("weapons", Usage + " — opens or closes the weapon panel; pick N chooses its entry N", Run);

    private static CommandResult Run(IReadOnlyList<string> args)
    {
        int slot = -1;
        if (args.Count != 0 && (args.Count != 2 || args[0] != "pick"
            || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out slot) || slot < 0))
        {
            return CommandResult.Fail("usage: " + Usage);
        }
        var image = EngineObject.FindObjectOfType<ImageWeapon>(true);
        if (image == null || image.WeaponPanel == null)
        {
            return CommandResult.Fail("no weapon panel: switch to fire mode first (mode fire)");
        }
        if (slot < 0)
        {
            image.ShowHideWeaponPanel();
            return CommandResult.Ok(image.WeaponPanel.activeSelf ? "weapon panel open" : "weapon panel closed");
        }
        var item = image.WeaponPanel.GetComponentsInChildren<WeaponItem>(true).FirstOrDefault(i => i.index == slot);
        var toggle = item != null ? item.GetComponent<Toggle>() : null;
        if (toggle == null || !toggle.isActiveAndEnabled)
        {
            return CommandResult.Fail(item == null ? $"no entry {slot}" : "open the weapon panel first (weapons)");
        }
        toggle.isOn = true;
        return CommandResult.Ok($"entry {slot} chosen");
    }
}
