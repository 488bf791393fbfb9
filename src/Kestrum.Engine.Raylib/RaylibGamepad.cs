using Raylib_cs;
using PadButton = Kestrum.Engine.GamepadButton;
using RL = Raylib_cs.Raylib;
using RlButton = Raylib_cs.GamepadButton;

namespace Kestrum.Engine.Raylib;

/// <summary>
/// Copies raylib's first game controller into the engine's pad state before each frame. Without a controller
/// the state is left as scripts set it (the console's pad command drives a window run too); one that goes
/// away lets go of everything.
/// </summary>
internal sealed class RaylibGamepad
{
    private const int Pad = 0;

    private static readonly (PadButton Button, RlButton Raylib)[] Buttons =
    [
        (PadButton.South, RlButton.RightFaceDown), (PadButton.East, RlButton.RightFaceRight),
        (PadButton.West, RlButton.RightFaceLeft), (PadButton.North, RlButton.RightFaceUp),
        (PadButton.LeftBumper, RlButton.LeftTrigger1), (PadButton.RightBumper, RlButton.RightTrigger1),
        (PadButton.DpadUp, RlButton.LeftFaceUp), (PadButton.DpadDown, RlButton.LeftFaceDown),
        (PadButton.DpadLeft, RlButton.LeftFaceLeft), (PadButton.DpadRight, RlButton.LeftFaceRight),
        (PadButton.Start, RlButton.MiddleRight), (PadButton.Back, RlButton.MiddleLeft),
        (PadButton.LeftStick, RlButton.LeftThumb), (PadButton.RightStick, RlButton.RightThumb),
    ];

    private bool wasAvailable;

    public void Poll(GamepadState pad)
    {
        bool available = RL.IsGamepadAvailable(Pad);
        if (!available)
        {
            if (wasAvailable)
            {
                pad.ReleaseAll();
                pad.Connected = false;
            }
            wasAvailable = false;
            return;
        }
        wasAvailable = true;
        pad.Connected = true;
        foreach (var (button, raylib) in Buttons)
        {
            pad.SetButton(button, RL.IsGamepadButtonDown(Pad, raylib));
        }
        // Raylib's sticks grow downward on y; the engine's up. Its triggers rest at −1.
        pad.SetStick(GamepadStick.Left, new Vector2(RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)));
        pad.SetStick(GamepadStick.Right, new Vector2(RL.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -RL.GetGamepadAxisMovement(Pad, GamepadAxis.RightY)));
        pad.SetTrigger(PadButton.LeftTrigger, Trigger(GamepadAxis.LeftTrigger, RlButton.LeftTrigger2));
        pad.SetTrigger(PadButton.RightTrigger, Trigger(GamepadAxis.RightTrigger, RlButton.RightTrigger2));
    }

    /// <summary>A trigger's pull 0–1, from its axis or, on pads that report it as a button, from that.</summary>
    private static float Trigger(GamepadAxis axis, RlButton button)
    {
        float pull = RL.GetGamepadAxisCount(Pad) > (int)axis ? (RL.GetGamepadAxisMovement(Pad, axis) + 1f) * 0.5f : 0f;
        return RL.IsGamepadButtonDown(Pad, button) ? 1f : Math.Clamp(pull, 0f, 1f);
    }
}
