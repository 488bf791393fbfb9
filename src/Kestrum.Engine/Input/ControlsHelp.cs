namespace Kestrum.Engine;

/// <summary>The controls help's content: every action by section, in table order, with its current keys; the window's own section last.</summary>
public static class ControlsHelp
{
    public const string Title = "Controls";

    /// <summary>The actions by section, sections in the order their first action was defined.</summary>
    public static IEnumerable<(string Group, IReadOnlyList<InputAction> Actions)> Groups(InputActionMap map) =>
        map.Actions
            .GroupBy(a => a.group.Length == 0 ? "Other" : a.group)
            .OrderBy(g => g.Key == HostActions.Group)
            .Select(g => (g.Key, (IReadOnlyList<InputAction>)[.. g]));

    public static IReadOnlyList<(string Group, IReadOnlyList<(string Label, string Keys)> Rows)> Sections(InputActionMap map) =>
        [.. Groups(map).Select(g => (g.Group, (IReadOnlyList<(string, string)>)[.. g.Actions.Select(a => (a.displayName, Keys(a)))]))];

    /// <summary>The keys, then the controller's buttons after a dot ("Space · Pad A").</summary>
    public static string Keys(InputAction action) => action.padBindings.Count == 0 ? action.KeysText : action.KeysText + " · " + action.PadText;

    /// <summary>One line per action, "Section: Label — keys" (the console's listing).</summary>
    public static IEnumerable<string> Lines(InputActionMap map) =>
        Sections(map).SelectMany(s => s.Rows.Select(r => $"{s.Group}: {r.Label} — {r.Keys}"));
}
