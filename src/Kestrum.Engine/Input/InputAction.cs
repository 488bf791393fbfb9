namespace Kestrum.Engine;

/// <summary>
/// A named game operation read from its bindings once per frame (in the input phase). Phases and callbacks:
/// a button goes started → performed on press and cancelled on release; a value goes started → performed
/// when it leaves zero, performed again whenever it changes, cancelled when it returns to zero.
/// </summary>
public sealed class InputAction
{
    private readonly List<InputBinding> bindingList = [];
    private readonly List<InputBinding> padList = [];
    private readonly bool[] partsHeld = new bool[4];
    private Vector2 value;
    private Vector2 previousValue;

    public InputAction(string name, InputActionType type, params InputBinding[] bindings)
    {
        this.name = name;
        this.type = type;
        displayName = name;
        bindingList.AddRange(bindings);
    }

    public string name { get; }

    /// <summary>What the player sees in the settings and the help ("Jump", "Move forward" for a part is the game's own).</summary>
    public string displayName { get; set; }

    /// <summary>The section the settings and the help list the action under.</summary>
    public string group { get; set; } = "";

    /// <summary>
    /// Where the action is read: actions of different non-empty contexts are never live together, so they may
    /// share a key; an empty context means everywhere.
    /// </summary>
    public string context { get; set; } = "";

    public InputActionType type { get; }

    public IReadOnlyList<InputBinding> bindings => bindingList;

    /// <summary>The controller's bindings: read with the keys, but no keys to rebind or store.</summary>
    public IReadOnlyList<InputBinding> padBindings => padList;

    /// <summary>The controller's bindings' names ("Pad A / Pad LB+↑"), "" without any.</summary>
    public string PadText => string.Join(" / ", padList.Select(b => b.DisplayName));

    /// <summary>Adds a controller binding (<see cref="InputBinding.Pad"/>, <see cref="InputBinding.PadStick"/> …).</summary>
    public void AddPadBinding(InputBinding binding)
    {
        if (!binding.IsPad)
        {
            throw new ArgumentException($"{binding.path} is no controller binding.", nameof(binding));
        }
        if (!padList.Any(p => p.path == binding.path))
        {
            padList.Add(binding);
        }
    }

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

    /// <summary>The value before two-dimensional key values are cut to length one (two bindings held add up).</summary>
    internal Vector2 RawValue { get; private set; }

    /// <summary>One of the four keys of any two-dimensional binding is held.</summary>
    public bool IsPartPressed(InputCompositePart part) => partsHeld[(int)part];

    /// <summary>Every binding's name, " / " between them ("Q / Tab").</summary>
    public string KeysText => string.Join(" / ", bindingList.Select(b => b.DisplayName));

    /// <summary>The first binding's name, for short hints ("Sit (T)"); "Shift" when the first two are both shift keys.</summary>
    public string PrimaryKeyText =>
        bindingList.Count == 0 ? KeyNames.Of(KeyCode.None)
        : bindingList.Count > 1 && KeyNames.PairName(bindingList[0].key, bindingList[1].key) is { } pair ? pair
        : bindingList[0].DisplayName;

    /// <summary>Raised whenever the bindings change.</summary>
    internal Action? BindingsChanged { get; set; }

    public void AddBinding(InputBinding binding)
    {
        bindingList.Add(binding);
        BindingsChanged?.Invoke();
    }

    public void SetBinding(int index, InputBinding binding)
    {
        bindingList[index] = binding;
        BindingsChanged?.Invoke();
    }

    public void RemoveBindingAt(int index)
    {
        bindingList.RemoveAt(index);
        BindingsChanged?.Invoke();
    }

    public void ClearBindings()
    {
        bindingList.Clear();
        BindingsChanged?.Invoke();
    }

    /// <summary>Puts <paramref name="bindings"/> in place of the current ones.</summary>
    public void SetBindings(IEnumerable<InputBinding> bindings)
    {
        bindingList.Clear();
        bindingList.AddRange(bindings);
        BindingsChanged?.Invoke();
    }

    internal void Update(InputState state, EngineContext? ctx)
    {
        previousValue = value;
        triggered = false;
        Vector2 v = Vector2.Zero;
        Array.Clear(partsHeld);
        RawValue = v;
        if (enabled)
        {
            bool composite = false;
            foreach (var b in bindingList)
            {
                var r = b.Read(state);
                v = type == InputActionType.Button ? (r != Vector2.Zero ? Vector2.UnitX : v) : v + r;
                if (b.IsComposite)
                {
                    composite = true;
                    ReadParts(b, state);
                }
            }
            foreach (var b in padList)
            {
                var r = b.Read(state);
                v = type == InputActionType.Button ? (r != Vector2.Zero ? Vector2.UnitX : v) : v + r;
                // A stick beside the keys is cut to length one with them.
                composite |= b.pad!.Value.Kind == PadKind.Stick;
            }
            RawValue = v;
            if (type == InputActionType.Value && composite && v.LengthSquared() > 1)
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

    private void ReadParts(InputBinding b, InputState state)
    {
        for (int p = 0; p < partsHeld.Length; p++)
        {
            partsHeld[p] |= state.Held(b.KeyOf((InputCompositePart)p));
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
