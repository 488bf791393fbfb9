using Kestrum.Engine;

namespace Kestrum.Content.FireMode;

/// <summary>Writes keyed poses into a clip: position and turn of one transform at a list of times, or its scale.</summary>
public static class ClipKeys
{
    /// <summary>A pose key: the time, the local position and the local turn in degrees.</summary>
    public readonly record struct Key(float Time, Vector3 Position, Vector3 Euler);

    public static void Pose(AnimationClip clip, string path, params Key[] keys)
    {
        clip.SetPositionCurves(path,
            AnimationCurve.SmoothPath([.. keys.Select(k => (k.Time, k.Position.X))]),
            AnimationCurve.SmoothPath([.. keys.Select(k => (k.Time, k.Position.Y))]),
            AnimationCurve.SmoothPath([.. keys.Select(k => (k.Time, k.Position.Z))]));
        clip.SetRotationKeys(path, [.. keys.Select(k => (k.Time, k.Euler))]);
    }

    /// <summary>A pose held for the whole of a clip of <paramref name="length"/> seconds.</summary>
    public static void Hold(AnimationClip clip, string path, float length, Vector3 position, Vector3 euler) =>
        Pose(clip, path, new Key(0f, position, euler), new Key(length, position, euler));

    /// <summary>Scale keys taken straight (a prop popping in or out of a hand).</summary>
    public static void Scale(AnimationClip clip, string path, params (float Time, Vector3 Scale)[] keys)
    {
        clip.SetCurve(path, AnimatedChannel.ScaleX, AnimationCurve.LinearPath([.. keys.Select(k => (k.Time, k.Scale.X))]));
        clip.SetCurve(path, AnimatedChannel.ScaleY, AnimationCurve.LinearPath([.. keys.Select(k => (k.Time, k.Scale.Y))]));
        clip.SetCurve(path, AnimatedChannel.ScaleZ, AnimationCurve.LinearPath([.. keys.Select(k => (k.Time, k.Scale.Z))]));
    }

    public static Key K(float time, Vector3 position, Vector3 euler) => new(time, position, euler);

    public static Key K(float time, Vector3 position) => new(time, position, Vector3.Zero);
}
