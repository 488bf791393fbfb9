/*
 * Builds the level chooser and the animation that swaps its two lists. Build lays both lists over
 * the same spot in one box, and the tabs call MainPanel, which holds the box's Animator.
 * Controller defines the two states, and Switch makes each state's clip, which scales one list
 * down while the other grows. The clips find the lists by object name, so the lists must stay
 * children of the box that carries the Animator, under the shared name constants. Level and back
 * buttons call the manager passed in.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Scenes;

/// <summary>The main menu's level panel: the sandbox list and the chase list, switched by two animator states.</summary>
public static class MainMenuLevels
{
    /// <summary>
    /// Serves both as the object's name and as the path in the animation curves; a literal in
    /// either place could break the link without a compile error.
    /// </summary>
    public const string SandboxList = "Sandbox List";
    public const string ChaseList = "Chase List";

    public static GameObject Build(Transform canvas, MainMenuManager manager)
    {
        var box = UiFactory.Panel(canvas, new Color(0.08f, 0.09f, 0.12f, 0.88f), "Level Menu", 14f);
        UiFactory.Place(box.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 600));
        var panel = box.gameObject.AddComponent<MainPanel>();
        var title = UiFactory.Label(box.transform, "Choose a map", 40, TextAnchor.MiddleCenter, Color.white, "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(500, 50));

        var tabs = UiFactory.Row(box.transform, new Vector2(420, 56), 12, "Tabs");
        UiFactory.Place(tabs.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0, -106), new Vector2(420, 56));
        // In these names "classic" is the sandbox list: the ChaseToClassic state shrinks the chase
        // list and grows this one, so the Sandbox tab uses it.
        UiFactory.Button(tabs.transform, "Sandbox", panel.ChaseToClassic, new Vector2(204, 56), "Sandbox Tab");
        UiFactory.Button(tabs.transform, "Chase", panel.ClassicToChase, new Vector2(204, 56), "Chase Tab");

        var sandbox = UiFactory.Column(box.transform, new Vector2(420, 300), 12, SandboxList);
        UiFactory.Place(sandbox.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(420, 300));
        foreach (var (label, sceneName) in MainMenuScene.Levels)
        {
            // Each pass of the loop has its own sceneName, so each button's handler keeps the
            // scene it was made for.
            var button = UiFactory.Button(sandbox.transform, label, () => manager.LoadLevelEmptry(sceneName), new Vector2(420, 72), "Play " + sceneName);
            button.GetComponent<Image>()!.color = UiFactory.AccentColor;
            button.GetComponentInChildren<Text>()!.color = Color.white;
        }

        var chase = UiFactory.Column(box.transform, new Vector2(420, 300), 12, ChaseList);
        UiFactory.Place(chase.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(420, 300));
        // The one constant is label, argument to LoadLevel and part of the object name, so the
        // three cannot drift apart.
        var pool = UiFactory.Button(chase.transform, MainPanel.LockedLevel, () => panel.LoadLevel(MainPanel.LockedLevel), new Vector2(420, 72), "Play " + MainPanel.LockedLevel);
        var lockImage = UiFactory.Image(pool.transform, new Color(0.05f, 0.05f, 0.07f, 0.75f), new Vector2(420, 72), "Lock");
        lockImage.rectTransform.StretchToParent();
        // Keeps the cover image, which lies over the whole button, from catching the pointer in
        // the button's place.
        lockImage.raycastTarget = false;
        var lockText = UiFactory.Label(lockImage.transform, "Locked: watch a video to open", 24, TextAnchor.MiddleCenter, new Color(1f, 0.8f, 0.35f), "Lock Text");
        lockText.rectTransform.StretchToParent();
        // Starts the chase list collapsed, since both lists share one place. Z stays 1 because the
        // clips animate x and y only.
        chase.transform.localScale = new Vector3(0, 0, 1);
        sandbox.gameObject.AddComponent<FadeWithScale>();
        chase.gameObject.AddComponent<FadeWithScale>();
        panel.lockImage = lockImage.gameObject;

        var animator = box.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        panel.ani = animator;

        var back = UiFactory.Button(box.transform, "Back", manager.MainMenu, new Vector2(300, 60), "Back");
        UiFactory.Place(back.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(300, 60));
        return box.gameObject;
    }

    /// <summary>Two states: each shrinks one list away and grows the other in its place.</summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Level Lists");
        controller.AddLayer("Base");
        controller.AddState("ChaseToClassic", Switch("ChaseToClassic", ChaseList, SandboxList));
        controller.AddState("ClassicToChase", Switch("ClassicToChase", SandboxList, ChaseList));
        return controller;
    }

    /// <summary>
    /// Over a quarter of a second "from" eases from 1 to 0 and "to" from 0 to 1, on x and y alike.
    /// Switch("ClassicToChase", SandboxList, ChaseList) therefore has both lists at half size at
    /// 0.125 s and ends with the chase list full and the sandbox list at zero.
    /// </summary>
    private static AnimationClip Switch(string name, string from, string to)
    {
        var clip = new AnimationClip(name);
        foreach (var axis in new[] { "x", "y" })
        {
            clip.SetCurve(from, "localScale." + axis, AnimationCurve.EaseInOut(0f, 1f, 0.25f, 0f));
            clip.SetCurve(to, "localScale." + axis, AnimationCurve.EaseInOut(0f, 0f, 0.25f, 1f));
        }
        return clip;
    }
}
