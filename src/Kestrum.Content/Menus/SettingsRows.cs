/*
 * Builds two rows of the settings page and resets what they control. Each toggle reports through a
 * listener, while a component on the row keeps a reference to the toggle. Reset changes the
 * settings themselves and touches no toggle directly.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Menus;

/// <summary>The settings page's anti-aliasing box and language row.</summary>
public static class SettingsRows
{
    public const string AntiAliasingName = "Anti-aliasing Toggle";
    public const string LanguageRowName = "Language Row";

    public static Toggle AntiAliasing(Transform column, Color caption)
    {
        // The box takes the current setting before its listener is added, so building the row
        // writes nothing back.
        var toggle = UiFactory.Toggle(column, "Anti-aliasing", isOn: QualitySettings.antiAliasing, size: new Vector2(660, 52));
        toggle.name = AntiAliasingName;
        toggle.GetComponentInChildren<Text>()!.color = caption;
        toggle.onValueChanged.AddListener(on => QualitySettings.antiAliasing = on);
        toggle.gameObject.AddComponent<AntiAliasingSetting>().toggle = toggle;
        return toggle;
    }

    /// <summary>"Language" with a box for each language, each named in its own language.</summary>
    public static LanguageChoice Language(Transform column, Color caption)
    {
        var row = UiFactory.Element(LanguageRowName, column);
        row.sizeDelta = new Vector2(660, 52);
        var name = UiFactory.Label(row.transform, "Language", 26, TextAnchor.MiddleLeft, caption, "Caption");
        name.rectTransform.StretchToParent();
        var boxes = UiFactory.Row(row.transform, new Vector2(400, 52), 12, "Languages");
        UiFactory.Place(boxes.GetComponent<RectTransform>()!, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(400, 52), new Vector2(1, 0.5f));
        // The component must exist before the boxes, whose handlers call it. Each handler passes
        // on the toggle's new state, so Picked hears of a box being cleared as well as ticked.
        var choice = row.gameObject.AddComponent<LanguageChoice>();
        choice.english = Box(boxes.transform, "English", caption, on => choice.Picked(Game.Menus.Language.English, on));
        choice.chinese = Box(boxes.transform, "中文", caption, on => choice.Picked(Game.Menus.Language.Chinese, on));
        return choice;
    }

    /// <summary>The page's reset: anti-aliasing as the preset says, labels as the game built them.</summary>
    public static void Reset()
    {
        // The current quality level is used as an index, so Presets needs an entry for each level
        // that can be chosen.
        QualitySettings.antiAliasing = QualityState.Presets[QualitySettings.GetQualityLevel()].AntiAliasing;
        LanguageChoice.Choose(Game.Menus.Language.AsBuilt);
    }

    private static Toggle Box(Transform parent, string label, Color caption, Action<bool> picked)
    {
        // Two boxes of 190 and the gap of 12 take 392 of the row's 400, so a third language needs
        // a wider row.
        var toggle = UiFactory.Toggle(parent, label, size: new Vector2(190, 52));
        toggle.GetComponentInChildren<Text>()!.color = caption;
        toggle.onValueChanged.AddListener(picked);
        return toggle;
    }
}
