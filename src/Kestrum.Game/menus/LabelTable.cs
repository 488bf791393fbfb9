using System.Text.RegularExpressions;

namespace Kestrum.Game.Menus;

/// <summary>
/// Every player-facing label in English and Chinese. A label is looked up by either form, line by line;
/// an entry with {0}, {1} … stands for labels built around a value (the value itself is looked up too, so a
/// face name inside "Gravity: {0}" follows the language). Lines without letters (numbers, clocks, signs)
/// read the same in every language. A line of hints joined by <see cref="HintSeparator"/> (the desktop key
/// strip) is shown hint by hint.
/// </summary>
public sealed class LabelTable
{
    private readonly List<(string English, string Chinese)> entries = [];
    private readonly Dictionary<string, int> exact = new(StringComparer.Ordinal);
    private readonly List<(Slots English, Slots Chinese, int Entry)> patterns = [];

    /// <summary>A built label's pattern and which value each of its groups holds ({1} may come before {0}).</summary>
    private sealed record Slots(Regex Pattern, int[] Order, int Literal);

    public const string HintSeparator = "   ·   ";

    public LabelTable(IEnumerable<(string English, string Chinese)> labels)
    {
        foreach (var (english, chinese) in labels)
        {
            int index = entries.Count;
            entries.Add((english, chinese));
            if (english.Contains("{0}", StringComparison.Ordinal))
            {
                patterns.Add((Pattern(english), Pattern(chinese), index));
                // The pattern with the most fixed text first: "{0} is now on {1}; {2} took {3} in exchange."
                // must win over "{0} is now on {1}.", which would match it too.
                patterns.Sort((a, b) => b.English.Literal.CompareTo(a.English.Literal));
                continue;
            }
            // A label that already reads the same in both languages (a key name) needs only one key.
            if (!exact.TryAdd(english, index) | (chinese != english && !exact.TryAdd(chinese, index)))
            {
                throw new ArgumentException($"The label \"{english}\" / \"{chinese}\" repeats another entry.", nameof(labels));
            }
        }
    }

    public IReadOnlyList<(string English, string Chinese)> Entries => entries;

    /// <summary>The text as shown in <paramref name="language"/>; lines the table does not know stay as they are.</summary>
    public string Show(string text, Language language)
    {
        if (language == Language.AsBuilt || text.Length == 0)
        {
            return text;
        }
        if (!text.Contains('\n'))
        {
            return ShowLine(text, language) ?? text;
        }
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = ShowLine(lines[i], language) ?? lines[i];
        }
        return string.Join('\n', lines);
    }

    /// <summary>True when every line of the text is in the table or has no letters.</summary>
    public bool Covers(string text) => text.Split('\n').All(line => ShowLine(line, Language.English) is not null);

    private string? ShowLine(string line, Language language)
    {
        if (line.Length == 0 || !line.Any(char.IsLetter))
        {
            return line;
        }
        if (exact.TryGetValue(line, out int index))
        {
            return Pick(entries[index], language);
        }
        if (line.Contains(HintSeparator, StringComparison.Ordinal))
        {
            var hints = line.Split(HintSeparator).Select(h => ShowLine(h, language)).ToList();
            return hints.Contains(null) ? null : string.Join(HintSeparator, hints);
        }
        foreach (var (english, chinese, entry) in patterns)
        {
            var slots = english;
            var match = english.Pattern.Match(line);
            if (!match.Success)
            {
                slots = chinese;
                match = chinese.Pattern.Match(line);
            }
            if (match.Success)
            {
                var values = new object[slots.Order.Length == 0 ? 0 : slots.Order.Max() + 1];
                for (int g = 0; g < slots.Order.Length; g++)
                {
                    var value = match.Groups[g + 1].Value;
                    values[slots.Order[g]] = ShowLine(value, language) ?? value;
                }
                return string.Format(System.Globalization.CultureInfo.InvariantCulture, Pick(entries[entry], language), values);
            }
        }
        return null;
    }

    private static string Pick((string English, string Chinese) entry, Language language) => language == Language.Chinese ? entry.Chinese : entry.English;

    private static Slots Pattern(string format)
    {
        var order = Regex.Matches(format, @"\{(\d+)}").Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // Regex.Escape turns "{0}" into "\{0}"; swap each slot for a lazy group.
        var body = Regex.Replace(Regex.Escape(format), @"\\?\{\d+}", "(.+?)");
        int literal = Regex.Replace(format, @"\{\d+}", "").Length;
        return new Slots(new Regex("^" + body + "$", RegexOptions.CultureInvariant), order, literal);
    }
}
