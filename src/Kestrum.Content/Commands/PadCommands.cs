/*
 * Feeds the game's gamepad state from console words, so scripts can play without hardware. The
 * handler tries the forms in turn (off, stick, trigger, button), and whatever matches none ends at
 * the usage message. Side and Number turn the words into a side and a finite value.
 */
using System.Globalization;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Commands;

/// <summary>The game controller from the console, for scripts and tests: buttons, sticks and triggers through the same input layer a real pad fills.</summary>
public static class PadCommands
{
    public static void Register(EngineContext context)
    {
        // GamepadButton.Count is an enum member that marks the end of the range, so it is left out
        // of the listed buttons.
        context.Console.Register("pad", "pad BUTTON down|up|tap | pad stick left|right X Y | pad trigger left|right V | pad off — drives the game controller (buttons: "
            + string.Join(", ", Enum.GetNames<GamepadButton>().Where(n => n != nameof(GamepadButton.Count))) + ")", args =>
        {
            var pad = context.Input.Gamepad;
            // This form is handled before the line that connects the pad. Buttons are released
            // before the disconnect, so none stays held.
            if (args.Count == 1 && args[0] == "off")
            {
                pad.ReleaseAll();
                pad.Connected = false;
                return CommandResult.Ok("pad off");
            }
            // Each form other than `off` connects the pad first, so no separate connect command is
            // needed.
            pad.Connected = true;
            // Side gives null for a word other than left or right; the pattern then fails and the
            // input falls through to the usage message.
            if (args.Count == 4 && args[0] == "stick" && Side(args[1]) is { } side)
            {
                pad.SetStick(side == 0 ? GamepadStick.Left : GamepadStick.Right, new Vector2(Number(args[2]), Number(args[3])));
                return CommandResult.Ok();
            }
            if (args.Count == 3 && args[0] == "trigger" && Side(args[1]) is { } t)
            {
                pad.SetTrigger(t == 0 ? GamepadButton.LeftTrigger : GamepadButton.RightTrigger, Number(args[2]));
                return CommandResult.Ok();
            }
            // Enum.TryParse accepts numbers too, so "0" would pass the range test; the digit test
            // refuses it and leaves names only. The range also shuts out Count itself. An unknown
            // action word leaves the switch and reaches the usage message.
            if (args.Count == 2 && Enum.TryParse<GamepadButton>(args[0], true, out var button) && button is >= 0 and < GamepadButton.Count && !char.IsDigit(args[0][0]))
            {
                switch (args[1])
                {
                    case "down":
                        pad.SetButton(button, true);
                        return CommandResult.Ok();
                    case "up":
                        pad.SetButton(button, false);
                        return CommandResult.Ok();
                    case "tap":
                        pad.Tap(button);
                        return CommandResult.Ok();
                }
            }
            return CommandResult.Fail("usage: pad BUTTON down|up|tap | pad stick left|right X Y | pad trigger left|right V | pad off");
        });
    }

    private static int? Side(string s) => s switch { "left" => 0, "right" => 1, _ => null };

    /// <summary>
    /// Text that is no finite number counts as 0 and is not an error: `pad stick left x 1` sets the
    /// stick to (0, 1).
    /// </summary>
    private static float Number(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0f;
}
