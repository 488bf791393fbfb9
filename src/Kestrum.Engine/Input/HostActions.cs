namespace Kestrum.Engine;

/// <summary>
/// The window's own actions, in every binding table from the start: the developer console, the controls help,
/// full screen and screenshot. The window host reads them (from the device, so they work while the console or
/// the help holds the keyboard); games rebind them like any other action.
/// </summary>
public static class HostActions
{
    public const string Console = "Console";
    public const string Help = "Help";
    public const string Fullscreen = "Fullscreen";
    public const string Screenshot = "Screenshot";

    /// <summary>The section the settings and the help list them under.</summary>
    public const string Group = "Window";

    internal static void Define(InputActionMap map)
    {
        Button(map, Console, "Developer console", KeyCode.BackQuote);
        Button(map, Help, "Controls help", KeyCode.F1);
        Button(map, Fullscreen, "Full screen", KeyCode.F11);
        Button(map, Screenshot, "Screenshot", KeyCode.F12);
    }

    private static void Button(InputActionMap map, string name, string label, KeyCode key)
    {
        var action = map.Define(name, InputActionType.Button, InputBinding.Key(key));
        action.displayName = label;
        action.group = Group;
    }
}
