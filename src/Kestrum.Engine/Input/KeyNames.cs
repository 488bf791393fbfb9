/*
 * Turns key codes into the short text a player reads, for one key or a group. Of tries the
 * override table first, then the two digit ranges, then falls back to the enum member's own name.
 * OfComposite builds its text from Of, while PairName matches the codes directly and doesn't
 * consult the table. The table is filled once at type initialization and only read afterwards.
 */
namespace Kestrum.Engine;

/// <summary>How keys and mouse buttons are named to the player (settings, help, hints).</summary>
public static class KeyNames
{
    /// <summary>
    /// Holds only codes whose text differs from their enum name; a code left out falls through to
    /// the later steps in Of. Listing a code twice would silently keep the last text, because
    /// indexer initializers overwrite.
    /// </summary>
    private static readonly Dictionary<KeyCode, string> Special = new()
    {
        [KeyCode.None] = "—",
        [KeyCode.Return] = "Enter",
        [KeyCode.Escape] = "Esc",
        [KeyCode.PageUp] = "Page Up",
        [KeyCode.PageDown] = "Page Down",
        [KeyCode.UpArrow] = "Up",
        [KeyCode.DownArrow] = "Down",
        [KeyCode.LeftArrow] = "Left",
        [KeyCode.RightArrow] = "Right",
        [KeyCode.BackQuote] = "`",
        [KeyCode.Minus] = "-",
        [KeyCode.Equals] = "=",
        [KeyCode.LeftBracket] = "[",
        [KeyCode.RightBracket] = "]",
        [KeyCode.Backslash] = "\\",
        [KeyCode.Semicolon] = ";",
        [KeyCode.Quote] = "'",
        [KeyCode.Comma] = ",",
        [KeyCode.Period] = ".",
        [KeyCode.Slash] = "/",
        [KeyCode.KeypadEnter] = "Keypad Enter",
        [KeyCode.KeypadPlus] = "Keypad +",
        [KeyCode.KeypadMinus] = "Keypad -",
        [KeyCode.LeftShift] = "Left Shift",
        [KeyCode.RightShift] = "Right Shift",
        [KeyCode.LeftControl] = "Left Ctrl",
        [KeyCode.RightControl] = "Right Ctrl",
        [KeyCode.LeftAlt] = "Left Alt",
        [KeyCode.RightAlt] = "Right Alt",
        [KeyCode.Mouse0] = "Left mouse",
        [KeyCode.Mouse1] = "Right mouse",
        [KeyCode.Mouse2] = "Middle mouse",
    };

    public static string Of(KeyCode key)
    {
        if (Special.TryGetValue(key, out var name))
        {
            return name;
        }
        // The subtraction needs the ten digit codes to be consecutive and ascending: Alpha7 is 7
        // past Alpha0, so it gives '7'.
        if (key is >= KeyCode.Alpha0 and <= KeyCode.Alpha9)
        {
            return ((char)('0' + (key - KeyCode.Alpha0))).ToString();
        }
        if (key is >= KeyCode.Keypad0 and <= KeyCode.Keypad9)
        {
            return "Keypad " + (key - KeyCode.Keypad0);
        }
        return key.ToString();
    }

    /// <summary>"Shift", "Ctrl" or "Alt" for a modifier's left and right keys together; otherwise null.</summary>
    public static string? PairName(KeyCode a, KeyCode b) => (a, b) switch
    {
        (KeyCode.LeftShift, KeyCode.RightShift) or (KeyCode.RightShift, KeyCode.LeftShift) => "Shift",
        (KeyCode.LeftControl, KeyCode.RightControl) or (KeyCode.RightControl, KeyCode.LeftControl) => "Ctrl",
        (KeyCode.LeftAlt, KeyCode.RightAlt) or (KeyCode.RightAlt, KeyCode.LeftAlt) => "Alt",
        _ => null,
    };

    /// <summary>Four movement keys in reading order (up, left, down, right): "WASD", "Arrows", or the names spaced out.</summary>
    public static string OfComposite(KeyCode up, KeyCode down, KeyCode left, KeyCode right)
    {
        // Matches only when each arrow drives its own direction. With up and down swapped the
        // result is "Down Left Up Right", so the unusual layout stays visible.
        if ((up, down, left, right) == (KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow))
        {
            return "Arrows";
        }
        string[] names = [Of(up), Of(left), Of(down), Of(right)];
        // One longer name is enough to switch to spaces, since run-together words would be
        // unreadable: I, J, K, L gives "IJKL", but Up, A, S, D gives "Up A S D".
        return names.All(n => n.Length == 1) ? string.Concat(names) : string.Join(" ", names);
    }
}
