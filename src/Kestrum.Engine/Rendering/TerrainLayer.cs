namespace Kestrum.Engine;

/// <summary>
/// One surface of a terrain's blend: its colour covers the ground between <see cref="minHeight"/> and
/// <see cref="maxHeight"/> (metres) and between <see cref="minSlope"/> and <see cref="maxSlope"/> (degrees),
/// fading over <see cref="blend"/> at each edge. Later layers paint over earlier ones.
/// </summary>
public sealed class TerrainLayer
{
    public string name = "";
    public Color color = Color.white;
    public float minHeight = float.NegativeInfinity;
    public float maxHeight = float.PositiveInfinity;
    public float minSlope;
    public float maxSlope = 90f;
    /// <summary>Width of the fade at each edge, in metres for height and tenths of that in degrees for slope.</summary>
    public float blend = 1f;

    /// <summary>How much of this layer shows at that height and slope, 0..1.</summary>
    public float Weight(float height, float slope)
    {
        float b = MathF.Max(blend, 1e-3f);
        float wh = Edge(height - minHeight, b) * Edge(maxHeight - height, b);
        float ws = Edge(slope - minSlope, b * 10f) * Edge(maxSlope - slope, b * 10f);
        return wh * ws;
    }

    private static float Edge(float inside, float width) =>
        float.IsPositiveInfinity(inside) ? 1f : Math.Clamp(inside / width + 0.5f, 0f, 1f);
}
