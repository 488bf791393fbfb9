/*
 * Chooses how UnitAI acts: InstantDeath hunts the player by touch, MeleeAttack fights.
 */
namespace Kestrum.Game.Units;

public enum AttackType
{
    InstantDeath = 0,
    MeleeAttack = 1,
    RemoteAttack = 2,
}
