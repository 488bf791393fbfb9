/*
 * Sets up the saves list and the objects it works with: an inactive row template and an inactive
 * question dialog for deletes. Build puts the SavesList on the menu manager and points it at the
 * container where rows belong, so the container has to exist first. StandalonePanel makes such a
 * scrolling container for a screen without the full saves menu. The buttons of the template and
 * the dialog have no handlers here; they are passed to LoadButton and ConfirmDialog through
 * fields.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Menus;

/// <summary>The main menu's saves panel: one row per save with its name (click to load) and a delete button.</summary>
public static class MainMenuSaves
{
    public const string PanelName = "SavesPanel";

    /// <summary>Fills <paramref name="savesPanel"/> (a vertical layout) with the saves list and builds it.</summary>
    public static SavesList Build(Transform savesPanel)
    {
        // A manager already in the scene is reused, as happens when the main menu scene builds
        // this panel; elsewhere a new one is created to carry the list.
        var manager = EngineObject.FindObjectOfType<MainMenuManager>();
        if (manager == null)
        {
            manager = new GameObject("Main Menu Manager").AddComponent<MainMenuManager>();
        }
        // Reusing the component means that a second Build points the same list at the new panel
        // instead of adding another list.
        var list = manager.GetComponent<SavesList>() ?? manager.gameObject.AddComponent<SavesList>();
        list.parentButton = savesPanel;
        list.levels = [.. SceneList.SandboxLevels];
        // The template goes next to the container, not inside it, so it is not counted among the
        // rows. Only a panel without a parent has to hold the template itself.
        list.button = EntryTemplate(savesPanel.parent ?? savesPanel);
        // The root is used so that the shade covers the whole menu and not just the saves box.
        list.button.confirm = DeleteQuestion(savesPanel.root);
        return list;
    }

    /// <summary>The question a delete asks first, over the whole menu.</summary>
    private static ConfirmDialog DeleteQuestion(Transform canvas)
    {
        // The shade fills the screen behind the box, and its own canvas takes its sorting out of
        // the parent's order.
        var shade = UiFactory.Panel(canvas, new Color(0.02f, 0.03f, 0.05f, 0.7f), "Delete Question", 0f);
        shade.gameObject.AddComponent<Canvas>().overrideSorting = true;
        var box = UiFactory.Image(shade.transform, new Color(0.1f, 0.11f, 0.15f, 0.98f), new Vector2(640, 280), "Box");
        box.cornerRadius = 16f;
        var question = UiFactory.Label(box.transform, "", 28, TextAnchor.MiddleCenter, Color.white, "Question");
        UiFactory.Place(question.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(580, 110), new Vector2(0.5f, 1f));
        question.horizontalOverflow = HorizontalWrapMode.Wrap;
        var delete = UiFactory.Button(box.transform, "Delete", null, new Vector2(240, 64), "Confirm Delete");
        // With pivots at mid width, the two buttons cover -255 to -15 and 15 to 255, which leaves
        // a gap of 30 between them.
        UiFactory.Place(delete.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(-135, 36), new Vector2(240, 64), new Vector2(0.5f, 0f));
        delete.GetComponent<Image>()!.color = new Color(0.85f, 0.3f, 0.28f);
        delete.GetComponentInChildren<Text>()!.color = Color.white;
        var cancel = UiFactory.Button(box.transform, "Cancel", null, new Vector2(240, 64), "Cancel Delete");
        UiFactory.Place(cancel.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(135, 36), new Vector2(240, 64), new Vector2(0.5f, 0f));
        var dialog = shade.gameObject.AddComponent<ConfirmDialog>();
        (dialog.question, dialog.confirm, dialog.cancel) = (question, delete, cancel);
        // Hidden only after its parts are assigned, so the dialog is complete the first time it is
        // shown.
        shade.gameObject.SetActive(false);
        return dialog;
    }

    /// <summary>A titled scrolling box on the right of the screen whose content is named "SavesPanel".</summary>
    public static Transform StandalonePanel(Transform canvas)
    {
        var box = UiFactory.Panel(canvas, new Color(0.08f, 0.09f, 0.12f, 0.82f), "Saves Box", 14f);
        // Anchor and pivot are both the middle of the right edge, so -60 is the margin to the
        // screen's right side at any width.
        UiFactory.Place(box.rectTransform, new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(520, 560), new Vector2(1, 0.5f));
        var title = UiFactory.Label(box.transform, "Saves", 34, TextAnchor.MiddleLeft, Color.white, "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(460, 50));
        var scroll = UiFactory.ScrollList(box.transform, out var content, new Vector2(480, 460), 8f);
        UiFactory.Place(scroll.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(480, 450));
        content.gameObject.name = PanelName;
        return content.transform;
    }

    private static LoadButton EntryTemplate(Transform parent)
    {
        var entry = UiFactory.Button(parent, "", null, new Vector2(460, 72), "Save Entry");
        var label = entry.GetComponentInChildren<Text>()!;
        label.alignment = TextAnchor.MiddleLeft;
        // The side insets keep text clear of its neighbours: the picture ends at 5 + 112 = 117,
        // before 126, and the delete button takes 8 + 100 = 108 of the 120 on the right.
        label.rectTransform.offsetMin = new Vector2(126, 24);
        label.rectTransform.offsetMax = new Vector2(-120, -4);
        var details = UiFactory.Label(entry.transform, "", 21, TextAnchor.MiddleLeft, new Color(0.35f, 0.38f, 0.45f), "Details");
        details.rectTransform.StretchToParent();
        details.rectTransform.offsetMin = new Vector2(126, 6);
        // In the 72 high entry this leaves the band from 6 to 28 above the bottom, a line under
        // the name.
        details.rectTransform.offsetMax = new Vector2(-120, -44);
        // The view when it was saved, 16:9, at the entry's left.
        var picture = UiFactory.RawImage(entry.transform, null, new Vector2(112, 63), "Picture");
        UiFactory.Place(picture.rectTransform, new Vector2(0, 0.5f), new Vector2(5, 0), new Vector2(112, 63), new Vector2(0, 0.5f));
        // Lets a click on the picture reach the entry's button, so the whole row loads the save.
        picture.raycastTarget = false;
        entry.gameObject.AddComponent<SaveEntryPicture>().picture = picture;
        var load = entry.gameObject.AddComponent<LoadButton>();
        entry.gameObject.AddComponent<SaveEntryDetails>().details = details;
        var delete = UiFactory.Button(entry.transform, "Delete", null, new Vector2(100, 48), "Delete");
        UiFactory.Place(delete.GetComponent<RectTransform>()!, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(100, 48), new Vector2(1, 0.5f));
        delete.GetComponent<Image>()!.color = new Color(0.85f, 0.3f, 0.28f);
        delete.GetComponentInChildren<Text>()!.color = Color.white;
        load.delete_button = delete;
        // Copies of an inactive object start inactive too, so a row made from this template has to
        // be switched on.
        entry.gameObject.SetActive(false);
        return load;
    }
}
