namespace Kestrum.Engine;

/// <summary>Scene-wide look: ambient light, distance fog and the sky gradient (zenith → horizon → ground).</summary>
public sealed class RenderSettingsState
{
    public Color ambientLight { get; set; } = new(0.38f, 0.40f, 0.45f);
    public float ambientIntensity { get; set; } = 1f;

    public bool fog { get; set; }
    public FogMode fogMode { get; set; } = FogMode.ExponentialSquared;
    public Color fogColor { get; set; } = new(0.62f, 0.70f, 0.80f);
    public float fogDensity { get; set; } = 0.01f;
    public float fogStartDistance { get; set; } = 0f;
    public float fogEndDistance { get; set; } = 300f;

    public Color skyTopColor { get; set; } = new(0.22f, 0.42f, 0.78f);
    public Color skyHorizonColor { get; set; } = new(0.70f, 0.80f, 0.92f);
    public Color skyBottomColor { get; set; } = new(0.35f, 0.35f, 0.38f);

    /// <summary>How much light reaches a point at this distance from the eye through the fog (1 = clear).</summary>
    public float FogVisibility(float distance)
    {
        if (!fog)
        {
            return 1f;
        }
        return fogMode switch
        {
            FogMode.Linear => fogEndDistance <= fogStartDistance
                ? (distance < fogStartDistance ? 1f : 0f)
                : Mathf.Clamp01((fogEndDistance - distance) / (fogEndDistance - fogStartDistance)),
            FogMode.Exponential => MathF.Exp(-fogDensity * distance),
            _ => MathF.Exp(-(fogDensity * distance) * (fogDensity * distance)),
        };
    }
}
