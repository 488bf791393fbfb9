/*
 * Builds the weapon HUD for one character under the group it is given. The graphics go on a
 * stretched root carrying a WeaponHud, and the crosshair and ammunition helpers hand that
 * component the elements it refers to. The touch buttons are wired straight to the character and
 * its movement, with FeelHud adding its own pills to the same container. That container is built
 * in either control mode and only switched on or off, so the returned references exist on desktop
 * too.
 */
using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.FireMode;

/// <summary>
/// The fire-mode HUD inside the fire-mode UI group: crosshair, the ammunition panel (weapon, rounds and
/// magazine size, grenades), and the on-screen controls — fire, aim, reload, sprint toggle, jump, crouch,
/// grenade, knife, inspect, holster and next weapon. The on-screen controls exist for touch play; in Pc
/// control they are switched off and the desktop key strip names the keys.
/// </summary>
public static class FireHud
{
    private static readonly Color Panel = new(0.08f, 0.09f, 0.12f, 0.72f);
    private static readonly Color Bright = new(0.95f, 0.96f, 1f, 1f);
    private static readonly Color Dim = new(0.72f, 0.78f, 0.88f, 1f);
    /// <summary>
    /// Red marks Fire and Aim; the other round buttons and the pills use Tool.
    /// </summary>
    private static readonly Color Action = new(0.85f, 0.22f, 0.2f, 0.8f);
    private static readonly Color Tool = new(0.2f, 0.24f, 0.32f, 0.82f);

    /// <summary>
    /// Readouts sits on the HUD root, so its transform also serves as the parent for further
    /// panels. Its health is not set here: FireModeLevel.Build assigns it once Build returns.
    /// </summary>
    public sealed record Parts(WeaponHud Readouts, Text RunLabel, GameObject TouchControls);

    public static Parts Build(Transform group, Character character, MovementBehaviour movement, bool touch)
    {
        var root = UiFactory.Element("Weapon HUD", group);
        // The corner and centre anchors below are relative to this rectangle, so it has to fill
        // the group for them to land at the screen's edges.
        root.StretchToParent();
        var hud = root.gameObject.AddComponent<WeaponHud>();
        hud.character = character;
        Crosshair(root.transform, hud);
        AmmoPanel(root.transform, hud);
        var controls = UiFactory.Element("Touch Controls", root.transform);
        controls.StretchToParent();
        var run = TouchControls(controls.transform, character, movement);
        // Adds pills only for the LaserToggleInput and LeaningInput already on the character, so
        // FeelRig.Attach must have run before this.
        FeelHud.TouchControls(controls.transform, character);
        controls.gameObject.SetActive(touch);
        character.RunInfo = run;
        return new Parts(hud, run, controls.gameObject);
    }

    private static void Crosshair(Transform parent, WeaponHud hud)
    {
        var cross = UiFactory.Element("Weapon Crosshair", parent);
        UiFactory.Place(cross, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        // One CanvasGroup on the parent lets a single alpha fade the four arms and the dot
        // together.
        hud.crosshair = cross.gameObject.AddComponent<CanvasGroup>();
        var arms = new List<RectTransform>();
        // This order, Up, Right, Down, Left, becomes the index order of hud.crosshairArms, so code
        // using that array depends on it. Upright arms are 4 by 18, level ones 18 by 4.
        foreach (var (name, size) in (ReadOnlySpan<(string, Vector2)>)[("Up", new(4, 18)), ("Right", new(18, 4)), ("Down", new(4, 18)), ("Left", new(18, 4))])
        {
            var arm = UiFactory.Image(cross.transform, new Color(1f, 1f, 1f, 0.92f), size, "Crosshair " + name);
            // Without this the arm would catch pointer events meant for what lies beneath it.
            arm.raycastTarget = false;
            arm.outlineWidth = 1f;
            arm.outlineColor = new Color(0f, 0f, 0f, 0.45f);
            arms.Add(arm.rectTransform);
        }
        var dot = UiFactory.Image(cross.transform, new Color(1f, 1f, 1f, 0.95f), new Vector2(5, 5), "Crosshair Dot");
        dot.shape = ImageShape.Circle;
        dot.raycastTarget = false;
        // The dot is left out, so whatever moves the arms through this array leaves it in the
        // middle.
        hud.crosshairArms = [.. arms];
    }

    private static void AmmoPanel(Transform parent, WeaponHud hud)
    {
        var plate = UiFactory.Image(parent, Panel, new Vector2(340, 150), "Ammo Panel");
        plate.cornerRadius = 14f;
        plate.raycastTarget = false;
        UiFactory.Place(plate.rectTransform, new Vector2(1, 1), new Vector2(-24, -118), new Vector2(340, 150), new Vector2(1, 1));
        hud.weaponName = Text(plate.transform, "Weapon Name", "", 26, TextAnchor.MiddleLeft, Dim, new Vector2(22, -12), new Vector2(300, 34));
        // Right-aligned in a box from x 22 to 152, ending where the slash begins at 150. Longer
        // counts grow to the left, and the magazine size starts at 176, just past the slash.
        hud.rounds = Text(plate.transform, "Rounds", "0", 64, TextAnchor.MiddleRight, Bright, new Vector2(22, -50), new Vector2(130, 70));
        hud.magazineSize = Text(plate.transform, "Magazine Size", "0", 32, TextAnchor.MiddleLeft, Dim, new Vector2(176, -66), new Vector2(80, 44));
        Text(plate.transform, "Slash", "/", 32, TextAnchor.MiddleCenter, Dim, new Vector2(150, -66), new Vector2(26, 44));
        var bomb = UiFactory.Image(plate.transform, new Color(0.55f, 0.62f, 0.45f, 1f), new Vector2(22, 26), "Grenade Icon");
        bomb.shape = ImageShape.Circle;
        bomb.raycastTarget = false;
        UiFactory.Place(bomb.rectTransform, new Vector2(0, 1), new Vector2(262, -56), new Vector2(22, 26), new Vector2(0, 1));
        hud.grenades = Text(plate.transform, "Grenades", "0", 30, TextAnchor.MiddleLeft, Bright, new Vector2(290, -50), new Vector2(50, 40));
    }

    /// <summary>
    /// Positions count from the panel's top left corner, so y is negative going down.
    /// </summary>
    private static Text Text(Transform parent, string name, string text, int size, TextAnchor anchor, Color color, Vector2 at, Vector2 box)
    {
        var label = UiFactory.Label(parent, text, size, anchor, color, name);
        label.raycastTarget = false;
        UiFactory.Place(label.rectTransform, new Vector2(0, 1), at, box, new Vector2(0, 1));
        return label;
    }

    /// <summary>The touch buttons around the fire button; returns the sprint toggle's label.</summary>
    private static Text TouchControls(Transform parent, Character c, MovementBehaviour movement)
    {
        // No click action is passed because a click arrives only on release; the PointerHold below
        // needs the press and the release separately.
        var fire = Round(parent, "Fire", "FIRE", new Vector2(-60, 70), 190f, Action, null);
        var hold = fire.AddComponent<PointerHold>();
        // A press runs FireStart and then FireIng at once, in that order; letting go runs
        // FireOver.
        hold.down = () =>
        {
            c.FireStart();
            c.FireIng();
        };
        hold.up = c.FireOver;
        Round(parent, "Aim", "Aim", new Vector2(-290, 80), 112f, Action, c.Aim);
        Round(parent, "Reload", "Reload", new Vector2(-70, 300), 112f, Tool, c.Reload);
        Round(parent, "Jump", "Jump", new Vector2(-215, 250), 100f, Tool, c.Jump);
        Round(parent, "Crouch", "Crouch", new Vector2(-430, 70), 100f, Tool, movement.TryToggleCrouch);
        Round(parent, "Grenade", "Grenade", new Vector2(-330, 330), 96f, Tool, () => c.TryThrowGrenade());
        Round(parent, "Knife", "Knife", new Vector2(-195, 400), 96f, Tool, () => c.TryMelee());
        Round(parent, "Next Weapon", "Next", new Vector2(-60, 450), 96f, Tool, () =>
        {
            // The inventory is asked for at each tap, not captured when the HUD is built, and a
            // null one makes the tap do nothing.
            var inventory = c.GetInventory();
            if (inventory != null)
            {
                c.TryChangeWeapon(inventory.GetNextIndex());
            }
        });
        // A column above the round buttons, all anchored to the bottom corner so no screen shape overlaps them.
        Pill(parent, "Inspect", "Inspect", new Vector2(-24, 700), () => c.TryInspect());
        // Pill heights are centres, 70 apart: 700, 630, 560. With pills 62 high that leaves a gap
        // of 8, and FeelHud carries the column on at 770.
        Pill(parent, "Holster", "Holster", new Vector2(-24, 630), () => c.TryHolster());
        var run = Pill(parent, "Run", Character.RunOffLabel, new Vector2(-24, 560), c.IsRun);
        // Relies on the pill having a Text child; Build passes this label to the character as
        // RunInfo.
        return run.GetComponentInChildren<Text>()!;
    }

    private static GameObject Round(Transform parent, string name, string label, Vector2 at, float size, Color color, Action? click)
    {
        var img = UiFactory.Image(parent, color, new Vector2(size, size), name);
        img.shape = ImageShape.Circle;
        UiFactory.Place(img.rectTransform, new Vector2(1, 0), at, new Vector2(size, size));
        // Only a button wider than 150 gets the larger type: Fire at 190 uses 34, the others at 96
        // to 112 use 22. The label ignores pointers so that the circle itself receives the tap.
        UiFactory.Label(img.transform, label, size > 150 ? 34 : 22, TextAnchor.MiddleCenter, Color.white).raycastTarget = false;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        // A null click leaves the button without a listener, for callers that attach their own
        // handling to the returned object.
        if (click is not null)
        {
            button.onClick.AddListener(() => click());
        }
        return img.gameObject;
    }

    /// <summary>A rounded button at the right edge; the laser and lean pads use it too.</summary>
    internal static GameObject Pill(Transform parent, string name, string label, Vector2 at, Action click)
    {
        var b = UiFactory.Button(parent, label, click, new Vector2(170, 62), name);
        var img = b.GetComponent<Image>()!;
        img.color = Tool;
        // Half the height of 62, which makes the ends full half circles. The lean pads narrow the
        // pill to 80 but keep the height, so the radius still fits.
        img.cornerRadius = 31f;
        var text = b.GetComponentInChildren<Text>()!;
        text.color = Bright;
        text.fontSize = 24;
        // The pivot is the middle of the right edge: an x of -24 puts that edge 24 in from the
        // side, and y is the centre's height above the bottom.
        UiFactory.Place(b.GetComponent<RectTransform>()!, new Vector2(1, 0), at, new Vector2(170, 62), new Vector2(1, 0.5f));
        return b.gameObject;
    }
}
