namespace Kestrum.Engine;

/// <summary>
/// Splits text into the lines drawn inside a width: explicit line breaks always; with wrapping, breaks at
/// spaces, and anywhere between CJK characters or inside a word too long for a line. Trailing spaces of a
/// wrapped line are dropped.
/// </summary>
public static class TextWrapper
{
    public static List<string> Lines(string text, float fontSize, float width, bool wrap, ITextMeasurer measurer)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || width <= 0 || measurer.Measure(paragraph, fontSize).X <= width)
            {
                result.Add(paragraph);
                continue;
            }
            WrapParagraph(paragraph, fontSize, width, measurer, result);
        }
        return result;
    }

    private static void WrapParagraph(string p, float fontSize, float width, ITextMeasurer m, List<string> output)
    {
        int lineStart = 0;
        while (lineStart < p.Length)
        {
            int lastBreak = -1; // index after which the line may end
            int end = lineStart;
            while (end < p.Length)
            {
                int next = end + (char.IsHighSurrogate(p[end]) && end + 1 < p.Length ? 2 : 1);
                if (m.Measure(p[lineStart..next], fontSize).X > width && end > lineStart)
                {
                    break;
                }
                if (p[end] == ' ' || IsCjk(p[end]) || (next < p.Length && IsCjk(p[next])))
                {
                    lastBreak = next;
                }
                end = next;
            }
            if (end >= p.Length)
            {
                output.Add(p[lineStart..].TrimEnd(' '));
                return;
            }
            int cut = lastBreak > lineStart ? lastBreak : end;
            output.Add(p[lineStart..cut].TrimEnd(' '));
            lineStart = cut;
            while (lineStart < p.Length && p[lineStart] == ' ')
            {
                lineStart++;
            }
        }
    }

    private static bool IsCjk(char c) => c >= 0x2E80 && !char.IsSurrogate(c);
}
