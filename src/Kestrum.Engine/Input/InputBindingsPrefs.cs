namespace Kestrum.Engine;

/// <summary>
/// The player's bindings in the settings store: one string under <see cref="Key"/> holding every action that
/// differs from its defaults, "Action=binding|binding;…" with bindings in their stored form. Loading a table
/// that does not parse, or that would put one key on two live actions, keeps the defaults and logs one line.
/// Saved actions the game no longer has are skipped.
/// </summary>
public static class InputBindingsPrefs
{
    public const string Key = "Controls";

    /// <summary>Writes the current context's table to its settings store, at once.</summary>
    public static void Save() => Save(EngineContext.Current.Input.Actions, EngineContext.Current.Prefs);

    public static void Save(InputActionMap map, PrefsStore prefs)
    {
        var changed = map.Actions.Where(a => !map.IsAtDefaults(a))
            .Select(a => a.name + "=" + string.Join("|", a.bindings.Select(b => b.path)))
            .ToArray();
        if (changed.Length == 0)
        {
            prefs.DeleteKey(Key);
        }
        else
        {
            prefs.SetString(Key, string.Join(";", changed));
        }
        prefs.Save();
    }

    /// <summary>Applies the stored bindings over the defaults; false (defaults kept, one log line) when they are unusable.</summary>
    public static bool Load(InputActionMap map, PrefsStore prefs, LogHub log)
    {
        if (!prefs.HasKey(Key))
        {
            return true;
        }
        var text = prefs.GetString(Key, "\0");
        var error = text == "\0" ? "it is not text" : Apply(map, text);
        if (error is null && map.FindClash() is { } clash)
        {
            error = $"{KeyNames.Of(map.KeyIn(clash.A))} is on both {clash.A.Action} and {clash.B.Action}";
        }
        if (error is null)
        {
            return true;
        }
        map.ResetToDefaults();
        log.Warning($"Saved controls are unusable ({error}); using the default keys.");
        return false;
    }

    private static string? Apply(InputActionMap map, string text)
    {
        var parsed = new List<(InputAction Action, InputBinding[] Bindings)>();
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = entry.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0)
            {
                return $"'{entry}' is not Action=bindings";
            }
            var action = map.Find(entry[..eq]);
            if (action is null)
            {
                continue;
            }
            var read = entry[(eq + 1)..].Split('|').Select(InputBinding.Parse).ToArray();
            if (read.Any(b => b is null))
            {
                return $"the keys of {action.name} do not read";
            }
            var bindings = read.Select(b => b!).ToArray();
            if (bindings.Any(b => action.type == InputActionType.Button ? b.IsComposite || b.IsPointer : !b.IsComposite && !b.IsPointer))
            {
                return $"the keys of {action.name} do not fit it";
            }
            parsed.Add((action, bindings));
        }
        foreach (var (action, bindings) in parsed)
        {
            action.SetBindings(bindings);
        }
        return null;
    }
}
