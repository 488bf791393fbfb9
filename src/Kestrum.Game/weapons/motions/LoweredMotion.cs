/*
 * Springs the pivot between zero and the weapon's lowered pose. Tick refreshes the data and picks
 * the target, then the getters advance the springs, or return zero while there is no data.
 */
namespace Kestrum.Game.Weapons;

/// <summary>Moves the weapon to its lowered pose while the weapon-lowering component says it is lowered.</summary>
public sealed class LoweredMotion : SpringMotion
{
    public LowerWeaponBehaviour? lowerWeapon;
    public CharacterBehaviour? characterBehaviour;
    public InventoryBehaviour? inventoryBehaviour;
    private LowerData? lowerData;

    protected override bool HasData => lowerData is not null;

    public override Vector3 GetLocation()
    {
        // Tick returns silently when the weapon has no lower data, so the report is made here.
        // ReportMissing writes one line even though both getters call it.
        if (lowerData is null)
        {
            ReportMissing();
        }
        return base.GetLocation();
    }

    public override Vector3 GetEulerAngles()
    {
        if (lowerData is null)
        {
            ReportMissing();
        }
        return base.GetEulerAngles();
    }

    public override void Tick()
    {
        if (!References(lowerWeapon, characterBehaviour, inventoryBehaviour))
        {
            return;
        }
        lowerData = DataOf(inventoryBehaviour!)?.GetLowerData();
        if (lowerData is null)
        {
            return;
        }
        bool lowered = lowerWeapon!.IsLowered();
        // A raised weapon targets zero, so it returns through the same springs that lowered it.
        Targets(lowered ? lowerData.locationOffset : Vector3.Zero, lowered ? lowerData.rotationOffset : Vector3.Zero);
        Settings(lowerData.interpolation, lowerData.interpolation);
    }
}
