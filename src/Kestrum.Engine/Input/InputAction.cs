namespace Kestrum.Engine;

/// <summary>
/// A named game operation read from its bindings once per frame (in the input phase). Phases and callbacks:
/// a button goes started → performed on press and cancelled on release; a value goes started → performed
/// when it leaves zero, performed again whenever it changes, cancelled when it returns to zero.
/// </summary>
public sealed class InputAction
{
    private readonly List<InputBinding> bindingList = [];
    private Vector2 value;
    private Vector2 previousValue;

    public InputAction(string name, InputActionType type, params InputBinding[] bindings)
    {
        this.name = name;
        this.type = type;
        bindingList.AddRange(bindings);
    }

    public string name { get; }

    public InputActionType type { get; }

    public IReadOnlyList<InputBinding> bindings => bindingList;

    public InputActionPhase phase { get; private set; }

    public bool enabled { get; set; } = true;

    public event Action<InputAction>? started;
    public event Action<InputAction>? performed;
    public event Action<InputAction>? cancelled;

    /// <summary>Performed this frame.</summary>
    public bool triggered { get; private set; }

    public bool IsPressed() => value != Vector2.Zero;

    public bool WasPressedThisFrame() => value != Vector2.Zero && previousValue == Vector2.Zero;

    public bool WasReleasedThisFrame() => value == Vector2.Zero && previousValue != Vector2.Zero;

    public Vector2 ReadVector2() => value;

    /// <summary>The value's length for buttons (0 or 1); its x for one-dimensional values.</summary>
    public float ReadValue() => type == InputActionType.Button ? (value == Vector2.Zero ? 0 : 1) : value.X;

    public void AddBinding(InputBinding binding) => bindingList.Add(binding);

    public void ClearBindings() => bindingList.Clear();

    internal void Update(InputState state, EngineContext? ctx)
    {
        previousValue = value;
        triggered = false;
        Vector2 v = Vector2.Zero;
        if (enabled)
        {
            foreach (var b in bindingList)
            {
                var r = b.Read(state);
                v = type == InputActionType.Button ? (r != Vector2.Zero ? Vector2.UnitX : v) : v + r;
            }
            if (type == InputActionType.Value && bindingList.Any(b => b.up != KeyCode.None) && v.LengthSquared() > 1)
            {
                v = Vector2.Normalize(v);
            }
        }
        value = v;
        bool was = previousValue != Vector2.Zero, now = v != Vector2.Zero;
        if (!was && now)
        {
            phase = InputActionPhase.Started;
            Raise(started, ctx);
            phase = InputActionPhase.Performed;
            triggered = true;
            Raise(performed, ctx);
        }
        else if (was && !now)
        {
            phase = InputActionPhase.Cancelled;
            Raise(cancelled, ctx);
        }
        else if (now)
        {
            phase = InputActionPhase.Performed;
            if (type == InputActionType.Value && v != previousValue)
            {
                triggered = true;
                Raise(performed, ctx);
            }
        }
        else
        {
            phase = InputActionPhase.Waiting;
        }
    }

    private void Raise(Action<InputAction>? handler, EngineContext? ctx)
    {
        if (handler is null)
        {
            return;
        }
        try
        {
            handler(this);
        }
        catch (Exception e) when (ctx is not null)
        {
            ctx.ReportCallbackError(e, this);
        }
    }
}
