namespace Kestrum.Engine;

/// <summary>One control that drives an action: a key or mouse button, four keys as a 2D vector, mouse motion or the wheel.</summary>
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

    /// <summary>Readable form for settings and help ("Key W", "WASD(W,S,A,D)", "Mouse Delta", "Mouse Scroll").</summary>
    public string path { get; }

    public KeyCode key { get; }
    public KeyCode up { get; }
    public KeyCode down { get; }
    public KeyCode left { get; }
    public KeyCode right { get; }

    public static InputBinding Key(KeyCode key) => new($"Key {key}", key);

    public static InputBinding Composite(KeyCode up, KeyCode down, KeyCode left, KeyCode right) =>
        new($"2D({up},{down},{left},{right})", up: up, down: down, left: left, right: right);

    public static readonly InputBinding MouseDelta = new("Mouse Delta");

    public static readonly InputBinding MouseScroll = new("Mouse Scroll");

    /// <summary>This binding's value in the frozen state of the frame.</summary>
    internal Vector2 Read(InputState s)
    {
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
