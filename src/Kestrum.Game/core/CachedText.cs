using System.Globalization;

namespace Kestrum.Game.Core;

/// <summary>
/// Number labels made once and reused, so a label that changes every frame allocates only the first time it
/// shows a value: whole numbers 0–9999 and tenths 0.0–999.9 (larger values read as the cap).
/// </summary>
public sealed class CachedText
{
    public const int Size = 10000;

    private readonly string?[] whole = new string?[Size];
    private readonly string?[] tenths = new string?[Size];
    private readonly Func<int, string>? format;
    private readonly string?[] formatted;

    public CachedText(Func<int, string>? format = null)
    {
        this.format = format;
        formatted = format is null ? [] : new string?[Size];
    }

    public string Whole(int value)
    {
        int i = Math.Clamp(value, 0, Size - 1);
        return whole[i] ??= i.ToString(CultureInfo.CurrentCulture);
    }

    public string Tenths(float value)
    {
        int i = float.IsFinite(value) ? (int)Math.Clamp(MathF.Round(value * 10f), 0f, Size - 1) : Size - 1;
        return tenths[i] ??= (i / 10f).ToString("0.0", CultureInfo.CurrentCulture);
    }

    /// <summary>The text the formatter given at construction makes of <paramref name="value"/>.</summary>
    public string Formatted(int value)
    {
        int i = Math.Clamp(value, 0, Size - 1);
        return formatted[i] ??= format!(i);
    }
}
