/*
 * Names a light's shadow kinds; a new Light starts at None.
 */
namespace Kestrum.Engine;

public enum LightShadows
{
    None,
    Hard,
    Soft,
}
