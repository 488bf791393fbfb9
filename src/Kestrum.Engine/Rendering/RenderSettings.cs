/*
 * Forwards each static property to the settings object held by the current context's render
 * system, so this class stores no values itself and a change lasts as long as that system.
 */
namespace Kestrum.Engine;

/// <summary>The render settings of the current context (see <see cref="RenderSettingsState"/>).</summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up on every access, so a change of current context takes effect at once; the first
    /// access may add the render system to the context.
    /// </summary>
    private static RenderSettingsState S => RenderSystem.Current.Settings;

    public static Color ambientLight { get => S.ambientLight; set => S.ambientLight = value; }
    public static float ambientIntensity { get => S.ambientIntensity; set => S.ambientIntensity = value; }
    public static bool fog { get => S.fog; set => S.fog = value; }
    public static FogMode fogMode { get => S.fogMode; set => S.fogMode = value; }
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }
    /// <summary>
    /// FogVisibility ignores this in Linear mode; with ExponentialSquared, 0.01 at distance 100
    /// gives exp(-1), about 0.37.
    /// </summary>
    public static float fogDensity { get => S.fogDensity; set => S.fogDensity = value; }
    public static float fogStartDistance { get => S.fogStartDistance; set => S.fogStartDistance = value; }
    /// <summary>
    /// In Linear mode, an end at or below the start turns the fade into a hard cut at the start
    /// distance.
    /// </summary>
    public static float fogEndDistance { get => S.fogEndDistance; set => S.fogEndDistance = value; }
    public static Color skyTopColor { get => S.skyTopColor; set => S.skyTopColor = value; }
    public static Color skyHorizonColor { get => S.skyHorizonColor; set => S.skyHorizonColor = value; }
    public static Color skyBottomColor { get => S.skyBottomColor; set => S.skyBottomColor = value; }
}
