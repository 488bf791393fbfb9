namespace Kestrum.Engine;

/// <summary>The controller side of a binding: a button (with the bumpers it needs), a stick, a look stick or the bumper pair.</summary>
public readonly record struct PadControl(PadKind Kind, GamepadButton Button, GamepadShift Shift)
{
    private const string Prefix = "Pad ";

    /// <summary>The binding's path: "Pad South", "Pad LeftBumper+DpadUp", "Pad NoBumper+DpadUp", "Pad Stick Left", "Pad Look Right", "Pad Bumpers".</summary>
    public static string Path(PadKind kind, GamepadButton button, GamepadShift shift) => kind switch
    {
        PadKind.Button => Prefix + shift switch
        {
            GamepadShift.None => "NoBumper+",
            GamepadShift.Left => "LeftBumper+",
            GamepadShift.Right => "RightBumper+",
            _ => "",
        } + button,
        PadKind.Stick => Prefix + "Stick " + (GamepadStick)button,
        PadKind.Look => Prefix + "Look " + (GamepadStick)button,
        _ => Prefix + "Bumpers",
    };

    /// <summary>What the player sees: "Pad A", "Pad LB+↑", "Left stick", "Right stick", "Pad LB/RB".</summary>
    public string DisplayName => Kind switch
    {
        PadKind.Button => "Pad " + Shift switch { GamepadShift.Left => "LB+", GamepadShift.Right => "RB+", _ => "" } + Short(Button),
        PadKind.Stick or PadKind.Look => (GamepadStick)Button == GamepadStick.Left ? "Left stick" : "Right stick",
        _ => "Pad LB/RB",
    };

    public static string Short(GamepadButton b) => b switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.DpadUp => "↑",
        GamepadButton.DpadDown => "↓",
        GamepadButton.DpadLeft => "←",
        GamepadButton.DpadRight => "→",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        _ => b.ToString(),
    };

    internal Vector2 Read(GamepadState pad)
    {
        if (pad.CapturedByUI && !(Kind == PadKind.Button && Button == GamepadButton.Start))
        {
            return Vector2.Zero;
        }
        switch (Kind)
        {
            case PadKind.Button:
                return pad.Held(Button) && pad.ShiftIs(Shift) ? new Vector2(1, 0) : Vector2.Zero;
            case PadKind.Stick:
                return pad.Stick((GamepadStick)Button);
            case PadKind.Look:
                // Look speaks mouse: the pixels it would have moved this frame, up positive as the look binding reads them.
                var v = pad.Stick((GamepadStick)Button) * pad.LookPixelsPerSecond * pad.FrameSeconds;
                return new Vector2(v.X, v.Y);
            default:
                if (pad.Held(GamepadButton.DpadUp) || pad.Held(GamepadButton.DpadDown) || pad.Held(GamepadButton.DpadLeft) || pad.Held(GamepadButton.DpadRight))
                {
                    return Vector2.Zero;
                }
                return new Vector2(0, (pad.Held(GamepadButton.RightBumper) ? 1 : 0) - (pad.Held(GamepadButton.LeftBumper) ? 1 : 0));
        }
    }
}
