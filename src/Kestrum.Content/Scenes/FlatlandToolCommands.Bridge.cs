using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Scenes;

/// <summary>
/// Bridge until the hand-tools work lands: the smallest "fire" (a tool-gun shot when the tool gun is in hand)
/// and "weapon" (next hand tool) console commands. The hand-tools owner's commands replace this file.
/// </summary>
public static class FlatlandToolCommandsBridge
{
    public static void Register(EngineContext context)
    {
        var console = context.Console;
        console.Register("fire", "fire — the action panel's fire button", _ =>
        {
            var game = GameManager.instance;
            if (game?.RightPanel == null || game.toolGun == null)
            {
                return CommandResult.Fail("this scene has no action panel");
            }
            if (game.RightPanel.mode != RightPanel.Mode.ToolGun)
            {
                return CommandResult.Fail("the tool gun is not in hand");
            }
            game.toolGun.GetObject();
            return CommandResult.Ok();
        });
        console.Register("weapon", "weapon — takes out the next hand tool", _ =>
        {
            var weapons = GameManager.instance?.weaponManger;
            if (weapons == null)
            {
                return CommandResult.Fail("this scene has no hand tools");
            }
            weapons.WeaponChange();
            return CommandResult.Ok($"weapon {weapons.NumberWeapon}");
        });
    }
}
