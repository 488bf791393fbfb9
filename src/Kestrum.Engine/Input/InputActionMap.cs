namespace Kestrum.Engine;

/// <summary>
/// The binding table: every operation by name with its controls. The game defines its actions with
/// <see cref="Define"/>, which also records each action's bindings as its defaults.
/// </summary>
public sealed class InputActionMap
{
    private readonly Dictionary<string, InputAction> actions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InputBinding[]> defaults = new(StringComparer.Ordinal);

    public IEnumerable<InputAction> Actions => actions.Values;

    public InputAction this[string name] => actions.TryGetValue(name, out var a) ? a : throw new KeyNotFoundException($"No input action '{name}'.");

    public InputAction? Find(string name) => actions.GetValueOrDefault(name);

    /// <summary>Adds (or replaces) an action; its bindings become its defaults.</summary>
    public InputAction Define(string name, InputActionType type, params InputBinding[] bindings)
    {
        var action = new InputAction(name, type, bindings);
        actions[name] = action;
        defaults[name] = bindings;
        return action;
    }

    /// <summary>Puts every action's bindings back to the defaults it was defined with (callbacks stay subscribed).</summary>
    public void ResetToDefaults()
    {
        foreach (var (name, bindings) in defaults)
        {
            var mine = actions[name];
            mine.ClearBindings();
            foreach (var b in bindings)
            {
                mine.AddBinding(b);
            }
        }
    }

    internal void Update(InputState state)
    {
        var ctx = EngineContext.CurrentOrNull;
        foreach (var a in actions.Values)
        {
            a.Update(state, ctx);
        }
    }
}
