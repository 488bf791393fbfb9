/*
 * Adds saving to the pause menu as a dialog that swaps places with the menu's box of buttons.
 * AddToPauseMenu builds the dialog hidden, as a sibling of that box under the shade, and Open
 * finds it again by name for callers that hold just the GUIManager. Saving goes through the
 * GUIManager registered in ScriptHelper, looked up at each use, and its message is shown in the
 * dialog. A small component on the shade restores the starting state when the pause menu is
 * hidden.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Sandbox;

/// <summary>The level's save dialog, opened from the pause menu: a name field, a save button and the result of the last save.</summary>
public static class SandboxSaveDialog
{
    /// <summary>
    /// Doubles as the lookup key: Open searches the pause menu's children for this name, so the
    /// dialog object has to keep it.
    /// </summary>
    public const string DialogName = "Save Dialog";

    private static readonly Color Good = new(0.45f, 0.9f, 0.5f);
    private static readonly Color Refused = new(1f, 0.62f, 0.3f);

    /// <summary>Adds the "Save" button to the pause menu's <paramref name="column"/> and builds the dialog over the pause menu.</summary>
    public static void AddToPauseMenu(Transform column)
    {
        // Expects the column to sit in the box and the box in the shade; the dialog becomes the
        // box's sibling, so hiding the box leaves the dialog visible.
        var box = column.parent!;
        var shade = box.parent!;
        // Box and column grow by the same 100 units, enough for the 80-unit button and 20 of
        // spacing.
        Grow(box.GetComponent<RectTransform>()!, 100);
        Grow(column.GetComponent<RectTransform>()!, 100);
        var dialog = Dialog(shade, box.gameObject);
        var open = UiFactory.Button(column, "Save", () => Show(dialog, box.gameObject), new Vector2(420, 80), "Save");
        var reset = shade.gameObject.AddComponent<CloseWithPauseMenu>();
        (reset.dialog, reset.pauseBox) = (dialog, box.gameObject);
        // Index 1 makes it the second entry of the column, whatever was added before it.
        open.transform.SetSiblingIndex(1);
    }

    /// <summary>Pauses the level if needed and shows the save dialog; false when this level has none.</summary>
    public static bool Open(GUIManager menus)
    {
        // The dialog is normally inactive at this point, so this relies on Find returning inactive
        // children as well.
        var dialog = menus.pauseMenu?.transform.Find(DialogName);
        if (dialog == null || menus.game_manager == null)
        {
            return false;
        }
        // Pausing comes first because the dialog lives inside the pause menu; a game already
        // paused is left as it is.
        if (!menus.game_manager.pause)
        {
            menus.Pause();
        }
        var pauseBox = menus.pauseMenu!.transform.Find("Box");
        if (pauseBox != null)
        {
            Show(dialog.gameObject, pauseBox.gameObject);
        }
        return true;
    }

    private static void Grow(RectTransform rt, float by) => rt.sizeDelta += new Vector2(0, by);

    /// <summary>The dialog takes the pause box's place while it is open.</summary>
    private static void Show(GameObject dialog, GameObject pauseBox)
    {
        pauseBox.SetActive(false);
        dialog.SetActive(true);
    }

    private static GameObject Dialog(Transform shade, GameObject pauseBox)
    {
        var box = UiFactory.Image(shade, new Color(0.1f, 0.11f, 0.15f, 0.98f), new Vector2(600, 380), DialogName);
        box.cornerRadius = 18f;
        var title = UiFactory.Label(box.transform, "Save level", 44, TextAnchor.MiddleCenter, Color.white, "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(540, 60));
        var field = UiFactory.InputField(box.transform, "Name of the save", new Vector2(520, 64), SaveName.MaxLength);
        UiFactory.Place(field.GetComponent<RectTransform>()!, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(520, 64));
        var message = UiFactory.Label(box.transform, "", 24, TextAnchor.MiddleCenter, Good, "Message");
        UiFactory.Place(message.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(540, 40));
        var row = UiFactory.Row(box.transform, new Vector2(520, 72), 20, "Buttons");
        UiFactory.Place(row.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(520, 72));

        // Shared by the button and the field's submit event. It does nothing when no GUIManager is
        // registered.
        void SaveNow()
        {
            var menus = ScriptHelper.Instance?.gui_manager;
            if (menus == null)
            {
                return;
            }
            // The name is handed over before Save, since Save takes no argument and works from the
            // name the GUIManager holds.
            menus.SetFileName(field.text);
            menus.Save();
            message.text = menus.SaveMessage;
            // Success is recognised by the message's wording: one that begins with exactly "Saved"
            // is green, any other orange. Rewording the GUIManager's message would change the
            // colour too.
            message.color = menus.SaveMessage.StartsWith("Saved", StringComparison.Ordinal) ? Good : Refused;
        }

        // Each edit is passed on at once, so the GUIManager's name follows the field even before a
        // save is asked for.
        field.onValueChanged.AddListener(text => ScriptHelper.Instance?.gui_manager?.SetFileName(text));
        field.onSubmit.AddListener(_ => SaveNow());
        var save = UiFactory.Button(row.transform, "Save", SaveNow, new Vector2(250, 72), "Save Button");
        save.GetComponent<Image>()!.color = UiFactory.AccentColor;
        save.GetComponentInChildren<Text>()!.color = Color.white;
        UiFactory.Button(row.transform, "Close", () =>
        {
            box.gameObject.SetActive(false);
            pauseBox.SetActive(true);
        }, new Vector2(250, 72), "Close");
        box.gameObject.SetActive(false);
        return box.gameObject;
    }

    /// <summary>Closing the pause menu closes the dialog too, so the menu opens on its buttons next time.</summary>
    private sealed class CloseWithPauseMenu : Behaviour
    {
        public GameObject? dialog;
        public GameObject? pauseBox;

        /// <summary>
        /// Sits on the shade, so it runs when the pause menu is hidden. The fields are nullable
        /// because they are assigned just after the component is added.
        /// </summary>
        public override void OnDisable()
        {
            dialog?.SetActive(false);
            pauseBox?.SetActive(true);
        }
    }
}
