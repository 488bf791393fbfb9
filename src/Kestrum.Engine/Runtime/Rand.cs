namespace Kestrum.Engine;

/// <summary>The seedable random source of the current context.</summary>
public static class Rand
{
    private static RandomSource Source => EngineContext.Current.Random;

    public static void InitState(int seed) => Source.InitState(seed);

    /// <summary>In [0, 1], both ends included.</summary>
    public static float value => Source.value;

    /// <summary>Inclusive of both ends.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>Max exclusive.</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    public static Vector3 insideUnitSphere => Source.insideUnitSphere;

    public static Vector3 onUnitSphere => Source.onUnitSphere;

    public static Vector2 insideUnitCircle => Source.insideUnitCircle;

    public static Quaternion rotation => Source.rotation;
}
