/*
 * Connects the buttons of a finished RightPanel to that panel's own press and release methods,
 * finding the extra buttons by GameObject name, then puts a HandToolShortcuts component on the
 * game manager's object that points at the same panel.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Hud;

/// <summary>Binds the HUD's action panel buttons to the panel's press and release operations, and its desktop bindings.</summary>
public static class SandboxActionPanel
{
    public static void Wire(RightPanel panel, GameManager game)
    {
        if (panel.fire_button != null)
        {
            Bind(panel.fire_button.gameObject, panel.FireDown, panel.FireUp);
        }
        foreach (var button in panel.fire_childs)
        {
            // These names are the labels SandboxHud.BuildActionPanel gives its buttons, including
            // the minus sign "−", which is not the keyboard hyphen. A name without a case stays
            // unbound.
            switch (button.name)
            {
                case "Freeze":
                    Bind(button, panel.FreezeDown, null);
                    break;
                case "+":
                    Bind(button, panel.PlusDown, panel.PlusUp);
                    break;
                case "−":
                    Bind(button, panel.MinDown, panel.MinUp);
                    break;
                case "Rotate":
                    Bind(button, panel.RotateDown, null);
                    break;
            }
        }
        var keys = game.gameObject.AddComponent<HandToolShortcuts>();
        keys.right_panel = panel;
        keys.game_manager = game;
    }

    private static void Bind(GameObject button, Action down, Action? up)
    {
        var events = button.AddComponent<ActionPanelButton>();
        events.onDown.AddListener(down);
        // Freeze and Rotate pass null, so nothing listens for their release.
        if (up is not null)
        {
            events.onUp.AddListener(up);
        }
    }
}
