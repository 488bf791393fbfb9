/*
 * Builds the key-binding section of the settings page from the actions in Input.actions. Build
 * lays out the message, the scroll list and the bottom buttons, and calls Rows for each action;
 * Rows picks the row layout from the action's first binding and uses Row for the caption and Key
 * for each button. A single ControlsMenu is shared by the key buttons, and each button identifies
 * what it changes by action name, binding index and part. The section is returned inactive, and
 * its owner decides when to show it.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Menus;

/// <summary>
/// The settings page's Controls section: a message line, a scroll list of every action by section with two key
/// buttons each (movement as four rows, one per direction), and Reset controls / Done.
/// </summary>
public static class ControlsPage
{
    public const string SectionName = "Controls Section";
    public const string ResetName = "Reset Controls";
    public const string DoneName = "Done";
    public static readonly Vector2 Size = new(1120, 880);

    /// <summary>
    /// These widths have to fit together: key buttons start at 444 and at 444 + 280 = 724, and each
    /// is 280 - 12 = 268 wide, so the second ends at 992, inside the 1024 row. Widening one value
    /// means checking this sum again.
    /// </summary>
    private const float ListWidth = 1040, RowWidth = 1024, LabelWidth = 444, KeyWidth = 280, RowHeight = 50;
    private static readonly Color Caption = new(0.93f, 0.95f, 1f, 1f);
    private static readonly Color Header = new(1f, 0.72f, 0.25f, 1f);
    private static readonly Color Note = new(0.62f, 0.78f, 1f, 1f);

    /// <summary>Builds the section (inactive) on <paramref name="page"/>; Done calls <paramref name="done"/>.</summary>
    public static ControlsMenu Build(Transform page, Action done)
    {
        var section = UiFactory.Element(SectionName, page);
        section.StretchToParent();
        // Added before the rows, because each key button stores a reference to this menu and the
        // Reset button binds to its method.
        var menu = section.gameObject.AddComponent<ControlsMenu>();
        menu.message = UiFactory.Label(section.transform, ControlsMenu.Hint, 24, TextAnchor.MiddleCenter, Note, "Message");
        UiFactory.Place(menu.message.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(ListWidth, 44));

        var scroll = UiFactory.ScrollList(section.transform, out var content, new Vector2(ListWidth, 600), 4);
        UiFactory.Place(scroll.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0, -136), new Vector2(ListWidth, 600), new Vector2(0.5f, 1f));
        foreach (var (group, actions) in ControlsHelp.Groups(Input.actions))
        {
            var header = UiFactory.Label(content.transform, group, 26, TextAnchor.LowerLeft, Header, group + " Header");
            header.rectTransform.sizeDelta = new Vector2(RowWidth, 44);
            foreach (var action in actions)
            {
                Rows(content.transform, menu, action);
            }
        }

        var buttons = UiFactory.Row(section.transform, new Vector2(640, 60), 20, "Controls Buttons");
        buttons.childAlignment = TextAnchor.MiddleCenter;
        UiFactory.Place(buttons.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(640, 60));
        UiFactory.Button(buttons.transform, "Reset controls", menu.ResetDefaults, new Vector2(300, 60), ResetName);
        UiFactory.Button(buttons.transform, "Done", done, new Vector2(300, 60), DoneName);
        // Hidden only after everything is built. GameSettingsPage hands the object to
        // SettingsSections, whose ShowControls is wired to the Controls button.
        section.gameObject.SetActive(false);
        return menu;
    }

    /// <summary>An action's rows: one for a key action, four (one per direction) for movement, a fixed one for the mouse.</summary>
    private static void Rows(Transform list, ControlsMenu menu, InputAction action)
    {
        // Only the first binding decides the layout. An action with no bindings, or with a pointer
        // binding first, gets a read-only text row and no key buttons, even if a later binding is
        // a key.
        var first = action.bindings.FirstOrDefault();
        if (first is null || first.IsPointer)
        {
            var row = Row(list, action.displayName);
            var fixedKeys = UiFactory.Label(row, action.KeysText, 24, TextAnchor.MiddleCenter, Caption, "Keys");
            UiFactory.Place(fixedKeys.rectTransform, new Vector2(0, 0.5f), new Vector2(LabelWidth, 0), new Vector2(KeyWidth, RowHeight - 6), new Vector2(0, 0.5f));
            return;
        }
        if (first.IsComposite)
        {
            foreach (var part in Enum.GetValues<InputCompositePart>())
            {
                var row = Row(list, GameControls.PartLabel(action, part));
                // Shows at most two buttons and only for bindings that exist, so movement with a
                // single composite gets one button per direction. The part's enum value goes
                // along, so each button changes one direction of that composite.
                for (int b = 0; b < Math.Min(2, action.bindings.Count); b++)
                {
                    Key(row, menu, action, b, (int)part);
                }
            }
            return;
        }
        var keys = Row(list, action.displayName);
        // A plain key action gets both buttons even when it has one binding. The part is -1
        // because there is no composite direction to choose.
        Key(keys, menu, action, 0, -1);
        Key(keys, menu, action, 1, -1);
    }

    private static Transform Row(Transform list, string label)
    {
        var row = UiFactory.Element(label + " Row", list);
        row.sizeDelta = new Vector2(RowWidth, RowHeight);
        var caption = UiFactory.Label(row.transform, label, 24, TextAnchor.MiddleLeft, Caption, "Label");
        UiFactory.Place(caption.rectTransform, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(LabelWidth - 16, RowHeight), new Vector2(0, 0.5f));
        return row.transform;
    }

    private static void Key(Transform row, ControlsMenu menu, InputAction action, int binding, int part)
    {
        var button = UiFactory.Button(row, "", null, new Vector2(KeyWidth - 12, RowHeight - 6), $"Key Slot {binding + 1}");
        UiFactory.Place(button.GetComponent<RectTransform>()!, new Vector2(0, 0.5f), new Vector2(LabelWidth + binding * KeyWidth, 0),
            new Vector2(KeyWidth - 12, RowHeight - 6), new Vector2(0, 0.5f));
        // The four fields must be filled in before the label text is read, since the key shown is
        // looked up through key.Slot.
        var key = button.gameObject.AddComponent<ControlKeyButton>();
        (key.menu, key.action, key.binding, key.part) = (menu, action.name, binding, part);
        key.label = button.GetComponentInChildren<Text>()!;
        key.label.text = KeyNames.Of(Input.actions.KeyIn(key.Slot));
        button.onClick.AddListener(key.Click);
    }
}
