/*
 * Builds two pieces of menu UI and hands their labels, rows and buttons to the components that
 * drive them at run time, AutosaveList and RecoveryOffer. The autosave box hangs under the saves
 * page, so that page has to exist before Build is called, while the offer hangs under the canvas
 * itself. No autosave is read here: the row template and the offer's message start with empty
 * text.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Menus;

/// <summary>The main menu's autosaves: a box beside the saves (listed apart from them) and the recovery offer after a lost game.</summary>
public static class MainMenuAutosaves
{
    private static readonly Color BoxColor = new(0.08f, 0.09f, 0.12f, 0.88f);

    /// <summary>The autosaves box, a child of the saves page so it shows with it.</summary>
    public static AutosaveList Build(Transform savesPage)
    {
        var box = UiFactory.Panel(savesPage, BoxColor, "Autosaves Box", 14f);
        // The anchor is the page's top right corner and the pivot the box's top left, so the box
        // starts 16 units beyond the page's right edge instead of covering its rows.
        UiFactory.Place(box.rectTransform, new Vector2(1, 1), new Vector2(16, 0), new Vector2(380, 420), new Vector2(0, 1));
        var title = UiFactory.Label(box.transform, "Autosaves", 32, TextAnchor.MiddleCenter, Color.white, "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(340, 44));
        var column = UiFactory.Column(box.transform, new Vector2(340, 300), 8, "Rows");
        UiFactory.Place(column.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(340, 300), new Vector2(0.5f, 1f));
        var empty = UiFactory.Label(box.transform, "None yet: the sandbox saves itself every few minutes and when you leave a level.", 22,
            TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.6f), "Empty Label");
        UiFactory.Place(empty.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(340, 120));
        var template = UiFactory.Button(box.transform, "", null, new Vector2(340, 64), "Autosave Entry");
        template.GetComponentInChildren<Text>(true)!.fontSize = 24;
        // The template is switched off so that the blank entry does not show as a row of its own.
        template.gameObject.SetActive(false);
        var list = box.gameObject.AddComponent<AutosaveList>();
        list.rows = column.transform;
        list.row_template = template;
        list.empty_label = empty.gameObject;
        return list;
    }

    /// <summary>The offer after a game that ended without quitting: recover the newest autosave, or not now.</summary>
    public static RecoveryOffer Offer(Transform canvas)
    {
        var box = UiFactory.Panel(canvas, new Color(0.1f, 0.11f, 0.16f, 0.97f), "Recovery Offer", 16f);
        UiFactory.Place(box.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(760, 300));
        var message = UiFactory.Label(box.transform, "", 28, TextAnchor.MiddleCenter, Color.white, "Message");
        UiFactory.Place(message.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(700, 150), new Vector2(0.5f, 1f));
        // The component has to be added before the buttons are made, because their handlers are
        // methods of this instance.
        var offer = box.gameObject.AddComponent<RecoveryOffer>();
        offer.panel = box.gameObject;
        offer.message = message;
        // The width is exact: two buttons of 300 and the gap of 20 make 620, so a third button
        // needs a wider row.
        var row = UiFactory.Row(box.transform, new Vector2(620, 64), 20, "Buttons");
        UiFactory.Place(row.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(620, 64), new Vector2(0.5f, 0f));
        var recover = UiFactory.Button(row.transform, "Recover", offer.Recover, new Vector2(300, 64), "Recover");
        recover.GetComponent<Image>()!.color = UiFactory.AccentColor;
        recover.GetComponentInChildren<Text>()!.color = Color.white;
        UiFactory.Button(row.transform, "Not now", offer.Dismiss, new Vector2(300, 64), "Not now");
        return offer;
    }
}
