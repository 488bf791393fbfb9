using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.FireMode;

/// <summary>The touch controls for the laser switch and the lean: a laser pill above the others and, beside it, two lean pads held while leaning.</summary>
public static class FeelHud
{
    public static void TouchControls(Transform parent, Character character)
    {
        var laser = character.GetComponent<LaserToggleInput>();
        if (laser != null)
        {
            FireHud.Pill(parent, "Laser", "Laser", new Vector2(-24, 770), laser.Toggle);
        }
        var lean = character.GetComponent<LeaningInput>();
        if (lean != null)
        {
            LeanPad(parent, "Lean Left", "Lean L", new Vector2(-290, 770), lean, -1f);
            LeanPad(parent, "Lean Right", "Lean R", new Vector2(-204, 770), lean, 1f);
        }
    }

    /// <summary>A half-width pill that leans while it is held.</summary>
    private static void LeanPad(Transform parent, string name, string label, Vector2 at, LeaningInput lean, float side)
    {
        var pad = FireHud.Pill(parent, name, label, at, () => { });
        var size = new Vector2(80, 62);
        UiFactory.Place(pad.GetComponent<RectTransform>()!, new Vector2(1, 0), at, size, new Vector2(1, 0.5f));
        var hold = pad.AddComponent<PointerHold>();
        hold.down = () => lean.held = side;
        hold.up = () =>
        {
            if (lean.held == side)
            {
                lean.held = 0f;
            }
        };
    }
}
