
namespace Kestrum.Game.Core;

/// <summary>
/// The controller's side of the action table. Left stick moves, right stick looks; the right trigger fires,
/// the left freezes (build) or aims (fire); the bumpers pull and push or change weapon; A jumps, X sits,
/// Y ragdolls, B reloads; the d-pad alone is keys 1–4, with the left bumper 5–8, with the right 9 and 0;
/// Start pauses, Back opens the spawn menu (with a bumper: undo, or the holster / history key).
/// </summary>
public static partial class GameControls
{
    private static readonly (string Action, InputBinding Binding)[] PadDefaults =
    [
        (Move, InputBinding.PadStick(GamepadStick.Left)),
        (Look, InputBinding.PadLook(GamepadStick.Right)),
        (Scroll, InputBinding.PadBumpers),
        (Fire, InputBinding.Pad(GamepadButton.RightTrigger)),
        (Aim, InputBinding.Pad(GamepadButton.LeftTrigger)),
        (Jump, InputBinding.Pad(GamepadButton.South)),
        (Sit, InputBinding.Pad(GamepadButton.West)),
        (Ragdoll, InputBinding.Pad(GamepadButton.North)),
        (Reload, InputBinding.Pad(GamepadButton.East)),
        (Fly, InputBinding.Pad(GamepadButton.LeftStick)),
        (Rotate, InputBinding.Pad(GamepadButton.RightStick)),
        (Pause, InputBinding.Pad(GamepadButton.Start)),
        (ToolsMenu, InputBinding.Pad(GamepadButton.Back, GamepadShift.None)),
        (Undo, InputBinding.Pad(GamepadButton.Back, GamepadShift.Left)),
        (Holster, InputBinding.Pad(GamepadButton.Back, GamepadShift.Right)),
        (Key(1), InputBinding.Pad(GamepadButton.DpadUp, GamepadShift.None)),
        (Key(2), InputBinding.Pad(GamepadButton.DpadRight, GamepadShift.None)),
        (Key(3), InputBinding.Pad(GamepadButton.DpadDown, GamepadShift.None)),
        (Key(4), InputBinding.Pad(GamepadButton.DpadLeft, GamepadShift.None)),
        (Key(5), InputBinding.Pad(GamepadButton.DpadUp, GamepadShift.Left)),
        (Key(6), InputBinding.Pad(GamepadButton.DpadRight, GamepadShift.Left)),
        (Key(7), InputBinding.Pad(GamepadButton.DpadDown, GamepadShift.Left)),
        (Key(8), InputBinding.Pad(GamepadButton.DpadLeft, GamepadShift.Left)),
        (Key(9), InputBinding.Pad(GamepadButton.DpadUp, GamepadShift.Right)),
        (Key(0), InputBinding.Pad(GamepadButton.DpadRight, GamepadShift.Right)),
        (SwitchMode, InputBinding.Pad(GamepadButton.DpadDown, GamepadShift.Right)),
        (CycleTool, InputBinding.Pad(GamepadButton.DpadLeft, GamepadShift.Right)),
    ];

    /// <summary>An action's controller buttons ("Pad A", "Pad LB+↑"); "" without any.</summary>
    public static string PadKeyOf(string action) => Input.actions.Find(action)?.PadText ?? "";

    private static void RegisterPad(InputActionMap map)
    {
        foreach (var (action, binding) in PadDefaults)
        {
            map[action].AddPadBinding(binding);
        }
    }
}
