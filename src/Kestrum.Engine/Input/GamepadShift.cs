namespace Kestrum.Engine;

/// <summary>Which bumper must be held with a button for a pad binding to count (none: neither may be).</summary>
public enum GamepadShift
{
    Any,
    None,
    Left,
    Right,
}
