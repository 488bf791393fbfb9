/*
 * Writes single animated channels into vectors and rotations and blends two rotations by a weight.
 * The structs arrive by value, so callers must use the returned copy.
 */
namespace Kestrum.Engine;

internal static class PoseMath
{
    public static Vector3 SetComponent(Vector3 v, int index, float value)
    {
        switch (index)
        {
            case 0:
                v.X = value;
                break;
            case 1:
                v.Y = value;
                break;
            // Any index other than 0 or 1 lands here and writes Z; nothing is range-checked.
            default:
                v.Z = value;
                break;
        }
        return v;
    }

    public static Quaternion SetComponent(Quaternion q, AnimatedChannel channel, float value)
    {
        switch (channel)
        {
            case AnimatedChannel.RotationX:
                q.X = value;
                break;
            case AnimatedChannel.RotationY:
                q.Y = value;
                break;
            case AnimatedChannel.RotationZ:
                q.Z = value;
                break;
            // Any channel besides the three above writes W. The result is not normalized, since
            // components arrive one at a time.
            default:
                q.W = value;
                break;
        }
        return q;
    }

    /// <summary>Blend toward <paramref name="b"/> by <paramref name="t"/> along the short arc.</summary>
    public static Quaternion Blend(Quaternion a, Quaternion b, float t)
        => t <= 0f ? a : t >= 1f ? b : Quaternion.Slerp(a, b, t);
}
