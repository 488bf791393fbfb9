/*
 * Names a pointer button; EventSystem stores Left for each press.
 */
namespace Kestrum.Engine;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}
