/*
 * Builds the history panel's box with its title, hint, buttons, scroll list and empty-list label,
 * then adds a HistoryPanel component to the host and gives it references to these parts. Undo and
 * redo go straight to the BackManager, while Close goes to the new component. The row template is
 * built once under an inactive holder, for the component to use for its steps. The box is returned
 * hidden, so it has to be activated before anything shows.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Hud;

/// <summary>The history panel on the left of the build HUD: a title, undo/redo/close buttons and a scrolling list of steps.</summary>
public static class SandboxHistoryPanel
{
    private static readonly Color Box = new(0.07f, 0.08f, 0.11f, 0.94f);
    private static readonly Color Text = new(0.93f, 0.95f, 1f, 1f);

    public static HistoryPanel Build(Transform canvas, GameObject host, BackManager history, GameManager game, GUIManager menus)
    {
        var box = UiFactory.Panel(canvas, Box, "History Panel", 16f);
        UiFactory.Place(box.rectTransform, new Vector2(0, 1), new Vector2(24, -112), new Vector2(560, 760), new Vector2(0, 1));
        var title = UiFactory.Label(box.transform, "History", 36, TextAnchor.MiddleLeft, Text, "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0, 1), new Vector2(24, -14), new Vector2(300, 50), new Vector2(0, 1));
        var hint = UiFactory.Label(box.transform, "newest first · click a step to go back to it", 19, TextAnchor.MiddleLeft,
            new Color(0.7f, 0.76f, 0.88f, 1f), "Hint");
        UiFactory.Place(hint.rectTransform, new Vector2(0, 1), new Vector2(24, -62), new Vector2(520, 28), new Vector2(0, 1));

        var buttons = UiFactory.Row(box.transform, new Vector2(512, 56), 8, "Buttons");
        UiFactory.Place((RectTransform)buttons.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(512, 56), new Vector2(0.5f, 0));
        // Three buttons of 165 and two gaps of 8 make 511, which just fits the row's 512. The
        // braces mark action tokens that KeyHints replaces with the current keys.
        Hinted(UiFactory.Button(buttons.transform, "", history.Back, new Vector2(165, 56)), "Undo  {" + GameControls.Undo + "}");
        Hinted(UiFactory.Button(buttons.transform, "", () => history.Redo(), new Vector2(165, 56)), "Redo  {" + GameControls.Run + "}+{" + GameControls.Undo + "}");

        var scroll = UiFactory.ScrollList(box.transform, out var content, new Vector2(512, 560), 6f);
        scroll.horizontal = false;
        // The list spans 100 to 660 units below the box's top. The button row covers 686 to 742 of
        // the 760, so 26 units stay free between them.
        UiFactory.Place(scroll.GetComponent<RectTransform>()!, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(512, 560), new Vector2(0.5f, 1));
        var empty = UiFactory.Label(box.transform, "Nothing to undo yet: spawn, weld or attach something.", 22, TextAnchor.MiddleCenter,
            new Color(0.7f, 0.74f, 0.82f, 1f), "Empty");
        UiFactory.Place(empty.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(480, 80), new Vector2(0.5f, 1));
        // The label lies over the list, so it must not catch the pointer meant for scrolling.
        empty.raycastTarget = false;

        // The component sits on the host and not on the box, so hiding the box does not deactivate
        // the component with it.
        var panel = host.AddComponent<HistoryPanel>();
        panel.back_manager = history;
        panel.game_manager = game;
        panel.gui_manager = menus;
        panel.panel = box.gameObject;
        panel.rows = content.transform;
        panel.row_template = RowTemplate(box.transform);
        panel.empty_label = empty;
        // Made only now because it needs the panel component. The row lays out its children in
        // order, so it still comes third, after undo and redo.
        Hinted(UiFactory.Button(buttons.transform, "", panel.Close, new Vector2(165, 56)), "Close  {" + GameControls.Holster + "}");
        // Hidden last: Hinted searches for the button's text without asking for inactive objects,
        // so the box has to be active while the buttons are built.
        box.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>The button's label names the current keys ("Undo  Z").</summary>
    private static void Hinted(Button button, string format) => KeyHints.Attach(button.GetComponentInChildren<Text>()!, format);

    private static HistoryRow RowTemplate(Transform parent)
    {
        var holder = UiFactory.Element("Row Template", parent);
        // Only the holder is inactive. The row keeps its own active flag, so a copy placed under
        // an active parent shows at once.
        holder.gameObject.SetActive(false);
        var button = UiFactory.Button(holder.transform, "", null, new Vector2(492, 64), "Step");
        var background = button.GetComponent<Image>()!;
        background.cornerRadius = 10f;
        // The true argument is needed here, since the inactive holder makes the label inactive in
        // the hierarchy.
        var label = button.GetComponentInChildren<Text>(true)!;
        label.alignment = TextAnchor.MiddleLeft;
        label.fontSize = 24;
        // The picture covers 8 to 60 from the left, so text starting at 80 clears it by 20 units.
        label.rectTransform.offsetMin = new Vector2(80, 0);
        var picture = UiFactory.RawImage(button.transform, null, new Vector2(52, 52), "Picture");
        UiFactory.Place(picture.rectTransform, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(52, 52), new Vector2(0, 0.5f));
        picture.raycastTarget = false;
        // A child of the picture, so it is drawn over it and moves with it.
        var glyph = UiFactory.Label(picture.transform, "", 28, TextAnchor.MiddleCenter, Color.white, "Glyph");
        glyph.raycastTarget = false;
        var row = button.gameObject.AddComponent<HistoryRow>();
        row.button = button;
        row.background = background;
        row.picture = picture;
        row.glyph = glyph;
        row.label = label;
        return row;
    }
}
