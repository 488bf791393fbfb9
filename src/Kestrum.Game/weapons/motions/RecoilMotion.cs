namespace Kestrum.Game.Weapons;

/// <summary>
/// Kicks the pivot by the equipped weapon's recoil curves at the number of shots of the current trigger pull;
/// the count returns to 0 when the trigger is let go, so the weapon springs back.
/// </summary>
public sealed class RecoilMotion : SpringMotion
{
    public InventoryBehaviour? inventoryBehaviour;
    public CharacterBehaviour? characterBehaviour;
    public MotionType motionType;
    private ACurves? recoilCurves;

    protected override bool HasData => recoilCurves is not null;

    public override void Tick()
    {
        if (!References(inventoryBehaviour, characterBehaviour))
        {
            return;
        }
        var data = DataOf(inventoryBehaviour!)?.GetRecoilData(motionType);
        if (data is null)
        {
            return;
        }
        int shots = characterBehaviour!.GetShotsFired();
        bool aiming = characterBehaviour.IsAiming();
        recoilCurves = aiming ? data.aimingState : data.standingState;
        float s = aiming ? data.aimingStateMultiplier : data.standingStateMultiplier;
        if (recoilCurves is null)
        {
            Targets(Vector3.Zero, Vector3.Zero);
            return;
        }
        Targets(recoilCurves.LocationAt(shots) * s * recoilCurves.locationMultiplier, recoilCurves.RotationAt(shots) * s * recoilCurves.rotationMultiplier);
        Settings(recoilCurves.locationSpring, recoilCurves.rotationSpring);
    }
}
