/*
 * Values for Cursor.lockState; None is zero, hence the enum's default.
 */
namespace Kestrum.Engine;

public enum CursorLockMode
{
    None,
    Locked,
    Confined,
}
