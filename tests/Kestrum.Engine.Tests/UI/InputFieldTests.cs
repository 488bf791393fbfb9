/*
 * Drives an InputField with scripted clicks, keys and typed text, then checks its text, caret,
 * events and drawn output. Each test builds its own Fixture, which puts one field on a canvas and
 * records the field's events in Log in the order they fire. Typed text reaches the field only
 * while it is focused, so a test calls Focus before it types. Two private helpers supply what the
 * harness does not: KeyProbe reads input as game code would, and WholePixelMeasurer replaces the
 * headless text measurer.
 */
namespace Kestrum.Engine.Tests.UI;

public sealed class InputFieldTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly UiHarness Ui;
        public readonly List<string> Log = [];
        /// <summary>
        /// Holds null until the callback given to Build in the constructor assigns it.
        /// </summary>
        public InputField Field = null!;

        /// <summary>
        /// Builds the scene with the given options. A limit of 0 means no limit, which is why tests
        /// below can type 26 or 40 letters with the default.
        /// </summary>
        public Fixture(int limit = 0, InputContentType type = InputContentType.Standard, Vector2? screen = null, ITextMeasurer? measurer = null)
        {
            Ui = new UiHarness(screen);
            if (measurer is not null)
            {
                // Set before Build, so that the field is measured with this measurer from the
                // start.
                Ui.Host.Context.TextMeasurer = measurer;
            }
            Ui.Build(() =>
            {
                var c = UiFactory.Canvas();
                Field = UiFactory.InputField(c.transform, "Save name", characterLimit: limit);
                Field.contentType = type;
                Field.rectTransform.At(100, 100, 400, 60);
                // All three listeners write to one list with a prefix each, so a test can check
                // the order between different kinds of event.
                Field.onValueChanged.AddListener(v => Log.Add("changed:" + v));
                Field.onSubmit.AddListener(v => Log.Add("submit:" + v));
                Field.onEndEdit.AddListener(v => Log.Add("end:" + v));
                // Gives the click-away case something else to hit: it covers x 1000..1300 and y
                // 600..900, clear of the field at x 100..500 and y 100..160.
                UiFactory.Element("elsewhere", c.transform).At(1000, 600, 300, 300).gameObject.AddComponent<Image>();
            });
        }

        public void Focus() => Ui.Click(Field.rectTransform);

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Typing_goes_in_at_the_caret_and_shows_in_the_label()
    {
        using var f = new Fixture();
        f.Focus();
        Assert.True(f.Field.isFocused);
        f.Ui.Type("ab");
        // Moves the caret from 2 back to 1, so that the X lands between the two letters instead of
        // at the end.
        f.Ui.Tap(KeyCode.LeftArrow);
        f.Ui.Type("X");
        Assert.Equal("aXb", f.Field.text);
        Assert.Equal("aXb", f.Field.textComponent!.text);
        Assert.False(f.Field.placeholder!.enabled);
        // Each typed character reports the whole new text once, and the arrow key reports nothing
        // because it moves only the caret.
        Assert.Equal(["changed:a", "changed:ab", "changed:aXb"], f.Log);
    }

    [Theory]
    [InlineData("存档一", "存档")]
    [InlineData("Привет", "Приве")]
    [InlineData("ok😀", "ok")]         // a surrogate pair goes as one character
    [InlineData("e\u0301e\u0301", "e\u0301")] // a letter with its combining accent goes together
    public void Backspace_removes_one_whole_character(string typed, string left)
    {
        using var f = new Fixture();
        f.Focus();
        f.Ui.Type(typed);
        f.Ui.Tap(KeyCode.Backspace);
        Assert.Equal(left, f.Field.text);
        // The caret counts UTF-16 units, not visible characters: after one accented e is left it
        // stands at 2.
        Assert.Equal(left.Length, f.Field.caretPosition);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_delay()
    {
        using var f = new Fixture();
        f.Focus();
        f.Ui.Type("abcdefghijklmnopqrstuvwxyz");
        // Press holds the key down over the following steps until Release, unlike Tap.
        f.Ui.Input.Press(KeyCode.Backspace);
        f.Ui.Host.Step(20); // 1/3 s: only the first press
        Assert.Equal(25, f.Field.text.Length);
        f.Ui.Host.Step(20); // 2/3 s: repeating every 35 ms after half a second
        f.Ui.Input.Release(KeyCode.Backspace);
        // Runs one more frame, so that the release is seen before the length is read.
        f.Ui.Host.Step();
        // The first press leaves 25. After the half second about 0.17 s remain, room for 4 or 5
        // repeats of 35 ms, which gives 20 or 21. The range leaves slack for where the frames
        // fall.
        Assert.InRange(f.Field.text.Length, 20, 22);
    }

    [Fact]
    public void The_character_limit_counts_what_the_reader_sees()
    {
        using var f = new Fixture(limit: 3);
        f.Focus();
        f.Ui.Type("中😀ab");
        // The emoji takes two UTF-16 units but counts as one, so three visible characters fit
        // although the string's Length is 4.
        Assert.Equal("中😀a", f.Field.text);
        // Text assigned from code is cut to the limit as well, not just typed text.
        f.Field.text = "abcdef";
        Assert.Equal("abc", f.Field.text);
    }

    /// <summary>
    /// A minus sign is kept at the start and dropped later on, a decimal number keeps its first
    /// point only, and Alphanumeric accepts letters of other scripts but no space, underscore or
    /// punctuation.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-1a2-.3", "-123")]
    [InlineData(InputContentType.DecimalNumber, "-1.2.3x", "-1.23")]
    [InlineData(InputContentType.Alphanumeric, "a b_存3!", "ab存3")]
    public void Content_types_filter_typed_characters(InputContentType type, string typed, string kept)
    {
        using var f = new Fixture(type: type);
        f.Focus();
        f.Ui.Type(typed);
        Assert.Equal(kept, f.Field.text);
    }

    [Theory]
    [InlineData("enter", new[] { "submit:name", "end:name" }, "name")]
    [InlineData("typed-newline", new[] { "submit:name", "end:name" }, "name")]
    [InlineData("click-away", new[] { "end:name" }, "name")]
    [InlineData("escape", new[] { "changed:old", "end:old" }, "old")]
    public void Each_way_of_leaving_ends_the_edit_once(string how, string[] endLog, string finalText)
    {
        using var f = new Fixture();
        // This is the text the field holds when it gains focus, and so the one Escape must bring
        // back.
        f.Field.SetTextWithoutNotify("old");
        f.Focus();
        // The click in Focus puts the caret wherever it lands in the text, so End is needed for
        // the three backspaces to remove all of "old".
        f.Ui.Tap(KeyCode.End);
        for (int i = 0; i < 3; i++)
        {
            f.Ui.Tap(KeyCode.Backspace);
        }
        f.Ui.Type("name");
        // Drops the change events of the edit itself, leaving only what the way of leaving causes.
        f.Log.Clear();
        switch (how)
        {
            case "enter":
                f.Ui.Tap(KeyCode.Return);
                break;
            case "typed-newline":
                f.Ui.Type("\n");
                break;
            case "click-away":
                f.Ui.Click(1100, 700);
                break;
            // Handles the "escape" row: the old text comes back with a change event, then the edit
            // ends without a submit.
            default:
                f.Ui.Tap(KeyCode.Escape);
                break;
        }
        // Gives a second end event two frames to show up, since the log must match exactly.
        f.Ui.Host.Step(2);
        Assert.Equal(endLog, f.Log);
        Assert.Equal(finalText, f.Field.text);
        Assert.False(f.Field.isFocused);
        Assert.Null(f.Ui.Events.currentSelectedGameObject);
    }

    [Fact]
    public void While_focused_the_game_reads_no_keys_and_no_typed_text()
    {
        using var f = new Fixture();
        var seen = new List<string>();
        f.Focus();
        // Added after the field has focus, so the probe sees nothing at first only because the
        // field holds the keyboard.
        var probe = new GameObject("probe").AddComponent<KeyProbe>();
        probe.seen = seen;
        f.Ui.Input.Tap(KeyCode.Y);
        f.Ui.Type("y");
        Assert.Empty(seen);
        Assert.Equal("y", f.Field.text);
        // Ends the edit, after which the same key and text must reach the probe.
        f.Ui.Tap(KeyCode.Return);
        f.Ui.Input.Tap(KeyCode.Y);
        f.Ui.Type("y");
        Assert.Equal(["Y", "y"], seen);
    }

    private sealed class KeyProbe : Behaviour
    {
        public List<string> seen = [];

        public override void Update()
        {
            // The key is checked before the text, so a frame that carries both is logged as "Y",
            // then "y".
            if (Input.GetKeyDown(KeyCode.Y))
            {
                seen.Add("Y");
            }
            if (Input.inputString.Length > 0)
            {
                seen.Add(Input.inputString);
            }
        }
    }

    [Fact]
    public void A_press_puts_the_caret_at_the_nearest_character_and_the_caret_is_drawn()
    {
        using var f = new Fixture();
        f.Field.SetTextWithoutNotify("abcdef");
        var text = f.Field.textComponent!;
        float charWidth = text.fontSize * 0.55f; // the headless measurer
        var r = text.rectTransform.screenRect;
        // 2.2 widths into the text lies 0.2 from the boundary after "ab" and 0.8 from the next, so
        // the caret goes to 2.
        f.Ui.Click(r.x + charWidth * 2.2f, r.center.Y);
        Assert.Equal(2, f.Field.caretPosition);
        var caret = Assert.Single(f.Ui.Overlay, c => c.Kind == Draw2DKind.Rect && c.Rect.width == f.Field.caretWidth);
        Assert.Equal(r.x + charWidth * 2, caret.Rect.x, 2);
    }

    /// <summary>Like a real font atlas: every glyph advances a whole number of pixels at the whole pixel size drawn.</summary>
    private sealed class WholePixelMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Rounds the size first and the advance second, so widths do not scale evenly: size 26
        /// gives 14 px a letter, while 17.33 gives 9 and not 9.33.
        /// </summary>
        public Vector2 Measure(string text, float fontSize)
            => new(text.Length * MathF.Round(MathF.Round(fontSize) * 0.55f), LineHeight(fontSize));

        public float LineHeight(float fontSize) => MathF.Round(fontSize) + 2;
    }

    [Theory]
    [InlineData(TextAnchor.MiddleLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.MiddleRight)]
    public void On_a_scaled_canvas_the_caret_sits_at_the_end_of_the_drawn_text(TextAnchor alignment)
    {
        // 1280×720: two thirds of the reference, so 26-unit text is drawn at 17 px, where a glyph advances 9 px
        // (two thirds of the 14 px it advances at 26 px would put the caret 2 px past six letters).
        using var f = new Fixture(screen: new Vector2(1280, 720), measurer: new WholePixelMeasurer());
        f.Field.textComponent!.alignment = alignment;
        f.Focus();
        f.Ui.Type("abcdef");
        var drawn = Assert.Single(f.Ui.Overlay, c => c.Kind == Draw2DKind.Text && c.Text == "abcdef");
        float width = new WholePixelMeasurer().Measure("abcdef", drawn.FontSize).X;
        // Relies on TextAnchor running left, centre, right within each row: the remainder 0, 1 or
        // 2 becomes 0, 0.5 or 1, the share of free width to the left of the text.
        float textEnd = drawn.Rect.x + (drawn.Rect.width - width) * ((int)alignment % 3 * 0.5f) + width;
        // Found by shape rather than by caretWidth, because this canvas is scaled.
        var caret = Assert.Single(f.Ui.Overlay, c => c.Kind == Draw2DKind.Rect && c.Rect.height > 10 && c.Rect.width < 3);
        Assert.Equal(textEnd, caret.Rect.x, 2);
    }

    [Fact]
    public void Long_text_slides_left_to_keep_the_caret_in_view_and_comes_back_at_home()
    {
        using var f = new Fixture();
        f.Focus();
        // At 14.3 px a letter this is about 572 px, more than the 400 px field can show.
        f.Ui.Type(new string('w', 40));
        var area = f.Field.textComponent!.rectTransform.parentRect!.screenRect;
        var caret = Assert.Single(f.Ui.Overlay, c => c.Kind == Draw2DKind.Rect && c.Rect.width == f.Field.caretWidth);
        // The small allowance is for float rounding when the caret sits right on the edge.
        Assert.InRange(caret.Rect.x, area.x, area.xMax + 0.01f);
        Assert.True(f.Field.textComponent.rectTransform.screenRect.x < area.x, "the text starts left of the visible area");
        f.Ui.Tap(KeyCode.Home);
        Assert.Equal(area.x, f.Field.textComponent.rectTransform.screenRect.x, 2);
        var clip = f.Ui.Overlay.First(c => c.Kind == Draw2DKind.PushClip);
        // The clip must equal the visible area, or the part that slid out would be drawn outside
        // the field.
        Assert.Equal(area, clip.Rect);
    }
}
