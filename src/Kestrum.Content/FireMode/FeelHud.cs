using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.FireMode;

/// <summary>The touch controls for the laser switch and the lean: a laser pill under the others and two lean pads held while leaning.</summary>
public static class FeelHud
{
    private static readonly Color Tool = new(0.2f, 0.24f, 0.32f, 0.82f);
    private static readonly Color Bright = new(0.95f, 0.96f, 1f, 1f);

    public static void TouchControls(Transform parent, Character character)
    {
        var laser = character.GetComponent<LaserToggleInput>();
        if (laser != null)
        {
            Pill(parent, "Laser", "Laser", new Vector2(-24, -100), laser.Toggle);
        }
        var lean = character.GetComponent<LeaningInput>();
        if (lean != null)
        {
            LeanPad(parent, "Lean Left", "Lean L", new Vector2(-118, -180), lean, -1f);
            LeanPad(parent, "Lean Right", "Lean R", new Vector2(-24, -180), lean, 1f);
        }
    }

    private static void Pill(Transform parent, string name, string label, Vector2 at, Action click)
    {
        var b = UiFactory.Button(parent, label, click, new Vector2(170, 62), name);
        Style(b.gameObject, at, new Vector2(170, 62));
    }

    /// <summary>A pad that leans while it is held.</summary>
    private static void LeanPad(Transform parent, string name, string label, Vector2 at, LeaningInput lean, float side)
    {
        var b = UiFactory.Button(parent, label, () => { }, new Vector2(88, 62), name);
        Style(b.gameObject, at, new Vector2(88, 62));
        var hold = b.gameObject.AddComponent<PointerHold>();
        hold.down = () => lean.held = side;
        hold.up = () =>
        {
            if (lean.held == side)
            {
                lean.held = 0f;
            }
        };
    }

    private static void Style(GameObject button, Vector2 at, Vector2 size)
    {
        var img = button.GetComponent<Image>()!;
        img.color = Tool;
        img.cornerRadius = 31f;
        var text = button.GetComponentInChildren<Text>()!;
        text.color = Bright;
        text.fontSize = 22;
        UiFactory.Place(button.GetComponent<RectTransform>()!, new Vector2(1, 0.5f), at, size, new Vector2(1, 0.5f));
    }
}
