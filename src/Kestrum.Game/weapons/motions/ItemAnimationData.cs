/*
 * Keeps one weapon's view-motion data in plain fields and returns each field unchanged through its
 * matching getter, so a field left null reaches the motions as null and they treat that weapon as
 * having no such data.
 */
namespace Kestrum.Game.Weapons;

/// <summary>A weapon's designer data for the view motions: stance offsets, lowering, leaning and recoil.</summary>
public sealed class ItemAnimationData : ItemAnimationDataBehaviour
{
    public ItemOffsets? itemOffsets = new();
    public LowerData? lowerData = new();
    public LeaningData? leaningData = new();
    public RecoilData? cameraRecoilData = new();
    public RecoilData? weaponRecoilData = new();

    public override ItemOffsets? GetItemOffsets() => itemOffsets;

    public override LowerData? GetLowerData() => lowerData;

    public override LeaningData? GetLeaningData() => leaningData;

    public override RecoilData? GetCameraRecoilData() => cameraRecoilData;

    public override RecoilData? GetWeaponRecoilData() => weaponRecoilData;
}
