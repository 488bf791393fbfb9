namespace Kestrum.Engine;

/// <summary>The graphics quality presets of the current context (see <see cref="QualityState"/>).</summary>
public static class QualitySettings
{
    private static QualityState Q => RenderSystem.Current.Quality;

    public static string[] names => QualityState.Presets.Select(p => p.Name).ToArray();

    public static int GetQualityLevel() => Q.Level;

    /// <summary>Switches preset at once; out-of-range levels clamp.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true) => Q.Level = index;

    public static bool shadows => Q.Current.Shadows;

    public static int shadowResolution => Q.Current.ShadowResolution;

    public static float shadowDistance => Q.Current.ShadowDistance;

    public static float resolutionScale => Q.Current.ResolutionScale;

    public static float particleDensity => Q.Current.ParticleDensity;

    /// <summary>Edge smoothing after the 3D view is drawn; set by the player, reset by picking a preset.</summary>
    public static bool antiAliasing
    {
        get => Q.AntiAliasing;
        set => Q.AntiAliasing = value;
    }
}
