namespace Kestrum.Engine;

/// <summary>
/// The binding table: every operation by name with its controls, plus the named axes and buttons that read
/// them. The game defines its actions with <see cref="Define"/>, which also records each action's bindings as
/// its defaults; the window's own actions (<see cref="HostActions"/>) are here from the start.
/// </summary>
public sealed partial class InputActionMap
{
    private readonly Dictionary<string, InputAction> actions = new(StringComparer.Ordinal);
    private readonly List<InputAction> ordered = [];
    private readonly Dictionary<string, InputBinding[]> defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InputAxisView> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> buttons = new(StringComparer.Ordinal);

    public InputActionMap() => HostActions.Define(this);

    /// <summary>Every action in the order it was first defined.</summary>
    public IEnumerable<InputAction> Actions => ordered;

    /// <summary>Goes up whenever an action is defined or its bindings change, so labels know when to rewrite.</summary>
    public int Version { get; private set; }

    public InputAction this[string name] => actions.TryGetValue(name, out var a) ? a : throw new KeyNotFoundException($"No input action '{name}'.");

    public InputAction? Find(string name) => actions.GetValueOrDefault(name);

    /// <summary>Adds (or replaces) an action; its bindings become its defaults.</summary>
    public InputAction Define(string name, InputActionType type, params InputBinding[] bindings)
    {
        var action = new InputAction(name, type, bindings) { BindingsChanged = () => Version++ };
        if (actions.TryGetValue(name, out var old))
        {
            ordered[ordered.IndexOf(old)] = action;
        }
        else
        {
            ordered.Add(action);
        }
        actions[name] = action;
        defaults[name] = bindings;
        Version++;
        return action;
    }

    /// <summary>
    /// Names an axis that reads one component of <paramref name="action"/>: a key axis (−1..1, eased by
    /// <see cref="Input.GetAxis"/>) or, with <paramref name="pointer"/>, a mouse axis scaled per pixel.
    /// </summary>
    public void DefineAxis(string axisName, string action, InputAxisComponent component, bool pointer = false) =>
        axes[axisName] = new InputAxisView(axisName, action, component, pointer);

    /// <summary>Names a button that reads <paramref name="action"/>.</summary>
    public void DefineButton(string buttonName, string action) => buttons[buttonName] = action;

    public Dictionary<string, InputAxisView>.ValueCollection Axes => axes.Values;

    /// <summary>The axis of that name; throws as an unknown axis name is a typo in the game's code.</summary>
    public InputAxisView Axis(string name) =>
        axes.TryGetValue(name, out var view) ? view : throw new ArgumentException($"Input axis {name} is not set up.", nameof(name));

    /// <summary>The action the named button reads; throws for an unknown name.</summary>
    public InputAction Button(string name) =>
        buttons.TryGetValue(name, out var action) ? this[action] : throw new ArgumentException($"Input button {name} is not set up.", nameof(name));

    /// <summary>The bindings the action was defined with.</summary>
    public IReadOnlyList<InputBinding> DefaultsOf(string name) => defaults.TryGetValue(name, out var d) ? d : [];

    public bool IsAtDefaults(InputAction action) => DefaultsOf(action.name).SequenceEqual(action.bindings, BindingComparer.Instance);

    /// <summary>Puts every action's bindings back to the defaults it was defined with (callbacks stay subscribed).</summary>
    public void ResetToDefaults()
    {
        foreach (var a in ordered)
        {
            if (!IsAtDefaults(a))
            {
                a.SetBindings(defaults[a.name]);
            }
        }
    }

    internal void Update(InputState state)
    {
        var ctx = EngineContext.CurrentOrNull;
        foreach (var a in ordered)
        {
            a.Update(state, ctx);
        }
    }

    private sealed class BindingComparer : IEqualityComparer<InputBinding>
    {
        public static readonly BindingComparer Instance = new();

        public bool Equals(InputBinding? x, InputBinding? y) => x?.path == y?.path;

        public int GetHashCode(InputBinding obj) => obj.path.GetHashCode(StringComparison.Ordinal);
    }
}
