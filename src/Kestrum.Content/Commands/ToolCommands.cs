/*
 * Works the hand tools from the console by calling the same press and release methods as the
 * action panel's buttons. Most commands go through OnPanel, which finds the panel or fails. Plus
 * and minus go through Hold, which presses now and schedules the release some frames later.
 * Results are read from the panel or the gun after the press, so they tell what happened rather
 * than what was asked.
 */
using System.Globalization;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Commands;

/// <summary>Console commands for the hand tools, pressing the action panel's buttons: fire, freeze, plus N, minus N, rotate, weapon.</summary>
public static class ToolCommands
{
    public static void Register(EngineContext context)
    {
        var console = context.Console;
        console.Register("fire", "fire — presses and releases the action panel's fire button", _ => OnPanel(panel =>
        {
            panel.FireDown();
            panel.FireUp();
            return HeldText(panel);
        }));
        console.Register("freeze", "freeze — hangs the body the gravity gun holds where it is", _ => OnPanel(panel =>
        {
            // Remembered before the press, because a successful freeze empties the gun and the
            // name could no longer be read from it. Success means that something was held before
            // and nothing is held after.
            var held = panel.gravi_gun != null && !panel.gravi_gun.nullObject ? panel.gravi_gun.CurrentObject : null;
            panel.FreezeDown();
            return held != null && panel.gravi_gun!.nullObject ? CommandResult.Ok("frozen " + held.gameObject.name) : CommandResult.Fail("nothing is held");
        }));
        console.Register("plus", "plus N — holds the plus button for N frames (pushes the held body away)", args =>
            Hold(context, args, "plus", p => p.PlusDown(), p => p.PlusUp()));
        console.Register("minus", "minus N — holds the minus button for N frames (pulls the held body in)", args =>
            Hold(context, args, "minus", p => p.MinDown(), p => p.MinUp()));
        console.Register("rotate", "rotate — toggles rotate mode: the look input turns the held body", _ => OnPanel(panel =>
        {
            panel.RotateDown();
            return CommandResult.Ok(panel.Rotating ? "rotate on" : "rotate off");
        }));
        console.Register("weapon", "weapon — takes out the next hand tool, as Y does", _ =>
        {
            var weapons = GameManager.instance?.weaponManger;
            if (weapons == null)
            {
                return CommandResult.Fail("this scene has no hand tools");
            }
            weapons.WeaponChange();
            int n = weapons.NumberWeapon;
            // Falls back to the number when the index is past the end of the array or its slot is
            // empty: with three tools, index 3 prints "#3".
            return CommandResult.Ok(n < weapons.weapons.Length && weapons.weapons[n] != null ? weapons.weapons[n].name : "#" + n);
        });
    }

    /// <summary>
    /// Tells what the gravity gun holds after a press; in any other panel mode there is nothing to
    /// report, so the result is a bare success.
    /// </summary>
    private static CommandResult HeldText(RightPanel panel)
    {
        if (panel.mode != RightPanel.Mode.GravityGun || panel.gravi_gun == null)
        {
            return CommandResult.Ok();
        }
        return panel.gravi_gun.nullObject ? CommandResult.Ok("holding nothing") : CommandResult.Ok("holding " + panel.gravi_gun.CurrentObject!.gameObject.name);
    }

    /// <summary>
    /// Presses a button through down and lets it go through up after the given number of frames.
    /// "0", "-3" and "1.5" are refused before anything is pressed. The returned Wait carries the
    /// same frame count as the release.
    /// </summary>
    private static CommandResult Hold(EngineContext context, IReadOnlyList<string> args, string name, Action<RightPanel> down, Action<RightPanel> up)
    {
        if (args.Count != 1 || !int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames < 1)
        {
            return CommandResult.Fail($"usage: {name} N (frames, at least 1)");
        }
        var panel = GameManager.instance?.RightPanel;
        if (panel == null)
        {
            return CommandResult.Fail("this scene has no action panel");
        }
        down(panel);
        HeldButtonRelease.Of(context).After(frames, () =>
        {
            // Checked again because frames have passed since the press, and the panel may have
            // been destroyed in the meantime, for example by a scene change.
            if (panel != null)
            {
                up(panel);
            }
        });
        return CommandResult.Wait(frames);
    }

    /// <summary>
    /// Runs an action on the current scene's action panel, or fails without calling it when there
    /// is no game manager or no panel.
    /// </summary>
    private static CommandResult OnPanel(Func<RightPanel, CommandResult> act)
    {
        var panel = GameManager.instance?.RightPanel;
        return panel == null ? CommandResult.Fail("this scene has no action panel") : act(panel);
    }
}
