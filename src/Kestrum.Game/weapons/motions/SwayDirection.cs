namespace Kestrum.Game.Weapons;

/// <summary>Sway along one input axis: location and rotation curves over the input value, with multipliers.</summary>
[Serializable]
public sealed class SwayDirection
{
    public float locationMultiplier = 1f;
    public AnimationCurve[] locationCurves = [];
    public float rotationMultiplier = 1f;
    public AnimationCurve[] rotationCurves = [];

    public Vector3 Location(float input) => ACurves.Evaluate(locationCurves, input) * locationMultiplier;

    public Vector3 Rotation(float input) => ACurves.Evaluate(rotationCurves, input) * rotationMultiplier;
}
