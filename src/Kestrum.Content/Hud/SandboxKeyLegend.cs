using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Hud;

/// <summary>The key legend: a short line under each key of the panel, hover outlines, and the strip above the panel.</summary>
public static class SandboxKeyLegend
{
    private static readonly Color StripColor = new(0.05f, 0.06f, 0.08f, 0.7f);
    private static readonly Color LegendText = new(1f, 0.88f, 0.45f, 1f);

    public static KeyLegend Build(KeyButton keys, Transform playGui)
    {
        var legend = keys.gameObject.AddComponent<KeyLegend>();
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

        var strip = UiFactory.Image(playGui, StripColor, new Vector2(1000, 40), "Key Legend Strip");
        strip.cornerRadius = 10f;
        strip.raycastTarget = false;
        UiFactory.Place(strip.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 108), new Vector2(1000, 40), new Vector2(0.5f, 0));
        var text = UiFactory.Label(strip.transform, "", 22, TextAnchor.MiddleCenter, LegendText, "Text");
        text.raycastTarget = false;
        legend.strip = text;
        legend.strip_box = strip.gameObject;
        strip.gameObject.SetActive(false);
        return legend;
    }
}
