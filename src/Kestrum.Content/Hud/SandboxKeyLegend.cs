using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Hud;

/// <summary>
/// The key legend: a short line under each key of the panel, hover outlines, and a strip above the bottom
/// plates. It runs on the play HUD itself, which stays up while the desktop hides the key panel.
/// </summary>
public static class SandboxKeyLegend
{
    public const string StripName = "Key Legend Strip";

    private static readonly Color StripColor = new(0.05f, 0.06f, 0.08f, 0.7f);
    private static readonly Color LegendText = new(1f, 0.88f, 0.45f, 1f);

    public static KeyLegend Build(KeyButton keys, Transform playGui)
    {
        var legend = playGui.gameObject.AddComponent<KeyLegend>();
        legend.key_button = keys;
        legend.key_labels = new Text[keys.buttons.Length];
        for (int i = 0; i < keys.buttons.Length; i++)
        {
            var key = keys.buttons[i];
            var label = UiFactory.Label(key.transform, "", 15, TextAnchor.LowerCenter, LegendText, "Legend");
            label.rectTransform.offsetMin = new Vector2(2, 3);
            label.rectTransform.offsetMax = new Vector2(-2, 0);
            label.raycastTarget = false;
            legend.key_labels[i] = label;
            var hover = key.AddComponent<KeyLegendHover>();
            hover.legend = legend;
            hover.num = i;
        }

        // Above the key hints and the notice plate.
        var text = HudPlate.BottomLine(playGui, StripName, new Vector2(1000, 40), 184, 22, StripColor, LegendText);
        var strip = text.transform.parent!;
        legend.strip = text;
        legend.strip_box = strip.gameObject;
        strip.gameObject.SetActive(false);
        return legend;
    }
}
