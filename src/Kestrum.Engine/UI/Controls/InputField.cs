/*
 * Runs keyboard editing of one line of text while the field is focused. Focus starts an edit,
 * reached from OnSelect or ActivateInputField, and Update then handles Escape, typed text, Enter
 * and the repeating keys in that order, ending with FollowCaret. Edits go through SetText, which
 * applies the limit, refreshes the shown text and raises onValueChanged; the editing methods place
 * the caret after it returns. EndEdit and OnDeselect close the edit. The caret is an index in
 * UTF-16 units but moves by whole text elements, and scrolling and the drawn caret bar measure it
 * separately.
 */
using System.Globalization;

namespace Kestrum.Engine;

/// <summary>
/// A one-line text box. A press on it takes the keyboard focus and puts the caret at the pressed character;
/// typed text (any script, including characters outside the basic plane) goes in at the caret,
/// Backspace and Delete remove whole characters, Left/Right/Home/End move the caret, and held keys repeat.
/// Enter ends the edit (onSubmit, then onEndEdit); so does a press anywhere else (onEndEdit);
/// Escape restores the text from before the edit and ends it. <see cref="characterLimit"/> counts
/// characters as the reader sees them (0: no limit). The <see cref="textComponent"/> shows the text;
/// the <see cref="placeholder"/> shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler, IUiLateDrawer
{
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.035f;

    /// <summary>
    /// Copied by cloning without passing through SetText, so OnEnable has to call ShowText.
    /// </summary>
    [SerializeField] private string textValue = "";
    public Text? textComponent;
    public Graphic? placeholder;
    public int characterLimit;
    public InputContentType contentType = InputContentType.Standard;
    public bool readOnly;

    /// <summary>Escape empties the field (a search box) instead of putting back the text from before the edit.</summary>
    public bool escapeClears;
    public Color caretColor = new(0.15f, 0.15f, 0.15f, 1f);
    /// <summary>Canvas units.</summary>
    public float caretWidth = 2f;
    /// <summary>Blinks per second; 0 keeps the caret steady.</summary>
    public float caretBlinkRate = 0.85f;

    /// <summary>
    /// Raw index, which can lie past the end when an onValueChanged listener shortens the text
    /// during an edit; read it through caretPosition, which clamps.
    /// </summary>
    private int caret;
    private string textBeforeEdit = "";
    /// <summary>
    /// Start of the blink cycle; focusing and moving the caret reset it too.
    /// </summary>
    private float lastEditTime;
    private KeyCode repeatKey;
    private float repeatTimer;
    // Caret metrics in canvas units (scrolling) and in screen pixels at the drawn size (the caret bar):
    // glyph advances are whole pixels at the drawn size, so scaling canvas widths would drift off the text.
    private CaretMetrics layoutCaret = CaretMetrics.Empty;
    private CaretMetrics drawnCaret = CaretMetrics.Empty;
    /// <summary>
    /// How far the text is currently slid left, in canvas units. It is already subtracted from the
    /// text's anchoredPosition.X, so adding it back gives the unscrolled position.
    /// </summary>
    private float scrollX;

    /// <summary>Run-time listeners (not copied by cloning).</summary>
    public UIEvent<string> onValueChanged { get; } = new();

    /// <summary>The edit ended (Enter, a press elsewhere, Escape, or code).</summary>
    public UIEvent<string> onEndEdit { get; } = new();

    /// <summary>Enter was pressed; runs before onEndEdit.</summary>
    public UIEvent<string> onSubmit { get; } = new();

    public bool isFocused { get; private set; }

    public string text
    {
        get => textValue;
        set => SetText(value, true);
    }

    /// <summary>Caret index in UTF-16 units, always on a character boundary.</summary>
    public int caretPosition
    {
        get => Math.Clamp(caret, 0, textValue.Length);
        set => caret = SnapToBoundary(textValue, Math.Clamp(value, 0, textValue.Length));
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Gives this field the keyboard focus.</summary>
    public void ActivateInputField()
    {
        var es = EventSystem.GetOrCreate(EngineContext.Current);
        if (es.currentSelectedGameObject == gameObject)
        {
            Focus();
        }
        else
        {
            es.SetSelectedGameObject(gameObject);
        }
    }

    /// <summary>Ends the edit (onEndEdit runs) and gives up the selection.</summary>
    public void DeactivateInputField() => EndEdit();

    public override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    public override void OnDisable()
    {
        // Ended before the base call, so that listeners get onEndEdit and the selection is
        // released when the field is switched off mid-edit.
        if (isFocused)
        {
            EndEdit();
        }
        base.OnDisable();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != PointerButton.Left || !IsInteractable())
        {
            return;
        }
        ActivateInputField();
        // Focus puts the caret at the end, so the pressed position is set afterwards; if focus was
        // refused, the caret stays put.
        if (isFocused)
        {
            caret = CaretFromPoint(eventData.position);
        }
    }

    public void OnSelect() => Focus();

    public void OnDeselect()
    {
        if (isFocused)
        {
            // Cleared before the event, so a listener that calls EndEdit does not raise onEndEdit
            // again.
            isFocused = false;
            onEndEdit.Invoke(textValue);
        }
        ScrollHome();
    }

    private void ScrollHome()
    {
        if (scrollX != 0f && textComponent != null)
        {
            var rt = textComponent!.rectTransform;
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X + scrollX, rt.anchoredPosition.Y);
            scrollX = 0f;
        }
    }

    public override void Update()
    {
        base.Update();
        if (!isFocused)
        {
            return;
        }
        if (!IsInteractable())
        {
            EndEdit();
            return;
        }
        var input = EngineContext.Current.Input;
        if (input.DownRaw(KeyCode.Escape))
        {
            // The text is put back first, so onEndEdit carries the restored text. Anything typed
            // in the same frame is dropped.
            SetText(escapeClears ? "" : textBeforeEdit, true);
            EndEdit();
            return;
        }
        string typed = input.TypedText;
        bool typedBackspace = false;
        // Steps by text elements, so a surrogate pair or a letter with combining marks is inserted
        // whole. The isFocused test stops the loop once Submit, or a listener, ends the edit.
        for (int i = 0; i < typed.Length && isFocused;)
        {
            int len = StringInfo.GetNextTextElementLength(typed, i);
            char c = typed[i];
            if (c == '\b')
            {
                typedBackspace = true;
                Backspace();
            }
            else if (c is '\n' or '\r')
            {
                Submit();
            }
            else if (!char.IsControl(c))
            {
                Insert(typed.Substring(i, len));
            }
            i += len;
        }
        // A typed line break has already submitted; returning here keeps the Enter key test below
        // from submitting the same press again.
        if (!isFocused)
        {
            return;
        }
        if (input.DownRaw(KeyCode.Return) || input.DownRaw(KeyCode.KeypadEnter))
        {
            Submit();
            return;
        }
        // Backspace can arrive both as a typed character and as a key. Repeats still runs to
        // record the key, but its count is ignored in a frame whose typed text held a backspace.
        for (int n = Repeats(input, KeyCode.Backspace); n > 0 && !typedBackspace; n--)
        {
            Backspace();
        }
        for (int n = Repeats(input, KeyCode.Delete); n > 0; n--)
        {
            Delete();
        }
        for (int n = Repeats(input, KeyCode.LeftArrow); n > 0; n--)
        {
            MoveCaret(PrevBoundary(textValue, caretPosition));
        }
        for (int n = Repeats(input, KeyCode.RightArrow); n > 0; n--)
        {
            MoveCaret(NextBoundary(textValue, caretPosition));
        }
        if (input.DownRaw(KeyCode.Home))
        {
            MoveCaret(0);
        }
        if (input.DownRaw(KeyCode.End))
        {
            MoveCaret(textValue.Length);
        }
        FollowCaret();
    }

    void IUiLateDrawer.DrawAfterChildren(DrawList2D list, float alpha, float scale)
    {
        if (!isFocused || textComponent == null)
        {
            return;
        }
        float now = EngineContext.Current.Time.UnscaledTime;
        // Hidden in the second half of each cycle: at 0.85 blinks per second the bar shows for
        // about 0.59 s, then is off as long. Touch restarts the cycle, so the caret is visible
        // right after a keystroke.
        if (caretBlinkRate > 0 && (now - lastEditTime) * caretBlinkRate % 1f >= 0.5f)
        {
            return;
        }
        var tc = textComponent!;
        var r = tc.rectTransform.screenRect;
        float size = tc.fontSize * scale;
        var m = EngineContext.Current.TextMeasurer;
        var at = Measure(ref drawnCaret, m, size);
        float lh = m.LineHeight(size);
        // Free space is shared out by alignment, then the width before the caret is added: left
        // edge 100, width 200, text 80, AlignX 0.5 and prefix 30 give 100 + 60 + 30 = 190.
        // Scrolling needs no term because it moves the rect.
        float x = r.x + (r.width - at.Total) * LayoutGroup.AlignX(tc.alignment) + at.Prefix;
        float y = r.y + (r.height - lh) * LayoutGroup.AlignFromTop(tc.alignment);
        var c = caretColor;
        c.a *= alpha;
        list.Rect(new Rect(x, y, MathF.Max(1f, caretWidth * scale), lh), c);
    }

    private void Focus()
    {
        if (isFocused || !IsInteractable() || !isActiveAndEnabled)
        {
            return;
        }
        isFocused = true;
        textBeforeEdit = textValue;
        caret = textValue.Length;
        repeatKey = KeyCode.None;
        lastEditTime = EngineContext.Current.Time.UnscaledTime;
    }

    private void Submit()
    {
        onSubmit.Invoke(textValue);
        EndEdit();
    }

    private void EndEdit()
    {
        if (isFocused)
        {
            isFocused = false;
            onEndEdit.Invoke(textValue);
        }
        ScrollHome();
        // Checked after the events: a listener may have selected something else, which must stay
        // selected. With isFocused already false, an OnDeselect that follows from this raises no
        // second onEndEdit.
        var es = EventSystem.current;
        if (es is not null && es.currentSelectedGameObject == gameObject)
        {
            es.SetSelectedGameObject(null);
        }
    }

    private void Insert(string element)
    {
        if (readOnly || !Accepts(element))
        {
            return;
        }
        if (characterLimit > 0 && new StringInfo(textValue).LengthInTextElements >= characterLimit)
        {
            return;
        }
        int at = caretPosition;
        SetText(textValue.Insert(at, element), true);
        caret = at + element.Length;
        Touch();
    }

    private void Backspace()
    {
        int at = caretPosition;
        if (readOnly || at == 0)
        {
            return;
        }
        int from = PrevBoundary(textValue, at);
        SetText(textValue.Remove(from, at - from), true);
        caret = from;
        Touch();
    }

    private void Delete()
    {
        int at = caretPosition;
        if (readOnly || at >= textValue.Length)
        {
            return;
        }
        int to = NextBoundary(textValue, at);
        SetText(textValue.Remove(at, to - at), true);
        caret = at;
        Touch();
    }

    private void MoveCaret(int to)
    {
        caret = to;
        Touch();
    }

    private void Touch() => lastEditTime = EngineContext.Current.Time.UnscaledTime;

    /// <summary>
    /// Judges by the element's first char and the current caret. In DecimalNumber with "1.5", a
    /// second point is refused, while a minus is taken only at index 0. Text set from code is not
    /// filtered here.
    /// </summary>
    private bool Accepts(string element)
    {
        char c = element[0];
        switch (contentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && caretPosition == 0 && !textValue.StartsWith('-'));
            case InputContentType.DecimalNumber:
                return char.IsAsciiDigit(c) || (c == '.' && !textValue.Contains('.'))
                    || (c == '-' && caretPosition == 0 && !textValue.StartsWith('-'));
            case InputContentType.Alphanumeric:
                return char.IsLetterOrDigit(element, 0);
            default:
                return true;
        }
    }

    /// <summary>
    /// The common path for text changes. Null becomes empty, text over the limit is cut at a text
    /// element (limit 3 turns "abcd" into "abc"), and if the result equals the current text nothing
    /// is refreshed or raised.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0)
        {
            var info = new StringInfo(value);
            if (info.LengthInTextElements > characterLimit)
            {
                value = info.SubstringByTextElements(0, characterLimit);
            }
        }
        if (value == textValue)
        {
            return;
        }
        textValue = value;
        caret = SnapToBoundary(textValue, Math.Min(caret, textValue.Length));
        ShowText();
        if (notify)
        {
            onValueChanged.Invoke(textValue);
        }
    }

    private void ShowText()
    {
        if (textComponent != null)
        {
            textComponent!.text = textValue;
        }
        if (placeholder != null)
        {
            placeholder!.enabled = textValue.Length == 0;
        }
    }

    /// <summary>
    /// Returns how many times the key acts this frame: 1 on the press, 0 during the delay, then one
    /// per interval.
    /// </summary>
    private int Repeats(InputState input, KeyCode key)
    {
        if (input.DownRaw(key))
        {
            repeatKey = key;
            // Starting below zero builds the delay into the same timer: the first repeat comes
            // after 0.5 + 0.035 s of holding.
            repeatTimer = -RepeatDelay;
            return 1;
        }
        if (repeatKey != key)
        {
            return 0;
        }
        if (!input.HeldRaw(key))
        {
            repeatKey = KeyCode.None;
            return 0;
        }
        repeatTimer += EngineContext.Current.Time.UnscaledDeltaTime;
        int n = 0;
        // A slow frame yields several: from 0, a 0.1 s frame gives 2 and leaves 0.03 for the next.
        while (repeatTimer >= RepeatInterval)
        {
            repeatTimer -= RepeatInterval;
            n++;
        }
        return n;
    }

    /// <summary>
    /// Keeps the caret inside the visible width of a left-aligned text by sliding the text left
    /// (its parent should clip: the factory's text area has a <see cref="RectMask2D"/>).
    /// </summary>
    private void FollowCaret()
    {
        if (textComponent == null || LayoutGroup.AlignX(textComponent!.alignment) != 0f)
        {
            return;
        }
        var tc = textComponent!;
        var area = tc.rectTransform.parentRect;
        if (area is null)
        {
            return;
        }
        var (caretPrefix, caretTotal) = Measure(ref layoutCaret, EngineContext.Current.TextMeasurer, tc.fontSize);
        float visible = area.canvasRect.width;
        float next = scrollX;
        if (caretTotal <= visible)
        {
            next = 0f;
        }
        else
        {
            // Scrolls just far enough: visible width 100, text 180, caret at 150 and no scroll
            // give 50.
            if (caretPrefix - next > visible)
            {
                next = caretPrefix - visible;
            }
            if (caretPrefix - next < 0f)
            {
                next = caretPrefix;
            }
            // After deletions the upper limit pulls the text back so that no gap opens on the
            // right: text 140 in width 100 allows at most 40.
            next = Mathf.Clamp(next, 0f, caretTotal - visible);
        }
        if (next != scrollX)
        {
            var rt = tc.rectTransform;
            // Takes out the old offset as it puts in the new, so X 10 becomes -40 when the scroll
            // goes from 0 to 50.
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X + scrollX - next, rt.anchoredPosition.Y);
            scrollX = next;
        }
    }

    private struct CaretMetrics
    {
        /// <summary>
        /// Index -1 matches no caret, so the first Measure fills the cache.
        /// </summary>
        public static readonly CaretMetrics Empty = new() { For = -1, Size = -1f };
        public string? Text;
        public int For;
        public float Size;
        public float Prefix;
        public float Total;
    }

    /// <summary>Width of the text before the caret and of the whole text at <paramref name="size"/>, cached in <paramref name="cache"/>.</summary>
    private (float Prefix, float Total) Measure(ref CaretMetrics cache, ITextMeasurer m, float size)
    {
        int at = caretPosition;
        // Strings are immutable, so the same reference means the same text; an equal copy merely
        // costs a new measurement.
        if (!ReferenceEquals(cache.Text, textValue) || cache.For != at || cache.Size != size)
        {
            cache.Text = textValue;
            cache.For = at;
            cache.Size = size;
            cache.Prefix = at == 0 ? 0 : m.Measure(textValue[..at], size).X;
            cache.Total = textValue.Length == 0 ? 0 : m.Measure(textValue, size).X;
        }
        return (cache.Prefix, cache.Total);
    }

    private int CaretFromPoint(Vector2 screen)
    {
        if (textComponent == null || textValue.Length == 0)
        {
            return textValue.Length;
        }
        var tc = textComponent!;
        var r = tc.rectTransform.screenRect;
        float scale = tc.rectTransform.canvas?.scaleFactor ?? 1f;
        float size = tc.fontSize * scale;
        var m = EngineContext.Current.TextMeasurer;
        float total = m.Measure(textValue, size).X;
        float local = screen.X - (r.x + (r.width - total) * LayoutGroup.AlignX(tc.alignment));
        int best = 0;
        float bestDist = MathF.Abs(local);
        // Tries each boundary after 0 up to the end; with widths 0, 10 and 20, a press at 14 picks
        // the second, and a tie keeps the earlier one.
        for (int i = NextBoundary(textValue, 0); ; i = NextBoundary(textValue, i))
        {
            float d = MathF.Abs(local - m.Measure(textValue[..i], size).X);
            if (d < bestDist)
            {
                bestDist = d;
                best = i;
            }
            if (i >= textValue.Length)
            {
                break;
            }
        }
        return best;
    }

    /// <summary>
    /// Start of the element that ends at or holds the index. Elements are found by walking forward,
    /// so it scans from 0: for a one-unit then a two-unit character, index 3 gives 1.
    /// </summary>
    private static int PrevBoundary(string s, int at)
    {
        int last = 0;
        for (int i = 0; i < at && i < s.Length;)
        {
            last = i;
            i += StringInfo.GetNextTextElementLength(s, i);
            if (i >= at)
            {
                break;
            }
        }
        return last;
    }

    /// <summary>
    /// For a one-unit then a two-unit character, index 1 gives 3, and index 2, inside the second,
    /// also gives 3; at the end it stays.
    /// </summary>
    private static int NextBoundary(string s, int at)
        => at >= s.Length ? s.Length : SnapToBoundary(s, at) == at ? at + StringInfo.GetNextTextElementLength(s, at) : SnapToBoundary(s, at);

    /// <summary>The nearest character boundary at or after <paramref name="at"/>.</summary>
    private static int SnapToBoundary(string s, int at)
    {
        int i = 0;
        while (i < at && i < s.Length)
        {
            i += StringInfo.GetNextTextElementLength(s, i);
        }
        return Math.Min(i, s.Length);
    }
}
