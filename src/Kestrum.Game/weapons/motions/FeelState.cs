namespace Kestrum.Game.Weapons;

/// <summary>How one stance feels: its offset, its sway, and its jump, fall and landing curves.</summary>
[Serializable]
public sealed class FeelState
{
    public FeelStateOffset offset = new();
    public SwayData? swayData;
    public ACurves? jumpingCurves;
    public ACurves? fallingCurves;
    public ACurves? landingCurves;
}
