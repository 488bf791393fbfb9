namespace Kestrum.Game;

public enum UnitType
{
    Friend = 0,
    Enemy = 1,
    Neutral = 2,
}
