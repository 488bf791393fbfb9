/*
 * Creates UI objects in code and returns them ready to use. Canvas makes the root; the other
 * controls start from Element, which adds a child with a RectTransform, and then set its rect and
 * attach components. Toggle, Slider, InputField and ScrollList build their child elements first,
 * then add the controlling component to the outer element and give it references to those parts.
 * The shared state is four read-only colours, used as defaults, so a control can be recoloured
 * afterwards without touching others.
 */
namespace Kestrum.Engine;

/// <summary>
/// Builds common UI from code with sensible defaults: a canvas, panels, labels, buttons, toggles, sliders,
/// text fields and vertical scroll lists. Every helper returns the control; positions and sizes are canvas
/// units (see <see cref="RectTransform"/>) and can be changed afterwards with <see cref="Place"/>.
/// </summary>
public static class UiFactory
{
    public static readonly Color PanelColor = new(0.12f, 0.13f, 0.16f, 0.92f);
    public static readonly Color ControlColor = new(0.88f, 0.89f, 0.92f, 1f);
    public static readonly Color AccentColor = new(0.25f, 0.55f, 0.95f, 1f);
    public static readonly Color LabelColor = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>A root canvas on the UI layer.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name) { layer = Layers.UI };
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element under <paramref name="parent"/> (centred, 100×100).</summary>
    public static RectTransform Element(string name, Transform parent)
    {
        // The rect keeps the RectTransform defaults (anchors and pivot at 0.5, sizeDelta 100×100),
        // so callers write only what differs. The layer is set here for each element.
        var go = new GameObject(name, parent) { layer = Layers.UI };
        return go.AddComponent<RectTransform>();
    }

    /// <summary>Sets anchors (both to <paramref name="anchor"/>), pivot, anchored position and size.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        // With both anchors on one point the parent's size drops out of the rect, and sizeDelta is
        // the actual size.
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        // By default the pivot follows the anchor, so the position is measured between matching
        // points: anchor (1, 1) with position (-10, -10) puts the upper-right corner 10 units
        // inside the parent's.
        rt.pivot = pivot ?? anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Fills the parent until its rect is changed; Place swaps the stretched anchors for a single
    /// point and a fixed size.
    /// </summary>
    public static Image Panel(Transform parent, Color? color = null, string name = "Panel", float cornerRadius = 8f)
    {
        var rt = Element(name, parent);
        rt.StretchToParent();
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color ?? PanelColor;
        img.cornerRadius = cornerRadius;
        return img;
    }

    public static Image Image(Transform parent, Color color, Vector2 size, string name = "Image")
    {
        var rt = Element(name, parent);
        rt.sizeDelta = size;
        // The method shares its name with the component, but a type argument looks up types only,
        // so this is the Image class.
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>
    /// A null texture is allowed: the component draws nothing until one is assigned, which suits a
    /// thumbnail that is rendered later.
    /// </summary>
    public static RawImage RawImage(Transform parent, Texture? texture, Vector2 size, string name = "RawImage")
    {
        var rt = Element(name, parent);
        rt.sizeDelta = size;
        var img = rt.gameObject.AddComponent<RawImage>();
        img.texture = texture;
        return img;
    }

    /// <summary>An element that stacks its children top to bottom.</summary>
    public static VerticalLayoutGroup Column(Transform parent, Vector2 size, float spacing = 8f, string name = "Column")
    {
        var rt = Element(name, parent);
        // Inside another layout group this size gives way to the column's own preferredSize,
        // unless a LayoutElement sets one. The group's constructor already stretches children over
        // the width, so only their heights matter here.
        rt.sizeDelta = size;
        var g = rt.gameObject.AddComponent<VerticalLayoutGroup>();
        g.spacing = spacing;
        return g;
    }

    /// <summary>An element that lines its children up left to right.</summary>
    public static HorizontalLayoutGroup Row(Transform parent, Vector2 size, float spacing = 8f, string name = "Row")
    {
        var rt = Element(name, parent);
        // As in Column, an outer layout group goes by the row's preferredSize instead. Children
        // are stretched over this height and keep their own widths.
        rt.sizeDelta = size;
        var g = rt.gameObject.AddComponent<HorizontalLayoutGroup>();
        g.spacing = spacing;
        return g;
    }

    /// <summary>An element that puts its children in equal cells, row by row.</summary>
    public static GridLayoutGroup Grid(Transform parent, Vector2 size, Vector2 cellSize, Vector2 spacing, string name = "Grid")
    {
        var rt = Element(name, parent);
        rt.sizeDelta = size;
        // The constraint stays Flexible, so the number of columns follows the width given above.
        var g = rt.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = cellSize;
        g.spacing = spacing;
        return g;
    }

    /// <summary>A subtree whose opacity and input can be switched as one (a dimmed button group).</summary>
    public static CanvasGroup Group(Transform parent, string name = "Group", float alpha = 1f, bool interactable = true)
    {
        var rt = Element(name, parent);
        // Filling the parent lets children be anchored as if they sat directly in it.
        rt.StretchToParent();
        var g = rt.gameObject.AddComponent<CanvasGroup>();
        g.alpha = alpha;
        g.interactable = interactable;
        return g;
    }

    /// <summary>
    /// The text covers the whole parent, so alignment alone decides where it appears. Text turns
    /// its raycastTarget off in its constructor, so a label laid over a control does not take the
    /// pointer from it.
    /// </summary>
    public static Text Label(Transform parent, string text, int fontSize = 28, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, string name = "Text")
    {
        var rt = Element(name, parent);
        rt.StretchToParent();
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? LabelColor;
        return t;
    }

    public static Button Button(Transform parent, string label, Action? onClick = null, Vector2? size = null, string? name = null)
    {
        // The + binds tighter than ??, so a given name is used as it is and the prefix belongs to
        // the fallback only.
        var rt = Element(name ?? "Button " + label, parent);
        rt.sizeDelta = size ?? new Vector2(240, 64);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = ControlColor;
        img.cornerRadius = 10f;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        // Stretched over the button and centred by Label's defaults, the text follows later
        // changes of the button's size.
        Label(rt.transform, label);
        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }
        return button;
    }

    /// <summary>A check box with a label on its right; the check mark is the toggle's graphic.</summary>
    public static Toggle Toggle(Transform parent, string label, ToggleGroup? group = null, bool isOn = false, Vector2? size = null)
    {
        var rt = Element("Toggle " + label, parent);
        rt.sizeDelta = size ?? new Vector2(300, 56);
        // This transparent image spans the whole control, so the label and the space around the
        // box also have a graphic under the pointer.
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var box = Element("Background", rt.transform);
        // The pivot defaults to the anchor, so the box's left edge sits 4 units in and the box
        // covers x from 4 to 48; the label starting at 60 leaves a gap of 12.
        Place(box, new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(44, 44));
        var boxImg = box.gameObject.AddComponent<Image>();
        boxImg.color = ControlColor;
        boxImg.cornerRadius = 6f;
        var check = Element("Checkmark", box.transform);
        Place(check, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28, 28));
        var checkImg = check.gameObject.AddComponent<Image>();
        checkImg.color = AccentColor;
        checkImg.cornerRadius = 4f;
        // The mark lies on top of the box and would otherwise be a pointer target of its own.
        checkImg.raycastTarget = false;
        var text = Label(rt.transform, label, 26, TextAnchor.MiddleLeft, Color.white);
        // The offsetMin setter moves the lower-left corner only: sizeDelta.x becomes -60 and
        // anchoredPosition.x 30, which leaves the right edge on the parent's.
        text.rectTransform.offsetMin = new Vector2(60, 0);
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = boxImg;
        toggle.graphic = checkImg;
        toggle.SetIsOnWithoutNotify(isOn);
        // The mark is shown or hidden here to match the starting state, which was set without
        // notifying.
        checkImg.enabled = isOn;
        if (group is not null)
        {
            toggle.group = group;
        }
        return toggle;
    }

    /// <summary>A horizontal slider: background track, fill and a round handle.</summary>
    public static Slider Slider(Transform parent, float min = 0f, float max = 1f, float value = 0f, bool wholeNumbers = false, Vector2? size = null)
    {
        var rt = Element("Slider", parent);
        rt.sizeDelta = size ?? new Vector2(400, 40);
        var bg = Element("Background", rt.transform);
        // The track takes the middle half of the height: 20 units at the default 40, so a corner
        // radius of 10 rounds its ends fully.
        bg.anchorMin = new Vector2(0, 0.25f);
        bg.anchorMax = new Vector2(1, 0.75f);
        bg.sizeDelta = Vector2.Zero;
        var bgImg = bg.gameObject.AddComponent<Image>();
        bgImg.color = new Color(0.3f, 0.32f, 0.36f, 1f);
        bgImg.cornerRadius = 10f;
        // Uses the same anchors as the track, so the fill lies exactly over it at whatever size
        // the slider has.
        var fillArea = Element("Fill Area", rt.transform);
        fillArea.anchorMin = new Vector2(0, 0.25f);
        fillArea.anchorMax = new Vector2(1, 0.75f);
        fillArea.sizeDelta = Vector2.Zero;
        var fill = Element("Fill", fillArea.transform);
        // A zero sizeDelta makes the fill cover just what its anchors span, without the default
        // 100 units on top.
        fill.sizeDelta = Vector2.Zero;
        var fillImg = fill.gameObject.AddComponent<Image>();
        fillImg.color = AccentColor;
        fillImg.cornerRadius = 10f;
        fillImg.raycastTarget = false;
        var slideArea = Element("Handle Slide Area", rt.transform);
        slideArea.StretchToParent();
        var handle = Element("Handle", slideArea.transform);
        // The handle is 36 wider than its anchors span, while its height comes from the anchors
        // alone.
        handle.sizeDelta = new Vector2(36, 0);
        var handleImg = handle.gameObject.AddComponent<Image>();
        handleImg.color = Color.white;
        handleImg.shape = ImageShape.Circle;
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = handleImg;
        // Keep this order: the range and wholeNumbers are in place before the requested value is
        // written, and the parts are linked before either. Both value writes use the form without
        // notification.
        slider.SetValueWithoutNotify(min);
        slider.maxValue = max;
        slider.minValue = min;
        slider.wholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static InputField InputField(Transform parent, string placeholder = "", Vector2? size = null, int characterLimit = 0)
    {
        var rt = Element("InputField", parent);
        rt.sizeDelta = size ?? new Vector2(420, 60);
        var bg = rt.gameObject.AddComponent<Image>();
        bg.color = Color.white;
        bg.cornerRadius = 6f;
        bg.outlineWidth = 2f;
        bg.outlineColor = new Color(0.55f, 0.57f, 0.62f, 1f);
        var area = Element("Text Area", rt.transform);
        area.StretchToParent();
        // The two offsets inset the text by 12 units on each side: sizeDelta.x ends at -24 and
        // anchoredPosition.x at 0, so the default width of 420 leaves 396.
        area.offsetMin = new Vector2(12, 0);
        area.offsetMax = new Vector2(-12, 0);
        // Neither text below wraps, so a long line runs past the area and this mask cuts it off
        // there.
        area.gameObject.AddComponent<RectMask2D>();
        var hint = Label(area.transform, placeholder, 26, TextAnchor.MiddleLeft, new Color(0.5f, 0.5f, 0.5f, 0.8f), "Placeholder");
        hint.horizontalOverflow = HorizontalWrapMode.Overflow;
        var text = Label(area.transform, "", 26, TextAnchor.MiddleLeft, LabelColor);
        // Typed text must appear exactly as written, while the placeholder keeps localize on and
        // goes through the localizer.
        text.localize = false;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        var field = rt.gameObject.AddComponent<InputField>();
        field.targetGraphic = bg;
        field.textComponent = text;
        field.placeholder = hint;
        field.characterLimit = characterLimit;
        return field;
    }

    /// <summary>
    /// A vertical scroll list: viewport (clipping) and a content column that grows with its rows.
    /// Add rows under the returned content; each row's height is its sizeDelta.y (or a LayoutElement).
    /// </summary>
    public static ScrollRect ScrollList(Transform parent, out RectTransform content, Vector2? size = null, float spacing = 8f)
    {
        var rt = Element("Scroll View", parent);
        rt.sizeDelta = size ?? new Vector2(480, 600);
        var bg = rt.gameObject.AddComponent<Image>();
        bg.color = PanelColor;
        bg.cornerRadius = 8f;
        var viewport = Element("Viewport", rt.transform);
        viewport.StretchToParent();
        viewport.gameObject.AddComponent<RectMask2D>();
        content = Element("Content", viewport.transform);
        // Anchored along the viewport's top edge with the pivot at the top, the content takes the
        // viewport's width and grows downwards when its height changes.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = spacing;
        column.padding = new RectOffset(8, 8, 8, 8);
        // Only the height is fitted, so sizeDelta.x stays 0 and the width keeps following the
        // viewport. Three rows of 40 with gaps of 8 and padding of 8 give 120 + 16 + 16 = 152; an
        // empty list is 16 high.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var scroll = rt.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        return scroll;
    }
}
