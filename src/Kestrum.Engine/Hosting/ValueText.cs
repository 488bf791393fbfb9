/*
 * Formats numbers with the invariant culture, so the decimal separator does not follow the
 * machine's settings. Format handles arbitrary values and recurses into sequences, while Fixed3
 * serves the positions in object listings.
 */
using System.Collections;
using System.Globalization;

namespace Kestrum.Engine;

/// <summary>Invariant, readable text for console output (inspect, list).</summary>
public static class ValueText
{
    /// <summary>
    /// Arm order matters: string precedes IEnumerable, or text would print as a list of characters.
    /// Sequences open at depth 0 and 1, up to 32 items each; one nested deeper falls through to
    /// ToString.
    /// </summary>
    public static string Format(object? value, int depth = 0) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        float f => f.ToString("G7", CultureInfo.InvariantCulture),
        double d => d.ToString("G15", CultureInfo.InvariantCulture),
        bool b => b ? "True" : "False",
        Vector2 v => $"({Num(v.X)}, {Num(v.Y)})",
        Vector3 v => $"({Num(v.X)}, {Num(v.Y)}, {Num(v.Z)})",
        Quaternion q => $"({Num(q.X)}, {Num(q.Y)}, {Num(q.Z)}, {Num(q.W)})",
        GameObject go => go ? $"#{go.GetInstanceID()} {go.name}" : "null (destroyed)",
        Component c => c ? $"#{c.gameObject.GetInstanceID()} {c.gameObject.name} ({c.GetType().Name})" : "null (destroyed)",
        EngineObject eo => eo ? eo.name : "null (destroyed)",
        IFormattable fmt => fmt.ToString(null, CultureInfo.InvariantCulture),
        IEnumerable list when depth < 2 => "[" + string.Join(", ", list.Cast<object?>().Take(32).Select(x => Format(x, depth + 1))) + "]",
        _ => value.ToString() ?? "",
    };

    /// <summary>Three decimals, invariant, never "-0.000".</summary>
    public static string Fixed3(float v)
    {
        // -0.0004 rounds to "-0.000" and loses its sign; -0.0006 stays "-0.001".
        var s = v.ToString("F3", CultureInfo.InvariantCulture);
        return s == "-0.000" ? "0.000" : s;
    }

    private static string Num(float f) => f.ToString("G7", CultureInfo.InvariantCulture);
}
