/*
 * Adds a DesktopHud component to the given object and fills it from the finished HUD: the
 * touch-only controls, the key panel and a hint strip created here.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Hud;

/// <summary>The keyboard-and-mouse side of the sandbox HUD: which controls are touch-only, the key panel Alt brings up, and the key hint strip.</summary>
public static class SandboxDesktopHud
{
    public const string HintsName = "Key Hints";

    public static DesktopHud Wire(GameObject on, SandboxHud hud, KeyButton keys, GameObject carGui, GameManager game)
    {
        var desktop = on.AddComponent<DesktopHud>();
        var touchOnly = new List<GameObject> { hud.Stick.gameObject, hud.Pad.gameObject, hud.ActionPanel.gameObject };
        // Found by name, so the weapon panel joins the list only if it was built before this call.
        if (hud.FireGroup.transform.Find("Weapon Panel") is { } weapons)
        {
            touchOnly.Add(weapons.gameObject);
        }
        // The true argument takes in inactive children too.
        touchOnly.AddRange(carGui.GetComponentsInChildren<PointerHold>(true).Select(p => p.gameObject));
        desktop.touch_only = [.. touchOnly];
        desktop.key_panel = keys.gameObject;
        desktop.game_manager = game;
        desktop.key_hints_text = HudPlate.BottomLine(hud.PlayGui.transform, HintsName, new Vector2(1500, 46), 24, 22,
            new Color(0.08f, 0.09f, 0.12f, 0.72f), new Color(0.88f, 0.91f, 0.97f, 1f));
        // BottomLine returns the text; its parent is the plate, so this handle covers background
        // and words together.
        desktop.key_hints = desktop.key_hints_text.transform.parent!.gameObject;
        return desktop;
    }
}
