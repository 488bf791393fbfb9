namespace Kestrum.Game.Weapons;

/// <summary>Recoil curves over the shots of one trigger pull, standing and aiming.</summary>
[Serializable]
public sealed class RecoilData
{
    public float standingStateMultiplier = 1f;
    public ACurves? standingState;
    public float aimingStateMultiplier = 1f;
    public ACurves? aimingState;
}
