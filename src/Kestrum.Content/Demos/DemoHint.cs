using Kestrum.Engine;

namespace Kestrum.Content.Demos;

/// <summary>The demo maps' key hint: a dark strip along the top of the screen with two lines of text.</summary>
public static class DemoHint
{
    public static Text Build(string text)
    {
        var canvas = UiFactory.Canvas("Hint Canvas");
        var strip = UiFactory.Panel(canvas.transform, new Color(0.05f, 0.06f, 0.08f, 0.7f), "Hint Strip", 0f);
        UiFactory.Place(strip.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(1500, 76));
        var label = UiFactory.Label(strip.transform, text, 22, TextAnchor.MiddleCenter, Color.white, "Hint");
        UiFactory.Place(label.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1480, 70));
        return label;
    }
}
