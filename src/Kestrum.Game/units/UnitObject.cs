
namespace Kestrum.Game.Units;

/// <summary>Marks a unit's root object, names its definition, and sets the unit up from it before its first frame.</summary>
public sealed class UnitObject : Behaviour
{
    public Unit? unitData;
    public UnitAI? unitAI;
    public CharBase? charBase;

    public override void Awake()
    {
        unitAI = GetComponent<UnitAI>();
        charBase = GetComponent<CharBase>();
    }

    public override void Start()
    {
        if (unitData == null)
        {
            return;
        }
        unitAI?.InitData(unitData);
        if (charBase != null)
        {
            charBase.dead = false;
            charBase.health = unitData.health;
        }
    }
}
