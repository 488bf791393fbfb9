/*
 * Checks where TextWrapper.Lines breaks text, using a measurer with fixed widths. Since each
 * character is 10 px wide, a width of 100 holds ten, and the expected lines can be counted by
 * hand.
 */
namespace Kestrum.Engine.Tests.UI;

public sealed class TextWrapperTests
{
    /// <summary>Every character 10 px wide, so widths are easy to reason about.</summary>
    private sealed class Monospace : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize) => new(text.Length * 10, fontSize);

        public float LineHeight(float fontSize) => fontSize;
    }

    [Theory]
    [InlineData("the quick brown fox", 100, true, new[] { "the quick", "brown fox" })]
    [InlineData("the quick brown fox", 100, false, new[] { "the quick brown fox" })]
    [InlineData("one\ntwo three", 200, true, new[] { "one", "two three" })]
    [InlineData("abcdefghijklmnop", 50, true, new[] { "abcde", "fghij", "klmno", "p" })]
    [InlineData("沙盒游戏真好玩", 30, true, new[] { "沙盒游", "戏真好", "玩" })]
    [InlineData("go 沙盒游戏", 50, true, new[] { "go 沙盒", "游戏" })]
    [InlineData("", 50, true, new[] { "" })]
    public void Lines_break_at_spaces_between_cjk_characters_and_inside_overlong_words(string text, float width, bool wrap, string[] expected)
    {
        // "the quick" takes 90 px and " brown" would not fit, so the line breaks there and the
        // space is dropped. "go 沙盒" fills exactly 50 px, which still fits. Empty text gives one
        // empty line, not none.
        Assert.Equal(expected, TextWrapper.Lines(text, 16, width, wrap, new Monospace()));
    }

    [Fact]
    public void A_line_narrower_than_one_character_still_makes_progress()
    {
        // No character fits in 5 px, so each line must take one anyway, or the wrapping would
        // never end.
        var lines = TextWrapper.Lines("abc", 16, 5, true, new Monospace());
        Assert.Equal(["a", "b", "c"], lines);
    }
}
