/*
 * Names the states Selectable chooses between, each with its own tint.
 */
namespace Kestrum.Engine;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
