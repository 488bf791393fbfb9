namespace Kestrum.Engine;

/// <summary>
/// One control that drives an action: a key or mouse button, four keys as a 2D vector, mouse motion or the wheel,
/// or a game controller's button, stick or bumper pair. Bindings are immutable; rebinding puts a new one in the
/// action's list. Controller bindings sit in an action's own pad list, apart from the keys the rebinding page edits.
/// </summary>
public sealed class InputBinding
{
    private InputBinding(string path, KeyCode key = KeyCode.None, KeyCode up = KeyCode.None, KeyCode down = KeyCode.None, KeyCode left = KeyCode.None, KeyCode right = KeyCode.None)
    {
        this.path = path;
        this.key = key;
        this.up = up;
        this.down = down;
        this.left = left;
        this.right = right;
    }

    /// <summary>Stable form for settings files ("Key W", "2D(W,S,A,D)", "Mouse Delta", "Mouse Scroll").</summary>
    public string path { get; }

    public KeyCode key { get; }

    /// <summary>The controller part this binding reads, or null for a keyboard or mouse binding.</summary>
    public PadControl? pad { get; private init; }

    public KeyCode up { get; }
    public KeyCode down { get; }
    public KeyCode left { get; }
    public KeyCode right { get; }

    public static InputBinding Key(KeyCode key) => new($"Key {key}", key);

    public static InputBinding Composite(KeyCode up, KeyCode down, KeyCode left, KeyCode right) =>
        new($"2D({up},{down},{left},{right})", up: up, down: down, left: left, right: right);

    public static readonly InputBinding MouseDelta = new("Mouse Delta");

    public static readonly InputBinding MouseScroll = new("Mouse Scroll");

    /// <summary>A controller button, counted only while the bumpers are as <paramref name="shift"/> says.</summary>
    public static InputBinding Pad(GamepadButton button, GamepadShift shift = GamepadShift.Any) =>
        new(PadControl.Path(PadKind.Button, button, shift)) { pad = new PadControl(PadKind.Button, button, shift) };

    /// <summary>A stick as a 2D value (move).</summary>
    public static InputBinding PadStick(GamepadStick stick) =>
        new(PadControl.Path(PadKind.Stick, (GamepadButton)stick, GamepadShift.Any)) { pad = new PadControl(PadKind.Stick, (GamepadButton)stick, GamepadShift.Any) };

    /// <summary>A stick as look motion: the screen pixels the mouse would have moved this frame.</summary>
    public static InputBinding PadLook(GamepadStick stick) =>
        new(PadControl.Path(PadKind.Look, (GamepadButton)stick, GamepadShift.Any)) { pad = new PadControl(PadKind.Look, (GamepadButton)stick, GamepadShift.Any) };

    /// <summary>The bumpers as a wheel: right +1, left −1, but not while the d-pad is held (they shift it then).</summary>
    public static readonly InputBinding PadBumpers =
        new(PadControl.Path(PadKind.Bumpers, GamepadButton.RightBumper, GamepadShift.Any)) { pad = new PadControl(PadKind.Bumpers, GamepadButton.RightBumper, GamepadShift.Any) };

    public bool IsPad => pad is not null;
    public bool IsComposite => up != KeyCode.None;

    /// <summary>Mouse motion or the wheel: not a key, so never rebound.</summary>
    public bool IsPointer => ReferenceEquals(this, MouseDelta) || ReferenceEquals(this, MouseScroll);

    /// <summary>The name the player sees: "Space", "WASD", "Mouse", "Wheel".</summary>
    public string DisplayName =>
        pad is { } p ? p.DisplayName
        : IsComposite ? KeyNames.OfComposite(up, down, left, right)
        : ReferenceEquals(this, MouseDelta) ? "Mouse"
        : ReferenceEquals(this, MouseScroll) ? "Wheel"
        : KeyNames.Of(key);

    public KeyCode KeyOf(InputCompositePart part) => part switch
    {
        InputCompositePart.Up => up,
        InputCompositePart.Down => down,
        InputCompositePart.Left => left,
        _ => right,
    };

    /// <summary>This composite with one of its four keys replaced.</summary>
    public InputBinding WithPart(InputCompositePart part, KeyCode key) => Composite(
        part == InputCompositePart.Up ? key : up,
        part == InputCompositePart.Down ? key : down,
        part == InputCompositePart.Left ? key : left,
        part == InputCompositePart.Right ? key : right);

    /// <summary>The binding stored as <paramref name="text"/> by <see cref="path"/>; null when it is not one.</summary>
    public static InputBinding? Parse(string text)
    {
        if (text == MouseDelta.path)
        {
            return MouseDelta;
        }
        if (text == MouseScroll.path)
        {
            return MouseScroll;
        }

        if (text.StartsWith("Key ", StringComparison.Ordinal))
        {
            return ParseKey(text[4..]) is { } k ? Key(k) : null;
        }
        if (text.StartsWith("2D(", StringComparison.Ordinal) && text.EndsWith(')'))
        {
            var keys = text[3..^1].Split(',').Select(ParseKey).ToArray();
            return keys.Length == 4 && keys.All(k => k is not null) ? Composite(keys[0]!.Value, keys[1]!.Value, keys[2]!.Value, keys[3]!.Value) : null;
        }
        return null;
    }

    private static KeyCode? ParseKey(string name) =>
        Enum.TryParse<KeyCode>(name, false, out var k) && k is > KeyCode.None and < KeyCode.Count && Enum.IsDefined(k) && !char.IsDigit(name[0]) ? k : null;

    /// <summary>This binding's value in the frozen state of the frame.</summary>
    internal Vector2 Read(InputState s)
    {
        if (pad is { } p)
        {
            return p.Read(s.Gamepad);
        }
        if (key != KeyCode.None)
        {
            return s.Held(key) ? new Vector2(1, 0) : Vector2.Zero;
        }
        if (ReferenceEquals(this, MouseDelta))
        {
            // Screen y grows downward; look input is positive upward.
            return new Vector2(s.MouseDelta.X, -s.MouseDelta.Y);
        }
        if (ReferenceEquals(this, MouseScroll))
        {
            return s.ScrollDelta;
        }
        return new Vector2((s.Held(right) ? 1 : 0) - (s.Held(left) ? 1 : 0), (s.Held(up) ? 1 : 0) - (s.Held(down) ? 1 : 0));
    }

    public override string ToString() => path;
}
