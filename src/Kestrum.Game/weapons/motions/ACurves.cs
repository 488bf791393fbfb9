namespace Kestrum.Game.Weapons;

/// <summary>
/// Three curves (x, y, z) for location and three for rotation, each with a multiplier and a spring. An array
/// that does not hold exactly three curves yields zero.
/// </summary>
[Serializable]
public sealed class ACurves
{
    public float locationMultiplier = 1f;
    public SpringSettings locationSpring = SpringSettings.Default;
    public AnimationCurve[] locationCurves = [];
    public float rotationMultiplier = 1f;
    public SpringSettings rotationSpring = SpringSettings.Default;
    public AnimationCurve[] rotationCurves = [];

    public Vector3 LocationAt(float time) => Evaluate(locationCurves, time);

    public Vector3 RotationAt(float time) => Evaluate(rotationCurves, time);

    /// <summary>The longest of the location and rotation curves, in keys.</summary>
    public int MaxKeyCount => Math.Max(KeyCount(locationCurves), KeyCount(rotationCurves));

    public static Vector3 Evaluate(AnimationCurve[]? curves, float time) =>
        curves is { Length: 3 } ? new Vector3(curves[0].Evaluate(time), curves[1].Evaluate(time), curves[2].Evaluate(time)) : Vector3.Zero;

    private static int KeyCount(AnimationCurve[]? curves)
    {
        int most = 0;
        if (curves != null)
        {
            foreach (var c in curves)
            {
                most = Math.Max(most, c.length);
            }
        }
        return most;
    }
}
