using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Hud;

/// <summary>Labels that name the player's current keys: "{Action}" in the text stands for that action's first key.</summary>
public static class KeyHints
{
    public static KeyHintLabel Attach(Text text, string format)
    {
        var hint = text.gameObject.AddComponent<KeyHintLabel>();
        hint.label = text;
        hint.format = format;
        text.text = GameControls.FillKeys(format);
        return hint;
    }
}
