namespace Kestrum.Engine;

/// <summary>
/// A label. Font size is in canvas units; the window host draws it with the game's font (Latin, Cyrillic
/// and CJK). Labels do not catch the pointer unless <see cref="Graphic.raycastTarget"/> is set. Sizes come from <see cref="EngineContext.TextMeasurer"/>, measured again only when the text,
/// size or width changes. What is drawn is <see cref="shownText"/>: the text through the context's
/// <see cref="EngineContext.TextLocalizer"/>, unless <see cref="localize"/> is off (typed names).
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] private string textValue = "";
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>Off for text the player wrote (names, typed input): it is shown exactly as written.</summary>
    public bool localize = true;

    private string? measuredText;
    private float measuredSize = -1f;
    private float measuredWidth = -1f;
    private bool measuredWrap;
    private ITextMeasurer? measuredWith;
    private Vector2 measured;

    public Text() => raycastTarget = false;

    public string text
    {
        get => textValue;
        set => textValue = value ?? "";
    }

    /// <summary>The text as the player reads it (after the language choice).</summary>
    public string shownText
        => localize && textValue.Length > 0 && EngineContext.CurrentOrNull?.TextLocalizer is { } localizer ? localizer.Localize(textValue) : textValue;

    /// <summary>Width of the longest line without wrapping (canvas units).</summary>
    public float preferredWidth => Measure(float.PositiveInfinity, false).X;

    /// <summary>Height of the text wrapped at the current width (canvas units).</summary>
    public float preferredHeight
        => Measure(rectTransform.canvasRect.width, horizontalOverflow == HorizontalWrapMode.Wrap).Y;

    /// <summary>Size of the text laid out at <paramref name="width"/> (canvas units).</summary>
    public Vector2 Measure(float width, bool wrap)
    {
        var measurer = EngineContext.Current.TextMeasurer;
        var shown = shownText;
        if (!ReferenceEquals(measuredText, shown) || measuredSize != fontSize || measuredWidth != width || measuredWrap != wrap
            || !ReferenceEquals(measuredWith, measurer))
        {
            measuredWith = measurer;
            measuredText = shown;
            measuredSize = fontSize;
            measuredWidth = width;
            measuredWrap = wrap;
            measured = TextWrap.Measure(shown, fontSize, wrap ? width : float.PositiveInfinity, measurer);
        }
        return measured;
    }

    protected internal override void Draw(DrawList2D list, in GraphicDrawArgs args)
    {
        if (textValue.Length == 0 || fontSize <= 0)
        {
            return;
        }
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        bool clip = verticalOverflow == VerticalWrapMode.Truncate
            && Measure(args.ScreenRect.width / args.Scale, wrap).Y * args.Scale > args.ScreenRect.height + 0.5f;
        if (clip)
        {
            list.PushClip(args.ScreenRect);
        }
        list.Text(args.ScreenRect, shownText, fontSize * args.Scale, args.Tint, alignment, wrap);
        if (clip)
        {
            list.PopClip();
        }
    }
}
