using System.Globalization;

namespace Kestrum.Game.Persistence;

/// <summary>
/// Number text in save files. Written in the invariant culture ("12.5", "1E-05"), so a save made on one
/// machine reads on any other. Read invariant first, then in the current culture, then with a lone comma as
/// the decimal mark, so older files written with a comma decimal load on any machine.
/// </summary>
public static class SaveNumbers
{
    public static string Real(float value) => NumberFormat.General(value, CultureInfo.InvariantCulture);

    public static string Integer(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Boolean(bool value) => value ? "True" : "False";

    public static float ReadReal(string? text)
    {
        if (text is null)
        {
            return 0f;
        }
        return NumberFormat.TryParseGeneral(text, CultureInfo.InvariantCulture, out var v)
               || NumberFormat.TryParseGeneral(text, CultureInfo.CurrentCulture, out v)
               || TryCommaDecimal(text, out v)
            ? v
            : 0f;
    }

    /// <summary>
    /// "1,5" from a comma-decimal machine read on a dot-decimal one: a single comma and no dot can only be the
    /// decimal mark. A number that also holds a dot (or more commas) has group separators and stays unread.
    /// </summary>
    private static bool TryCommaDecimal(string text, out float value)
    {
        int comma = text.IndexOf(',');
        if (comma < 0 || text.IndexOf(',', comma + 1) >= 0 || text.Contains('.'))
        {
            value = 0f;
            return false;
        }
        return NumberFormat.TryParseGeneral(text.Replace(',', '.'), CultureInfo.InvariantCulture, out value);
    }

    public static int ReadInteger(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
        || int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out v)
            ? v
            : 0;

    public static bool ReadBoolean(string? text) => bool.TryParse(text, out var v) && v;
}
