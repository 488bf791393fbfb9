namespace Kestrum.Engine;

/// <summary>One of the four keys of a two-dimensional key binding.</summary>
public enum InputCompositePart
{
    Up,
    Down,
    Left,
    Right,
}
