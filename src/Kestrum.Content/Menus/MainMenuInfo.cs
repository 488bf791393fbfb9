/*
 * Builds the information panel from one format string whose placeholders become key names.
 * TextFormat joins the fixed text to the licence lines of the current engine context, and Build
 * passes the result to KeyHints, which is attached to the body label. The panel comes back still
 * showing, so the caller has to hide it until it is wanted.
 */
using Kestrum.Engine;

namespace Kestrum.Content.Menus;

/// <summary>
/// The main menu's information panel: the main controls with the player's current keys, credits and the
/// licences of what the game is built with.
/// </summary>
public static class MainMenuInfo
{
    /// <summary>
    /// The panel's text, ending with the licence lines of the libraries the engine and its host report; every
    /// {Action} in it shows that action's current key.
    /// </summary>
    public static string TextFormat => Fixed + string.Join("\n", EngineContext.Current.Licences);

    /// <summary>
    /// The text must end with a line break, since the first licence line is appended straight after
    /// it. A name in braces has to match an action, and a pair such as {Run}+{Undo} is two separate
    /// placeholders with plain text between them.
    /// </summary>
    private const string Fixed =
        "Controls\n" +
        "{Move} move · {Look} look · {Jump} jump · {Fly} fly · {Ragdoll} ragdoll · {ToolsMenu} spawn menu · {Pause} pause · {Help} all controls\n" +
        "{Fire} use the tool · {Aim} freeze · {Scroll} pull/push · {Rotate} rotate · {CycleTool} switch gun\n" +
        "{Key0}–{Key9} drive thrusters, hover balls and dynamite · {Undo} undo · {SwitchMode} build/fire mode · {Sit} sit or drive · {Screenshot} screenshot\n" +
        "Fire mode: {Fire} fire · {Aim} aim · {Reload} reload · {Scroll} weapon · {Run} sprint · {Crouch} crouch\n" +
        "{Grenade} grenade · {Knife} knife · {Inspect} inspect · {Holster} holster · {Laser} laser · {LeanLeft}/{LeanRight} lean\n" +
        "{Run}+{Undo} redo · {Holster} history of your steps (build mode) · spawn menu search: type, Enter spawns, Esc clears\n" +
        "The strip above the keys says what each key drives; point at a key of the open panel to outline its parts\n" +
        "{PhysicsMeter} physics meter · each save keeps a picture of its view · autosaves every few minutes, offered back after a crash\n" +
        "Controller: sticks move and look · triggers fire and freeze/aim · bumpers pull/push or change weapon · A jump, X sit, Y ragdoll\n" +
        "d-pad keys 1–4 (LB held 5–8, RB held 9, 0) · Start pause · Back spawn menu · in menus the d-pad moves, A presses, B goes back\n" +
        "Every key can be changed in Settings → Controls.\n\n" +
        "Credits\n" +
        "Kestrum Sandbox, made by the Kestrum studio.\n\n" +
        "Licences\n" +
        "WenQuanYi Micro Hei font © 2008-2009 The WenQuanYi Project Board of Trustees: Apache License 2.0, or GPLv3 with the font exception.\n";

    /// <summary>
    /// The back action is supplied by the caller, so the panel knows nothing of the menu that
    /// opened it.
    /// </summary>
    public static GameObject Build(Transform canvas, Action back)
    {
        var box = UiFactory.Panel(canvas, new Color(0.08f, 0.09f, 0.12f, 0.92f), "Info Menu", 14f);
        UiFactory.Place(box.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400, 900));
        var title = UiFactory.Label(box.transform, "Information", 40, TextAnchor.MiddleCenter, Color.white, "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(1300, 50));
        var body = UiFactory.Label(box.transform, "", 23, TextAnchor.UpperLeft, new Color(0.93f, 0.95f, 1f), "Body");
        // The label is created empty and gets its words through the hint. TextFormat is worked out
        // once, at this call, so the licence lines are those reported when the panel is built.
        KeyHints.Attach(body, TextFormat);
        // In the 900 high box the body reaches from 120 to 820 above the bottom edge (450 + 20,
        // give or take 350), so longer text soon runs out of room.
        UiFactory.Place(body.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(1320, 700));
        var backButton = UiFactory.Button(box.transform, "Back", back, new Vector2(300, 60), "Back");
        UiFactory.Place(backButton.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(300, 60));
        return box.gameObject;
    }
}
