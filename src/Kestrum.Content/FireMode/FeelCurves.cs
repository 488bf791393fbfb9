using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.FireMode;

/// <summary>Small builders for the feel data's curve sets: three curves for x, y and z, each a smooth path.</summary>
public static class FeelCurves
{
    /// <summary>A smooth curve through the points; a single value gives a flat line.</summary>
    public static AnimationCurve Path(params (float Time, float Value)[] points) =>
        points.Length == 1 ? AnimationCurve.Constant(points[0].Time, points[0].Time + 1f, points[0].Value) : AnimationCurve.SmoothPath(points);

    /// <summary>A line through zero: the value is <paramref name="slope"/> × the input over [−1, 1].</summary>
    public static AnimationCurve Line(float slope) => AnimationCurve.Linear(-1f, -slope, 1f, slope);

    /// <summary>A flat zero curve.</summary>
    public static AnimationCurve Zero() => AnimationCurve.Constant(0f, 1f, 0f);

    public static AnimationCurve[] Xyz(AnimationCurve? x = null, AnimationCurve? y = null, AnimationCurve? z = null) =>
        [x ?? Zero(), y ?? Zero(), z ?? Zero()];

    public static ACurves Set(AnimationCurve[] location, AnimationCurve[] rotation, SpringSettings locationSpring, SpringSettings rotationSpring) =>
        new() { locationCurves = location, rotationCurves = rotation, locationSpring = locationSpring, rotationSpring = rotationSpring };

    public static SwayDirection Sway(AnimationCurve[] location, AnimationCurve[] rotation, float multiplier = 1f) =>
        new() { locationCurves = location, rotationCurves = rotation, locationMultiplier = multiplier, rotationMultiplier = multiplier };
}
