namespace Kestrum.Engine;

/// <summary>
/// A light: directional (sun along the object's forward; the brightest one casts the shadows), point
/// (fades to zero at <see cref="range"/>) or spot (a cone of <see cref="spotAngle"/> degrees along forward).
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
    public float spotAngle = 30f;
    public LightShadows shadows = LightShadows.None;
    public float shadowStrength = 0.8f;

    public override void OnEnable() => RenderSystem.Register(RenderSystem.Current.lights, this);

    public override void OnDisable() => RenderSystem.Current.lights.Remove(this);

    /// <summary>How much of this light reaches a world point, before the surface's own angle (0..intensity).</summary>
    public float Attenuation(Vector3 point)
    {
        if (type == LightType.Directional)
        {
            return intensity;
        }
        var toPoint = point - transform.position;
        float d = toPoint.Length();
        if (d >= range)
        {
            return 0f;
        }
        float x = d / range;
        float fall = (1 - x * x) * (1 - x * x) / (1 + 25f * x * x);
        if (type == LightType.Spot && d > 1e-6f)
        {
            float cosAngle = Vector3.Dot(toPoint / d, transform.forward);
            float outer = MathF.Cos(spotAngle * 0.5f * Mathf.Deg2Rad);
            float inner = MathF.Cos(spotAngle * 0.4f * Mathf.Deg2Rad);
            fall *= Mathf.Clamp01((cosAngle - outer) / MathF.Max(inner - outer, 1e-4f));
        }
        return intensity * fall;
    }
}
