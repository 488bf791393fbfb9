namespace Kestrum.Engine;

/// <summary>
/// The binding table: every game operation by name with its controls. <see cref="CreateDefault"/> holds the
/// desktop defaults; build mode and fire mode read the same actions (Aim is Freeze in build mode, Scroll pulls
/// and pushes or changes weapon, Crouch is Ragdoll's neighbour in fire mode).
/// </summary>
public sealed class InputActionMap
{
    private readonly Dictionary<string, InputAction> actions = new(StringComparer.Ordinal);

    public IEnumerable<InputAction> Actions => actions.Values;

    public InputAction this[string name] => actions.TryGetValue(name, out var a) ? a : throw new KeyNotFoundException($"No input action '{name}'.");

    public InputAction? Find(string name) => actions.GetValueOrDefault(name);

    public InputAction Add(InputAction action)
    {
        actions[action.name] = action;
        return action;
    }

    /// <summary>Puts every action's bindings back to the defaults (callbacks stay subscribed).</summary>
    public void ResetToDefaults()
    {
        var defaults = CreateDefault();
        foreach (var d in defaults.Actions)
        {
            if (actions.TryGetValue(d.name, out var mine))
            {
                mine.ClearBindings();
                foreach (var b in d.bindings)
                {
                    mine.AddBinding(b);
                }
            }
            else
            {
                Add(d);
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

    public static InputActionMap CreateDefault()
    {
        var m = new InputActionMap();
        m.Add(new InputAction("Move", InputActionType.Value,
            InputBinding.Composite(KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D),
            InputBinding.Composite(KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow)));
        m.Add(new InputAction("Look", InputActionType.Value, InputBinding.MouseDelta));
        m.Add(new InputAction("Scroll", InputActionType.Value, InputBinding.MouseScroll));
        Button(m, "Fire", KeyCode.Mouse0);
        Button(m, "Aim", KeyCode.Mouse1);
        Button(m, "Rotate", KeyCode.E);
        Button(m, "CycleTool", KeyCode.Y);
        Button(m, "Undo", KeyCode.Z);
        Button(m, "GravityX", KeyCode.X);
        for (int i = 0; i <= 9; i++)
        {
            Button(m, $"Key{i}", KeyCode.Alpha0 + i, KeyCode.Keypad0 + i);
        }
        Button(m, "Jump", KeyCode.Space);
        Button(m, "Fly", KeyCode.F);
        Button(m, "Ragdoll", KeyCode.C);
        Button(m, "Crouch", KeyCode.LeftControl, KeyCode.RightControl);
        Button(m, "Reload", KeyCode.R);
        Button(m, "Grenade", KeyCode.G);
        Button(m, "Knife", KeyCode.V);
        Button(m, "Holster", KeyCode.H);
        Button(m, "Run", KeyCode.LeftShift, KeyCode.RightShift);
        Button(m, "Laser", KeyCode.B);
        Button(m, "ToolsMenu", KeyCode.Q, KeyCode.Tab);
        Button(m, "Pause", KeyCode.Escape);
        Button(m, "SwitchMode", KeyCode.M);
        Button(m, "Sit", KeyCode.T);
        Button(m, "Console", KeyCode.BackQuote);
        Button(m, "Help", KeyCode.F1);
        Button(m, "Fullscreen", KeyCode.F11);
        Button(m, "Screenshot", KeyCode.F12);
        return m;
    }

    private static void Button(InputActionMap m, string name, params KeyCode[] keys) =>
        m.Add(new InputAction(name, InputActionType.Button, keys.Select(InputBinding.Key).ToArray()));
}
