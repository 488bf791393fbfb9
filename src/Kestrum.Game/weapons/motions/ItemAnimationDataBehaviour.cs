/*
 * Sets the contract through which the motions fetch an equipped weapon's data, where a null result
 * means the weapon has none of that kind.
 */
namespace Kestrum.Game.Weapons;

/// <summary>What the view motions read from the equipped weapon.</summary>
public abstract class ItemAnimationDataBehaviour : Behaviour
{
    public abstract ItemOffsets? GetItemOffsets();

    public abstract LowerData? GetLowerData();

    public abstract LeaningData? GetLeaningData();

    public abstract RecoilData? GetCameraRecoilData();

    public abstract RecoilData? GetWeaponRecoilData();

    /// <summary>
    /// Any type other than Camera gets the weapon's recoil.
    /// </summary>
    public RecoilData? GetRecoilData(MotionType type) => type == MotionType.Camera ? GetCameraRecoilData() : GetWeaponRecoilData();
}
