namespace Kestrum.Engine;

/// <summary>The frame of a round collider whose axis runs along local X (0), Y (1) or Z (2).</summary>
internal static class ColliderAxis
{
    /// <summary>The rotation taking the shape's own Y axis to <paramref name="direction"/>, with the object's scale along and across it.</summary>
    public static Quaternion Frame(int direction, Vector3 scale, out float axisScale, out float radialScale)
    {
        switch (direction)
        {
            case 0:
                axisScale = scale.X;
                radialScale = MathF.Max(scale.Y, scale.Z);
                return Quaternion.AngleAxis(-90f, Vector3.UnitZ);
            case 2:
                axisScale = scale.Z;
                radialScale = MathF.Max(scale.X, scale.Y);
                return Quaternion.AngleAxis(90f, Vector3.UnitX);
            default:
                axisScale = scale.Y;
                radialScale = MathF.Max(scale.X, scale.Z);
                return Quaternion.Identity;
        }
    }
}
