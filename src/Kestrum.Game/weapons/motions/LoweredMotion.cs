namespace Kestrum.Game.Weapons;

/// <summary>Moves the weapon to its lowered pose while the weapon-lowering component says it is lowered.</summary>
public sealed class LoweredMotion : SpringMotion
{
    public LowerWeapon? lowerWeapon;
    public CharacterBehaviour? characterBehaviour;
    public InventoryBehaviour? inventoryBehaviour;
    private LowerData? lowerData;

    protected override bool HasData => lowerData is not null;

    public override Vector3 GetLocation()
    {
        if (lowerData is null)
        {
            References(lowerWeapon, characterBehaviour, inventoryBehaviour);
        }
        return base.GetLocation();
    }

    public override void Tick()
    {
        if (!References(lowerWeapon, characterBehaviour, inventoryBehaviour))
        {
            return;
        }
        lowerData = inventoryBehaviour!.GetEquipped()?.GetComponent<ItemAnimationDataBehaviour>()?.GetLowerData();
        if (lowerData is null)
        {
            return;
        }
        bool lowered = lowerWeapon!.lowered;
        Targets(lowered ? lowerData.locationOffset : Vector3.Zero, lowered ? lowerData.rotationOffset : Vector3.Zero);
        Settings(lowerData.interpolation, lowerData.interpolation);
    }
}
