/*
 * Drives the sandbox's building tools from the console: tool choice, key panel, settings page and
 * undo. Handlers go through the same menu, panel and history objects as the game, and fail with a
 * message when the scene lacks them. A key tap spans frames: the command presses the button and a
 * coroutine on the panel releases it later.
 */
using System.Globalization;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Commands;

/// <summary>Console commands of the contraptions: tool MODE, key N down|up|tap, key panel, settings, undo.</summary>
public static class ContraptionCommands
{
    public static void Register(EngineContext context)
    {
        var console = context.Console;
        // The mode list is built from the enum, so a new ToolGun.Mode shows up in the help and
        // usage text without an edit here.
        var modes = string.Join('|', Enum.GetNames<ToolGun.Mode>().Select(n => n.ToLowerInvariant()));
        console.Register("tool", $"tool {modes} — picks the tool gun's tool, as the tools menu does", args =>
        {
            var menus = ScriptHelper.Instance?.gui_manager;
            if (menus == null || GameManager.instance?.toolGun == null)
            {
                return CommandResult.Fail("this scene has no tool gun");
            }
            if (args.Count != 1 || !TryMode(args[0], out var mode))
            {
                return CommandResult.Fail($"usage: tool {modes}");
            }
            menus.PickTool((int)mode);
            return CommandResult.Ok($"tool {mode}");
        });
        console.Register("key", "key N down|up|tap — holds, releases or taps (one frame) key-panel button N (0-9); key panel — opens or closes the panel", args =>
        {
            var panel = EngineObject.FindObjectOfType<KeyButton>();
            if (panel == null)
            {
                return CommandResult.Fail("this scene has no key panel");
            }
            if (args.Count == 1 && args[0] == "panel")
            {
                panel.Click();
                return CommandResult.Ok(panel.Shown ? "key panel shown" : "key panel hidden");
            }
            // NumberStyles.None accepts digits only, so "-1" and "+1" fail to parse. That leaves
            // num at 0 or above, and only the upper bound needs a test.
            if (args.Count != 2 || !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int num) || num >= KeyButton.Count)
            {
                return CommandResult.Fail("usage: key N down|up|tap, N from 0 to 9");
            }
            switch (args[1])
            {
                case "down":
                    panel.ButtonDown(num);
                    return CommandResult.Ok();
                case "up":
                    panel.ButtonUp(num);
                    return CommandResult.Ok();
                case "tap":
                    // The press happens now and the release one frame later; releasing at once
                    // would leave no frame in which the panel sees the button held.
                    panel.ButtonDown(num);
                    panel.StartCoroutine(ReleaseAfterOneFrame(panel, num));
                    return CommandResult.Ok();
                default:
                    return CommandResult.Fail("usage: key N down|up|tap");
            }
        });
        console.Register("settings", "settings — opens the tools menu at its settings page, or closes it", _ =>
        {
            var menus = ScriptHelper.Instance?.gui_manager;
            var page = menus?.toolsMenu?.transform.Find(SandboxSettingsPanel.PageName);
            if (menus == null || page is null)
            {
                return CommandResult.Fail("this scene has no settings page");
            }
            // The page can be active inside a closed menu, so it counts as open only when both the
            // menu and the page are active.
            bool open = menus.toolsMenu!.activeSelf && page.gameObject.activeSelf;
            // ToolMenu is called only if the menu itself has to change. Menu closed: false ==
            // false, so it opens. Menu open on the page: true == true, so it closes. Menu open
            // with the page hidden: true != false, so the menu stays and only the page is shown.
            if (menus.toolsMenu.activeSelf == open)
            {
                menus.ToolMenu();
            }
            page.gameObject.SetActive(!open);
            return CommandResult.Ok(open ? "settings closed" : "settings open");
        });
        console.Register("undo", "undo — takes back the newest step of the undo history", _ =>
        {
            var undo = GameManager.instance?.back_manager;
            if (undo == null)
            {
                return CommandResult.Fail("this scene has no undo history");
            }
            // The count in the reply is read after Back, so it tells how many steps remain.
            undo.Back();
            return CommandResult.Ok($"{undo.back_storage.Count} steps left");
        });
    }

    /// <summary>A mode by name (any case) or by number.</summary>
    public static bool TryMode(string text, out ToolGun.Mode mode)
    {
        // Plain digits are tried as a number first, and only values the enum defines are taken.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && Enum.IsDefined((ToolGun.Mode)n))
        {
            mode = (ToolGun.Mode)n;
            return true;
        }
        // Enum.TryParse also accepts numeric text, so an undefined number such as "99", turned
        // down above, would parse here; IsDefined and the digit test refuse it. Empty text fails
        // in TryParse, so text[0] is read only when there is a character.
        return Enum.TryParse(text, ignoreCase: true, out mode) && Enum.IsDefined(mode) && !char.IsDigit(text[0]);
    }

    // Coroutines resume after the frame's Update, so the panel has sent exactly one held event by then.
    private static System.Collections.IEnumerator ReleaseAfterOneFrame(KeyButton panel, int num)
    {
        yield return null;
        panel.ButtonUp(num);
    }
}
