
/*
 * Plain values that UnitObject.Start copies into the unit's AI and health, so later edits do not
 * reach units already set up.
 */
namespace Kestrum.Game.Units;

/// <summary>A designer's definition of one kind of unit.</summary>
[Serializable]
public sealed class Unit
{
    public string Id = "";
    public string Name = "";
    public UnitType AiType = UnitType.Friend;
    public AttackType AtkType = AttackType.InstantDeath;
    public int health;
    public int Damage;
    public float detectionRadius;
    /// <summary>
    /// Also becomes the navigation agent's stopping distance.
    /// </summary>
    public float attackRange;
    public float attackCooldown;
    public LayerMask enemyLayer;
    public bool AreaAttack;
    public float MoveSpeed = 3.5f;
}
