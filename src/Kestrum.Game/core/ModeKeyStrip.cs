/*
 * Turns a game mode into one line of key hints, such as "LMB fire   ·   RMB aim". For pairs the
 * mode's actions with labels, KeyOf finds an action's first binding, KeyName shortens its key, and
 * Join strings the pairs together. No text is cached, so a caller has to call For again after a
 * rebinding.
 */
using System.Text;

namespace Kestrum.Game.Core;

/// <summary>The desktop key hint strip's text for each mode, read from the bindings so it follows a rebinding.</summary>
public static class ModeKeyStrip
{
    private const string Separator = "   ·   ";

    /// <summary>
    /// A mode other than FireMode or ChaseMode gets the building hints, so a new mode shows those
    /// until it has an arm of its own.
    /// </summary>
    public static string For(GameMode mode) => mode switch
    {
        GameMode.FireMode => Join(
            (KeyOf(GameControls.Fire), "fire"), (KeyOf(GameControls.Aim), "aim"), (KeyOf(GameControls.Reload), "reload"),
            (KeyOf(GameControls.Grenade), "grenade"), (KeyOf(GameControls.Knife), "knife"), (KeyOf(GameControls.Run), "run"),
            (KeyOf(GameControls.Inspect), "inspect"), (KeyOf(GameControls.Holster), "holster"), (KeyOf(GameControls.Scroll), "weapon"),
            (KeyOf(GameControls.Laser), "laser"), (KeyOf(GameControls.LeanLeft) + "/" + KeyOf(GameControls.LeanRight), "lean"),
            (KeyOf(GameControls.SwitchMode), "build mode"), (KeyOf(GameControls.FreeCursor), "mouse")),
        GameMode.ChaseMode => Join(
            (KeyOf(GameControls.Jump), "jump"), (KeyOf(GameControls.Ragdoll), "ragdoll"), (KeyOf(GameControls.Pause), "pause"),
            (KeyOf(GameControls.FreeCursor), "mouse")),
        _ => Join(
            (KeyOf(GameControls.Fire), "grab / shoot"), (KeyOf(GameControls.Aim), "freeze"), (KeyOf(GameControls.Scroll), "pull / push"),
            (KeyOf(GameControls.Rotate), "rotate"), (KeyOf(GameControls.CycleTool), "switch tool"),
            (KeyOf(GameControls.Key(0)) + "–" + KeyOf(GameControls.Key(9)), "keys"), (KeyOf(GameControls.ToolsMenu), "spawn menu"),
            (KeyOf(GameControls.FreeCursor), "mouse")),
    };

    /// <summary>The short name of an action's first binding ("LMB", "Wheel", "Alt", "Q"), or "" when it has none.</summary>
    public static string KeyOf(string action)
    {
        var binding = Input.GetAction(action).bindings.FirstOrDefault();
        if (binding is null)
        {
            return "";
        }
        // The wheel and mouse movement are matched as the shared InputBinding instances, not by
        // content: a separate but equal binding would go on to the key test below.
        if (ReferenceEquals(binding, InputBinding.MouseScroll))
        {
            return "Wheel";
        }
        if (ReferenceEquals(binding, InputBinding.MouseDelta))
        {
            return "Mouse";
        }
        // A binding without a key shows its raw path.
        return binding.key == KeyCode.None ? binding.path : KeyName(binding.key);
    }

    /// <summary>
    /// Digits come from the distance to Alpha0, so Alpha7 gives "7". A key without an arm shows its
    /// enum name, such as "Q".
    /// </summary>
    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.Mouse0 => "LMB",
        KeyCode.Mouse1 => "RMB",
        KeyCode.Mouse2 => "MMB",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        KeyCode.LeftAlt or KeyCode.RightAlt => "Alt",
        KeyCode.LeftShift or KeyCode.RightShift => "Shift",
        KeyCode.LeftControl or KeyCode.RightControl => "Ctrl",
        KeyCode.Escape => "Esc",
        KeyCode.BackQuote => "`",
        _ => key.ToString(),
    };

    private static string Join(params (string Key, string What)[] hints)
    {
        var sb = new StringBuilder();
        foreach (var (key, what) in hints)
        {
            if (key.Length == 0)
            {
                continue;
            }
            // Testing the built text, not the position in the list, keeps a separator from leading
            // the strip when the first hint was skipped.
            if (sb.Length > 0)
            {
                sb.Append(Separator);
            }
            sb.Append(key).Append(' ').Append(what);
        }
        return sb.ToString();
    }
}
