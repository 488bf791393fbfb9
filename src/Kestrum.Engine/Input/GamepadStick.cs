namespace Kestrum.Engine;

/// <summary>The two thumbsticks of a controller.</summary>
public enum GamepadStick
{
    Left,
    Right,
}
