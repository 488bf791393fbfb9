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
        if (hud.FireGroup.transform.Find("Weapon Panel") is { } weapons)
        {
            touchOnly.Add(weapons.gameObject);
        }
        touchOnly.AddRange(carGui.GetComponentsInChildren<PointerHold>(true).Select(p => p.gameObject));
        desktop.touch_only = [.. touchOnly];
        desktop.key_panel = keys.gameObject;
        desktop.game_manager = game;
        desktop.key_hints_text = Strip(hud.PlayGui.transform, out var strip);
        desktop.key_hints = strip;
        return desktop;
    }

    private static Text Strip(Transform play, out GameObject strip)
    {
        var plate = UiFactory.Image(play, new Color(0.08f, 0.09f, 0.12f, 0.72f), new Vector2(1500, 46), HintsName);
        plate.cornerRadius = 12f;
        plate.raycastTarget = false;
        UiFactory.Place(plate.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(1500, 46), new Vector2(0.5f, 0));
        var text = UiFactory.Label(plate.transform, "", 22, TextAnchor.MiddleCenter, new Color(0.88f, 0.91f, 0.97f, 1f), "Text");
        text.rectTransform.StretchToParent();
        text.raycastTarget = false;
        strip = plate.gameObject;
        return text;
    }
}
