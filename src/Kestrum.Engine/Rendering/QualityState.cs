namespace Kestrum.Engine;

/// <summary>
/// The six quality presets (0 lowest … 5 highest) and the current one. A run starts at the level stored
/// under <see cref="PrefsKey"/> (when set) or <see cref="DefaultLevel"/>; changes apply at once and are not stored.
/// </summary>
public sealed class QualityState
{
    public const string PrefsKey = "QualityLevel";
    public const int DefaultLevel = 4;

    public static readonly IReadOnlyList<QualityPreset> Presets =
    [
        new("Very Low", false, 512, 0.5f, 0.25f, 0f),
        new("Low", false, 1024, 0.75f, 0.5f, 0f),
        new("Medium", true, 1024, 1f, 0.75f, 40f),
        new("High", true, 2048, 1f, 1f, 60f),
        new("Very High", true, 2048, 1f, 1f, 80f),
        new("Ultra", true, 4096, 1f, 1f, 120f),
    ];

    private int level;

    internal QualityState(PrefsStore prefs)
    {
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
            Changed?.Invoke(level);
        }
    }

    public QualityPreset Current => Presets[level];

    /// <summary>Raised after the level changed (settings menus refresh; the renderer reads the preset every frame).</summary>
    public event Action<int>? Changed;
}
