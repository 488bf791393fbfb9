using Kestrum.Engine;

namespace Kestrum.Content.Levels;

/// <summary>A map's sky, haze and sun.</summary>
public static class Sky
{
    /// <summary>The colours of a map's sky gradient, its ambient light and its exponential-squared haze.</summary>
    public sealed record Look(Color Top, Color Horizon, Color Bottom, Color Ambient, float FogDensity, Color Fog);

    /// <summary>The small demo maps' daylight: a clear sky with light haze.</summary>
    public static readonly Look Daylight = new(
        new Color(0.24f, 0.46f, 0.82f), new Color(0.78f, 0.85f, 0.94f), new Color(0.44f, 0.45f, 0.48f),
        new Color(0.44f, 0.46f, 0.52f), 0.008f, new Color(0.74f, 0.8f, 0.88f));

    public static void Apply(Look look)
    {
        RenderSettings.skyTopColor = look.Top;
        RenderSettings.skyHorizonColor = look.Horizon;
        RenderSettings.skyBottomColor = look.Bottom;
        RenderSettings.ambientLight = look.Ambient;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.fogDensity = look.FogDensity;
        RenderSettings.fogColor = look.Fog;
    }

    /// <summary>The map's one shadow-casting directional light.</summary>
    public static Light Sun(Transform root, Vector3 euler, Color color, float intensity, float shadowStrength = 0.7f)
    {
        var sun = new GameObject("Sun", root);
        sun.transform.rotation = Quaternion.Euler(euler.X, euler.Y, euler.Z);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = intensity;
        light.color = color;
        light.shadows = LightShadows.Soft;
        light.shadowStrength = shadowStrength;
        return light;
    }

    /// <summary>The demo maps' warm afternoon sun.</summary>
    public static Light Sun(Transform root) => Sun(root, new Vector3(55, -40, 0), new Color(1f, 0.95f, 0.86f), 1.1f);
}
