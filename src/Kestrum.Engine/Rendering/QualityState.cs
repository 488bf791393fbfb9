namespace Kestrum.Engine;

/// <summary>
/// The six quality presets (0 lowest … 5 highest) and the current one. A run starts at the level stored
/// under <see cref="PrefsKey"/> (when set) or <see cref="DefaultLevel"/>; changes apply at once and are not stored.
/// Anti-aliasing follows the preset unless the player chose otherwise (stored under <see cref="AntiAliasingKey"/>);
/// picking a preset drops that choice, as a preset sets every option it names.
/// </summary>
public sealed class QualityState
{
    public const string PrefsKey = "QualityLevel";
    public const int DefaultLevel = 4;
    public const string AntiAliasingKey = "AntiAliasing";

    public static readonly IReadOnlyList<QualityPreset> Presets =
    [
        new("Very Low", false, 512, 0.5f, 0.25f, 0f, false),
        new("Low", false, 1024, 0.75f, 0.5f, 0f, false),
        new("Medium", true, 1024, 1f, 0.75f, 40f, false),
        new("High", true, 2048, 1f, 1f, 60f, false),
        new("Very High", true, 2048, 1f, 1f, 80f, false),
        new("Ultra", true, 4096, 1f, 1f, 120f, true),
    ];

    private readonly PrefsStore prefs;
    private int level;

    internal QualityState(PrefsStore prefs)
    {
        this.prefs = prefs;
        level = Math.Clamp(prefs.GetInt(PrefsKey, DefaultLevel), 0, Presets.Count - 1);
    }

    public int Level
    {
        get => level;
        set
        {
            int clamped = Math.Clamp(value, 0, Presets.Count - 1);
            if (clamped == level)
            {
                return;
            }
            level = clamped;
            prefs.DeleteKey(AntiAliasingKey);
            Changed?.Invoke(level);
        }
    }

    public QualityPreset Current => Presets[level];

    /// <summary>Whether the window smooths jagged edges after drawing the 3D view (the player's choice, else the preset's).</summary>
    public bool AntiAliasing
    {
        get => prefs.HasKey(AntiAliasingKey) ? prefs.GetInt(AntiAliasingKey) != 0 : Current.AntiAliasing;
        set
        {
            // Only a choice that differs from the preset is kept, so the preset stays in charge otherwise.
            if (value == Current.AntiAliasing)
            {
                prefs.DeleteKey(AntiAliasingKey);
            }
            else
            {
                prefs.SetInt(AntiAliasingKey, value ? 1 : 0);
            }
        }
    }

    /// <summary>Raised after the level changed (settings menus refresh; the renderer reads the preset every frame).</summary>
    public event Action<int>? Changed;
}
