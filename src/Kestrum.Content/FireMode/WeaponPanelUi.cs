/*
 * Builds the weapon choice menu in code and leaves it hidden. Build lays out the plate, has
 * Picture make the view of the equipped weapon, then adds one Item row per spec and the HUD
 * button. Rows find their weapon by index, so specs and the inventory's children must be in the
 * same order. The Close and HUD buttons both call ShowHideWeaponPanel on the one ImageWeapon, and
 * the character receives the panel at the end.
 */
using Kestrum.Engine;
using Kestrum.Game;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.FireMode;

/// <summary>
/// The fire-mode weapon panel: one entry per carried weapon in a toggle group (picture, name, damage, and the
/// video marker while it is locked) beside the picture of the equipped weapon and its attachments, and the
/// HUD button that opens it. Hidden until opened; while up it frees the desktop cursor.
/// </summary>
public static class WeaponPanelUi
{
    public const string PanelName = "Weapon Select";
    /// <summary>
    /// Serves as both the button's caption and its object name.
    /// </summary>
    public const string OpenButtonName = "Weapons";

    private static readonly Color Plate = new(0.08f, 0.09f, 0.12f, 0.94f);
    private static readonly Color Entry = new(0.16f, 0.18f, 0.23f, 1f);
    private static readonly Color Bright = new(0.95f, 0.96f, 1f, 1f);
    private static readonly Color Dim = new(0.72f, 0.78f, 0.88f, 1f);
    private static readonly Color Check = new(0.98f, 0.72f, 0.2f, 1f);
    private static readonly Color Video = new(0.85f, 0.22f, 0.2f, 1f);

    /// <summary>
    /// What Build made, for callers that go on working with it. Open hangs under the HUD root and
    /// not under Panel, so it remains visible when the panel is hidden.
    /// </summary>
    public sealed record Parts(GameObject Panel, ImageWeapon Image, IReadOnlyList<WeaponItem> Items, Button Open);

    /// <summary>Builds the panel under the fire HUD's root for <paramref name="character"/>'s carried weapons.</summary>
    public static Parts Build(Transform hudRoot, Character character, IReadOnlyList<WeaponSpec> specs)
    {
        // Sets WeaponPictures.Render before the first row asks for a picture.
        WeaponPictureRenderer.Install();
        var plate = UiFactory.Image(hudRoot, Plate, new Vector2(1240, 700), PanelName);
        plate.cornerRadius = 18f;
        UiFactory.Place(plate.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1240, 700));
        var panel = plate.gameObject;
        panel.AddComponent<ClickPanel>();
        // The fire group is dimmed; a menu over the view is not.
        panel.AddComponent<CanvasGroup>().ignoreParentGroups = true;
        var title = UiFactory.Label(plate.transform, "Weapons", 36, TextAnchor.MiddleLeft, Bright, "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0, 1), new Vector2(32, -20), new Vector2(400, 50), new Vector2(0, 1));

        // Made before the buttons, because both take their click handler from it.
        var image = Picture(plate.transform, panel);
        var close = UiFactory.Button(plate.transform, "Close", image.ShowHideWeaponPanel, new Vector2(150, 56), "Close");
        UiFactory.Place(close.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(-24, -20), new Vector2(150, 56), new Vector2(1, 1));

        var list = UiFactory.Element("Entries", plate.transform);
        UiFactory.Place(list, new Vector2(0, 1), new Vector2(24, -86), new Vector2(560, 590), new Vector2(0, 1));
        var group = list.gameObject.AddComponent<ToggleGroup>();
        // The true includes inactive objects, needed as weapons may be switched off when the panel
        // is built. Without an inventory the array is empty and the rows are still made, only
        // without pictures.
        var weapons = character.inventory != null ? character.inventory.GetComponentsInChildren<WeaponBehaviour>(true) : [];
        var items = new List<WeaponItem>();
        for (int i = 0; i < specs.Count; i++)
        {
            // With five specs and three weapons, rows 3 and 4 get null and show just their spec's
            // text.
            var weapon = i < weapons.Length ? weapons[i] : null;
            items.Add(Item(list.transform, group, character, i, specs[i], weapon));
        }
        panel.SetActive(false);

        var open = UiFactory.Button(hudRoot, OpenButtonName, image.ShowHideWeaponPanel, new Vector2(170, 56), OpenButtonName);
        open.GetComponent<Image>()!.color = new Color(0.2f, 0.24f, 0.32f, 0.82f);
        open.GetComponent<Image>()!.cornerRadius = 28f;
        // Relies on the button factory making a Text child; without one the next line would throw.
        var label = open.GetComponentInChildren<Text>()!;
        label.color = Bright;
        label.fontSize = 24;
        UiFactory.Place(open.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(-24, -282), new Vector2(170, 56), new Vector2(1, 1));
        character.WeaponPanel = panel;
        return new Parts(panel, image, items, open);
    }

    /// <summary>
    /// Makes one row and its toggle. Rows are 108 high at a pitch of 118, so five take 4 × 118 +
    /// 108 = 580 of the list's 590; a sixth would run past the plate.
    /// </summary>
    private static WeaponItem Item(Transform list, ToggleGroup group, Character character, int index, WeaponSpec spec, WeaponBehaviour? weapon)
    {
        var row = UiFactory.Element("Weapon " + index, list);
        UiFactory.Place(row, new Vector2(0, 1), new Vector2(0, -index * 118), new Vector2(560, 108), new Vector2(0, 1));
        var back = row.gameObject.AddComponent<Image>();
        back.color = Entry;
        back.cornerRadius = 12f;
        var picture = UiFactory.Image(row.transform, Color.white, new Vector2(150, 92), "Picture");
        picture.preserveAspect = true;
        // Pictures and labels ignore the pointer so that a click anywhere on the row lands on its
        // background, the toggle's target.
        picture.raycastTarget = false;
        picture.cornerRadius = 8f;
        picture.sprite = weapon != null ? WeaponPictures.Of(weapon, weapon.GetSpriteBody()) : null;
        UiFactory.Place(picture.rectTransform, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(150, 92), new Vector2(0, 0.5f));
        Text(row.transform, "Name", spec.Name, 28, Bright, new Vector2(176, -14), new Vector2(300, 40));
        // The count appears only for weapons firing several shots at once: the shotgun's line ends
        // in × 8, the pistol's has the damage alone.
        Text(row.transform, "Damage", "Damage " + spec.Damage + (spec.ShotCount > 1 ? " × " + spec.ShotCount : ""), 22, Dim, new Vector2(176, -58), new Vector2(300, 34));

        var check = UiFactory.Image(row.transform, Check, new Vector2(30, 30), "Checkmark");
        check.shape = ImageShape.Circle;
        check.raycastTarget = false;
        UiFactory.Place(check.rectTransform, new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(30, 30), new Vector2(1, 0.5f));
        var marker = UiFactory.Image(row.transform, Video, new Vector2(96, 34), "Video Marker");
        marker.cornerRadius = 17f;
        marker.raycastTarget = false;
        UiFactory.Place(marker.rectTransform, new Vector2(1, 0.5f), new Vector2(-66, 0), new Vector2(96, 34), new Vector2(1, 0.5f));
        UiFactory.Label(marker.transform, "▶ Video", 20, TextAnchor.MiddleCenter, Bright).raycastTarget = false;

        var toggle = row.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        toggle.graphic = check;
        // Marks the starting weapon without raising a change event, which would otherwise act as a
        // player's choice while the panel is being built.
        toggle.SetIsOnWithoutNotify(index == character.weaponIndexEquippedAtStart);
        // No event was raised, so the mark is matched to the toggle by hand; otherwise rows that
        // are off could show it.
        check.enabled = toggle.isOn;
        // Joined after the state is set, so the group meets each toggle with its starting value.
        toggle.group = group;
        var item = row.gameObject.AddComponent<WeaponItem>();
        item.character = character;
        item.index = index;
        item.Damage = spec.Damage;
        // The marker object is handed over whole, so the item can show or hide the pill together
        // with its caption.
        item.GameVideoIcon = marker.gameObject;
        return item;
    }

    /// <summary>The equipped weapon's picture: the body above a row of its attachments, each with its name.</summary>
    private static ImageWeapon Picture(Transform plate, GameObject panel)
    {
        // Anchored to the plate's right edge: it spans x 596 to 1216 of 1240, leaving 12 units to
        // the list, which ends at 584.
        var area = UiFactory.Element("Weapon Image", plate);
        UiFactory.Place(area, new Vector2(1, 1), new Vector2(-24, -86), new Vector2(620, 590), new Vector2(1, 1));
        var image = area.gameObject.AddComponent<ImageWeapon>();
        // The panel that ShowHideWeaponPanel works on, and so what both buttons open and close.
        image.WeaponPanel = panel;
        var body = UiFactory.Image(area.transform, Color.white, new Vector2(620, 420), "Body");
        body.preserveAspect = true;
        body.raycastTarget = false;
        body.cornerRadius = 12f;
        UiFactory.Place(body.rectTransform, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(620, 420), new Vector2(0.5f, 1));
        image.imageWeaponBody = body;
        // Six cells of 96 with five gaps of 8 make 616. The row's 150 and the body's 420 leave 20
        // free in the area's 590.
        var row = UiFactory.Row(area.transform, new Vector2(620, 150), 8f, "Attachments");
        // Stretching the cells to the row's height would push their captions, which hang below
        // them, out of the area.
        row.childForceExpandHeight = false;
        row.childAlignment = TextAnchor.UpperCenter;
        UiFactory.Place(row.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(620, 150), new Vector2(0.5f, 0));
        // One cell per attachment kind, made in the order they appear from left to right; the text
        // is the caption too.
        image.imageWeaponScopeDefault = Attachment(row.transform, "Sights");
        image.imageWeaponScope = Attachment(row.transform, "Scope");
        image.imageWeaponMagazine = Attachment(row.transform, "Magazine");
        image.imageWeaponLaser = Attachment(row.transform, "Laser");
        image.imageWeaponGrip = Attachment(row.transform, "Grip");
        image.imageWeaponMuzzle = Attachment(row.transform, "Muzzle");
        return image;
    }

    // Six cells and their gaps fit the picture's 620 width.
    private const float AttachmentCell = 96f;

    private static Image Attachment(Transform row, string name)
    {
        var cell = UiFactory.Image(row, Color.white, new Vector2(AttachmentCell, AttachmentCell), name);
        cell.preserveAspect = true;
        cell.raycastTarget = false;
        cell.cornerRadius = 10f;
        var label = UiFactory.Label(cell.transform, name, 18, TextAnchor.UpperCenter, Dim, "Label");
        label.raycastTarget = false;
        // Hung by its top edge 4 units under the cell, ending at 96 + 4 + 28 = 128 of the row's
        // 150. Its width is the cell plus one gap, so neighbouring captions touch but do not
        // overlap.
        UiFactory.Place(label.rectTransform, new Vector2(0.5f, 0), new Vector2(0, -4), new Vector2(AttachmentCell + 8, 28), new Vector2(0.5f, 1));
        return cell;
    }

    /// <summary>
    /// Places a left-aligned line measured from the row's top left corner; y is negative downwards,
    /// as in the -14 and -58 of the two lines.
    /// </summary>
    private static void Text(Transform parent, string name, string text, int size, Color color, Vector2 at, Vector2 box)
    {
        var label = UiFactory.Label(parent, text, size, TextAnchor.MiddleLeft, color, name);
        label.raycastTarget = false;
        UiFactory.Place(label.rectTransform, new Vector2(0, 1), at, box, new Vector2(0, 1));
    }
}
