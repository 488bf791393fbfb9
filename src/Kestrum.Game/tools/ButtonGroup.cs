
/*
 * Keeps one button painted and remembers its former colours. ClickButton undoes the old highlight,
 * then saves and paints the new one, so a single saved colour pair is enough. Buttons come from a
 * preset list or from the hierarchy in Awake; labels are matched by index.
 */
namespace Kestrum.Game.Tools;

/// <summary>A row of buttons with one highlighted: the chosen button (and its label) is painted, the previous one restored.</summary>
public sealed class ButtonGroup : Behaviour
{
    public bool with_text;
    public int selected = -1;
    public Color select_button_color = UiFactory.AccentColor;
    public Color select_text_color = Color.white;
    private Color last_button_color;
    private Color last_text_color;
    public List<Button> buttons = [];
    private readonly List<Text> texts = [];

    /// <summary>The labels matched to <see cref="buttons"/> by index.</summary>
    public List<Text> Texts => texts;

    public override void Awake()
    {
        // A list filled beforehand wins, so its order decides the indices ClickButton takes.
        if (buttons.Count > 0)
        {
            return;
        }
        foreach (var t in transform.EnumerateHierarchy())
        {
            if (t != transform && t.GetComponent<Button>() is { } b)
            {
                buttons.Add(b);
            }
        }
    }

    public void ClickButton(int num)
    {
        // Restoring must come before saving: on a second click of the same button, the highlight
        // would otherwise be stored as its normal colour.
        if (selected != -1)
        {
            if (ImageOf(selected) is { } previous)
            {
                previous.color = last_button_color;
            }
            if (with_text && selected < texts.Count && texts[selected] != null)
            {
                texts[selected].color = last_text_color;
            }
        }
        // An index outside the list, such as -1, paints nothing and so just clears the highlight.
        selected = num;
        if (ImageOf(num) is { } image)
        {
            last_button_color = image.color;
            image.color = select_button_color;
        }
        if (with_text && num >= 0 && num < texts.Count && texts[num] != null)
        {
            last_text_color = texts[num].color;
            texts[num].color = select_text_color;
        }
    }

    private Graphic? ImageOf(int index) =>
        index >= 0 && index < buttons.Count && buttons[index] != null
            ? buttons[index].targetGraphic ?? buttons[index].GetComponent<Image>()
            : null;
}
