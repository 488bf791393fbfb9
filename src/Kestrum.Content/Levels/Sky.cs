using Kestrum.Engine;

namespace Kestrum.Content.Levels;

/// <summary>The small demo maps' daylight: a clear sky with light haze and a warm sun casting soft shadows.</summary>
public static class Sky
{
    public static void Daylight()
    {
        RenderSettings.skyTopColor = new Color(0.24f, 0.46f, 0.82f);
        RenderSettings.skyHorizonColor = new Color(0.78f, 0.85f, 0.94f);
        RenderSettings.skyBottomColor = new Color(0.44f, 0.45f, 0.48f);
        RenderSettings.ambientLight = new Color(0.44f, 0.46f, 0.52f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.fogDensity = 0.008f;
        RenderSettings.fogColor = new Color(0.74f, 0.8f, 0.88f);
    }

    public static Light Sun(Transform root)
    {
        var sun = new GameObject("Sun", root);
        sun.transform.rotation = Quaternion.Euler(55, -40, 0);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        light.color = new Color(1f, 0.95f, 0.86f);
        light.shadows = LightShadows.Soft;
        light.shadowStrength = 0.7f;
        return light;
    }
}
