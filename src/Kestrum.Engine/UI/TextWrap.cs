namespace Kestrum.Engine;

/// <summary>Greedy line breaking for layout sizes: between words, and between any two CJK characters.</summary>
internal static class TextWrap
{
    public static Vector2 Measure(string text, float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        float lineHeight = measurer.LineHeight(fontSize);
        if (text.Length == 0)
        {
            return new Vector2(0, 0);
        }
        int lines = 0;
        float widest = 0;
        // Paragraph by paragraph; a one-line label (a counter, a name) is measured as it is, without copies.
        for (int start = 0; start <= text.Length;)
        {
            int nl = text.IndexOf('\n', start);
            string paragraph = nl < 0 ? text[start..] : text[start..nl];
            start = nl < 0 ? text.Length + 1 : nl + 1;
            float w = 0;
            lines++;
            int i = 0;
            while (i < paragraph.Length)
            {
                int end = NextBreak(paragraph, i);
                string unit = paragraph[i..end];
                float uw = measurer.Measure(unit, fontSize).X;
                bool space = unit[0] == ' ';
                if (w > 0 && w + uw > maxWidth && !space)
                {
                    widest = MathF.Max(widest, w);
                    lines++;
                    w = 0;
                }
                if (!(space && w == 0 && lines > 1 && i > 0))
                {
                    w += uw;
                }
                i = end;
            }
            widest = MathF.Max(widest, w);
        }
        return new Vector2(widest, lines * lineHeight);
    }

    private static bool IsCjk(char c) => c >= 0x2E80;

    /// <summary>End of the unit starting at <paramref name="i"/>: a run of spaces, one CJK character, or a word.</summary>
    private static int NextBreak(string s, int i)
    {
        if (s[i] == ' ')
        {
            while (i < s.Length && s[i] == ' ')
            {
                i++;
            }
            return i;
        }
        if (IsCjk(s[i]))
        {
            return char.IsHighSurrogate(s[i]) && i + 1 < s.Length ? i + 2 : i + 1;
        }
        while (i < s.Length && s[i] != ' ' && !IsCjk(s[i]))
        {
            i++;
        }
        return i;
    }
}
