/*
 * Shows a chosen main menu panel by returning to the main one and then invoking the click handler
 * of the button that leads on. Using the real buttons keeps the command in step with whatever they
 * are wired to do.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Commands;

/// <summary>Console command of the main menu: mainmenu main|levels|saves|settings|info shows that panel.</summary>
public static class MainMenuCommands
{
    /// <summary>
    /// Maps the command's word to the button's object name. Each name must match exactly one button
    /// under main_menu, because Single throws on none or several.
    /// </summary>
    private static readonly Dictionary<string, string> Buttons = new()
    {
        ["levels"] = "Play",
        ["saves"] = "Saves",
        ["settings"] = "Settings",
        ["info"] = "Information",
    };

    public static void Register(EngineContext context)
    {
        context.Console.Register("mainmenu", "mainmenu main|levels|saves|settings|info — shows that main menu panel", args =>
        {
            var manager = MainMenuManager.Instance;
            if (manager == null || manager.main_menu == null)
            {
                return CommandResult.Fail("not in the main menu");
            }
            if (args.Count != 1 || (args[0] != "main" && !Buttons.ContainsKey(args[0])))
            {
                return CommandResult.Fail("usage: mainmenu main|levels|saves|settings|info");
            }
            // The settings panel is closed and the main panel restored first, so the click starts
            // from the same state whichever panel was showing.
            var settings = GameObject.Find("Menu Canvas")?.transform.Find("Settings Menu");
            settings?.gameObject.SetActive(false);
            manager.MainMenu();
            if (args[0] != "main")
            {
                // Passing true includes inactive buttons in the search.
                manager.main_menu.GetComponentsInChildren<Button>(true).Single(b => b.name == Buttons[args[0]]).onClick.Invoke();
            }
            return CommandResult.Ok("mainmenu " + args[0]);
        });
    }
}
