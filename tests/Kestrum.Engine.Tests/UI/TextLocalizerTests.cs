/*
 * Checks that a text localizer changes what a label shows and how wide it is, but not its stored
 * text. Two labels hold the same word, and one opts out through localize. The localizer is set
 * after the page is built and later removed, to show that labels follow both changes.
 */
namespace Kestrum.Engine.Tests.UI;

public sealed class TextLocalizerTests
{
    private sealed class Shouting : ITextLocalizer
    {
        /// <summary>
        /// Translates one exact word and returns any other text unchanged.
        /// </summary>
        public string Localize(string text) => text == "hello" ? "HELLO THERE, FRIEND" : text;
    }

    [Fact]
    public void Labels_draw_and_measure_the_localized_text_but_keep_their_own_and_typed_text_is_left_alone()
    {
        using var ui = new UiHarness();
        Text label = null!, typed = null!;
        ui.Build(() =>
        {
            var canvas = UiFactory.Canvas();
            label = UiFactory.Label(canvas.transform, "hello", 20);
            typed = UiFactory.Label(canvas.transform, "hello", 20, name: "Typed");
            typed.localize = false;
        });
        // Measured before the localizer is set, as the baseline for both width checks below.
        float plainWidth = label.preferredWidth;
        ui.Host.Context.TextLocalizer = new Shouting();
        ui.Host.Step();

        Assert.Equal("hello", label.text);
        Assert.Equal("HELLO THERE, FRIEND", label.shownText);
        // 19 characters against 5, so well over double with evenly wide letters.
        Assert.True(label.preferredWidth > plainWidth * 2, "layout measures what is shown");
        Assert.Equal("hello", typed.shownText);
        var drawn = ui.Overlay.Where(c => c.Kind == Draw2DKind.Text).Select(c => c.Text).ToList();
        Assert.Equal(["HELLO THERE, FRIEND", "hello"], drawn);

        ui.Host.Context.TextLocalizer = null;
        // Read without another step: removing the localizer must take effect at once.
        Assert.Equal("hello", label.shownText);
        Assert.Equal(plainWidth, label.preferredWidth);
    }
}
