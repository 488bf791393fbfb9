/*
 * Builds the key panel's objects and ties them to one KeyButton component on the root. That
 * component is added first because the toggle's click and each key's pointer handler refer to it,
 * while its buttons array is handed over only after the loop has filled it.
 */
using System.Globalization;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Hud;

/// <summary>The key panel at the bottom of the build HUD: a "Keys" toggle and ten held buttons 0 to 9.</summary>
public static class SandboxKeyPanel
{
    private static readonly Color KeyColor = new(0.16f, 0.18f, 0.23f, 0.85f);
    private static readonly Color KeyText = new(0.93f, 0.95f, 1f, 1f);

    public static KeyButton Build(Transform parent)
    {
        float key = 70f, gap = 8f;
        // Gaps lie only between keys, so there is one fewer than the keys: ten keys give 10 × 70 +
        // 9 × 8 = 772.
        float width = KeyButton.Count * key + (KeyButton.Count - 1) * gap;
        var root = UiFactory.Element("Key Panel", parent);
        UiFactory.Place(root, new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(width, key));
        var panel = root.gameObject.AddComponent<KeyButton>();

        var toggle = UiFactory.Button(root.transform, "Keys", panel.Click, new Vector2(150, key), "Keys Toggle");
        // The toggle's right edge is its pivot and the root's left edge its anchor, so it hangs
        // outside the row, 8 units before key 0, and takes none of the row's width.
        UiFactory.Place((RectTransform)toggle.GetComponent<RectTransform>()!, new Vector2(0, 0.5f), new Vector2(-gap, 0), new Vector2(150, key), new Vector2(1, 0.5f));
        toggle.GetComponent<Image>()!.color = new Color(0.2f, 0.45f, 0.35f, 0.9f);
        var toggleText = toggle.GetComponentInChildren<Text>()!;
        toggleText.color = KeyText;
        toggleText.fontSize = 28;

        var row = UiFactory.Row(root.transform, new Vector2(width, key), gap, "Keys");
        row.GetComponent<RectTransform>()!.StretchToParent();
        var buttons = new GameObject[KeyButton.Count];
        for (int i = 0; i < KeyButton.Count; i++)
        {
            // Plain images: the pointer handler alone decides the held tint.
            var img = UiFactory.Image(row.transform, KeyColor, new Vector2(key, key), $"Key {i}");
            img.cornerRadius = 10f;
            UiFactory.Label(img.transform, i.ToString(CultureInfo.InvariantCulture), 32, TextAnchor.MiddleCenter, KeyText).raycastTarget = false;
            var pointer = img.gameObject.AddComponent<KeyButtonPointer>();
            pointer.key_button = panel;
            // The same index goes into the array below, so buttons[num] is the object this handler
            // sits on.
            pointer.num = i;
            pointer.image = img;
            buttons[i] = img.gameObject;
        }
        panel.buttons = buttons;
        return panel;
    }
}
