namespace Kestrum.Engine;

/// <summary>The buttons of a standard game controller, named by place (South is A on most pads, Cross on some).</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftBumper,
    RightBumper,
    LeftTrigger,
    RightTrigger,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    Start,
    Back,
    LeftStick,
    RightStick,
    Count,
}
