using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kestrum.Engine.Raylib;

/// <summary>
/// One glyph atlas per pixel size, loaded from the game's font at exactly that size (crisp without
/// scaling). Atlases hold every codepoint drawn so far: text with a new codepoint rebuilds the atlases
/// of that size at once. Codepoints the face lacks draw as its empty glyph; the set is capped so odd
/// input can never make atlases grow without end.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private const int MaxCodepoints = 24000;
    private const int MinSize = 6;
    private const int MaxSize = 160;

    private readonly byte[]? fontFile;
    private readonly HashSet<int> known = [];
    private readonly Dictionary<int, (Font Font, int KnownCount)> atlases = [];
    private int[] codepointArray = [];

    public FontLibrary(byte[]? fontFile)
    {
        this.fontFile = fontFile;
        for (int c = 32; c < 127; c++)
        {
            known.Add(c);
        }
        for (int c = 0xA0; c <= 0x17F; c++)
        {
            known.Add(c);
        }
        for (int c = 0x400; c <= 0x45F; c++)
        {
            known.Add(c);
        }
        foreach (var c in "–—‘’“”…•·×÷←↑→↓★☆■□●○✓")
        {
            known.Add(c);
        }
        RefreshArray();
    }

    /// <summary>False when no font file was found (raylib's built-in ASCII font is used).</summary>
    public bool HasFontFile => fontFile is not null;

    public int Rebuilds { get; private set; }

    public const float LineSpacing = 2f;

    public static int PixelSize(float fontSize) => Math.Clamp((int)MathF.Round(fontSize), MinSize, MaxSize);

    /// <summary>Bumps whenever the atlases gain codepoints: widths and wraps measured before may differ now.</summary>
    public int Generation { get; private set; }

    /// <summary>The atlas for this size holding every codepoint of <paramref name="text"/>.</summary>
    public Font Get(float fontSize, string text)
    {
        Include(text);
        return Get(fontSize);
    }

    /// <summary>Makes every codepoint of <paramref name="text"/> part of the atlases from now on.</summary>
    public void Include(string text)
    {
        bool grew = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && known.Count < MaxCodepoints && known.Add(rune.Value))
            {
                grew = true;
            }
        }
        if (grew)
        {
            RefreshArray();
            Generation++;
        }
    }

    /// <summary>The atlas for this size with every codepoint included so far.</summary>
    public Font Get(float fontSize)
    {
        int size = PixelSize(fontSize);
        if (atlases.TryGetValue(size, out var entry) && entry.KnownCount == known.Count)
        {
            return entry.Font;
        }
        if (atlases.TryGetValue(size, out entry))
        {
            RL.UnloadFont(entry.Font);
        }
        var font = Load(size);
        atlases[size] = (font, known.Count);
        return font;
    }

    public Vector2 Measure(string text, float fontSize)
    {
        if (text.Length == 0)
        {
            return new Vector2(0, PixelSize(fontSize) + LineSpacing);
        }
        var font = Get(fontSize, text);
        var size = RL.MeasureTextEx(font, text, PixelSize(fontSize), 0);
        return new Vector2(size.X, PixelSize(fontSize) + LineSpacing);
    }

    private Font Load(int size)
    {
        Rebuilds++;
        if (fontFile is null)
        {
            return RL.GetFontDefault();
        }
        var font = RL.LoadFontFromMemory(".ttf", fontFile, size, codepointArray, codepointArray.Length);
        if (font.GlyphCount <= 0 || font.BaseSize != size)
        {
            return RL.GetFontDefault();
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Point);
        return font;
    }

    private void RefreshArray() => codepointArray = known.Order().ToArray();

    public void Dispose()
    {
        foreach (var (font, _) in atlases.Values)
        {
            if (fontFile is not null && font.Texture.Id != RL.GetFontDefault().Texture.Id)
            {
                RL.UnloadFont(font);
            }
        }
        atlases.Clear();
    }
}
