using Kestrum.Engine;

namespace Kestrum.Content.Hud;

/// <summary>A rounded dark plate centred at the bottom of the screen, holding one line of text; the pointer passes through both.</summary>
public static class HudPlate
{
    public static Text BottomLine(Transform parent, string name, Vector2 size, float fromBottom, int fontSize, Color plateColor, Color textColor)
    {
        var plate = UiFactory.Image(parent, plateColor, size, name);
        plate.cornerRadius = size.Y * 0.27f;
        plate.raycastTarget = false;
        UiFactory.Place(plate.rectTransform, new Vector2(0.5f, 0), new Vector2(0, fromBottom), size, new Vector2(0.5f, 0));
        var text = UiFactory.Label(plate.transform, "", fontSize, TextAnchor.MiddleCenter, textColor, "Text");
        text.rectTransform.StretchToParent();
        text.raycastTarget = false;
        return text;
    }
}
