namespace Kestrum.Game.Weapons;

/// <summary>Leaning curves over the leaning input, for the item and the camera, aiming or not.</summary>
[Serializable]
public sealed class LeaningData
{
    public ACurves? itemAiming;
    public ACurves? itemStanding;
    public ACurves? cameraAiming;
    public ACurves? cameraStanding;

    public ACurves? For(MotionType type, bool aiming) => type == MotionType.Item
        ? (aiming ? itemAiming : itemStanding)
        : (aiming ? cameraAiming : cameraStanding);
}
