using System.Globalization;

namespace Kestrum.Engine;

/// <summary>How numbers appear on labels, in save files and in console listings.</summary>
public static class NumberFormat
{
    /// <summary>The general format of a 32-bit float: "G7" in the given culture (current culture by default).</summary>
    public static string General(float value, IFormatProvider? culture = null) =>
        value.ToString("G7", culture ?? CultureInfo.CurrentCulture);

    /// <summary>The general format of a 64-bit float: "G15" in the given culture (current culture by default).</summary>
    public static string General(double value, IFormatProvider? culture = null) =>
        value.ToString("G15", culture ?? CultureInfo.CurrentCulture);

    /// <summary>
    /// Reads what <see cref="General(float, IFormatProvider?)"/> writes in the same culture. No thousands
    /// separators: in a comma-decimal culture "1.5" must not silently read as 15. False for text that is not
    /// a number or is not finite (NaN, infinities, overflow).
    /// </summary>
    public static bool TryParseGeneral(string? text, IFormatProvider? culture, out float value)
    {
        if (text is not null
            && float.TryParse(text, NumberStyles.Float, culture ?? CultureInfo.CurrentCulture, out value)
            && float.IsFinite(value))
        {
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>Three decimals, invariant culture ("1.000", "-0.500"); never "-0.000".</summary>
    private static readonly string?[] SmallIntegers = new string?[1024];

    /// <summary>A whole number in invariant digits; 0..1023 (ammunition, health) are made once and shared.</summary>
    public static string Integer(int value)
    {
        if ((uint)value < (uint)SmallIntegers.Length)
        {
            return SmallIntegers[value] ??= value.ToString(CultureInfo.InvariantCulture);
        }
        return value.ToString(CultureInfo.InvariantCulture);
    }

    public static string Invariant3(float value)
    {
        var text = value.ToString("F3", CultureInfo.InvariantCulture);
        return text == "-0.000" ? "0.000" : text;
    }
}
