/*
 * UnitAI uses the member's name as a layer name in fire mode.
 */
namespace Kestrum.Game.Units;

public enum UnitType
{
    Friend = 0,
    Enemy = 1,
    Neutral = 2,
}
