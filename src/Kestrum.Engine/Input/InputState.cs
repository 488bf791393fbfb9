namespace Kestrum.Engine;

/// <summary>
/// The input of one context. A backend (the window, or a test script) writes the live state between
/// frames; <see cref="BeginFrame"/> freezes it for the frame so that "down" and "up" edges last exactly one
/// frame. A tap (press and release before the next frame) still shows as held for one frame.
/// Mouse position is in screen pixels from the top-left corner.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)KeyCode.Count;
    private readonly bool[] live = new bool[KeyCount];
    private readonly bool[] frame = new bool[KeyCount];
    private readonly bool[] previous = new bool[KeyCount];
    private readonly bool[] releaseAfterFrame = new bool[KeyCount];
    private readonly Dictionary<string, float> axisSmoothed = new(StringComparer.Ordinal);
    private readonly System.Text.StringBuilder typedLive = new();
    private Vector2 mouseDeltaLive;
    private Vector2 scrollLive;

    public Vector2 MousePosition { get; set; }

    /// <summary>Emulate one finger from the left mouse button (--touch).</summary>
    public bool TouchEmulation { get; set; }

    /// <summary>This frame's touches (the emulated finger, when on).</summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>The named game operations and their bindings, updated at the start of every frame.</summary>
    public InputActionMap Actions { get; } = new();

    private readonly List<Touch> touches = [];
    private Vector2 previousMousePosition;
    public Vector2 MouseDelta { get; private set; }
    public Vector2 ScrollDelta { get; private set; }
    public string TypedText { get; private set; } = "";
    public CursorLockMode LockState { get; set; }
    public bool CursorVisible { get; set; } = true;

    /// <summary>Screen size in pixels, as the host last reported it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    /// <summary>
    /// Set by the UI each frame while the mouse is over a UI element or pressing one: the game then reads
    /// the mouse buttons as released, so a click on a button does not also fire.
    /// </summary>
    public bool MouseCapturedByUI { get; internal set; }

    /// <summary>Set by the UI while a text field has the focus: the game then reads the keyboard as idle.</summary>
    public bool KeyboardCapturedByUI { get; internal set; }

    /// <summary>Mouse X/Y axis units per pixel of movement.</summary>
    public float MouseAxisScale { get; set; } = 0.1f;

    // Backend side

    public void SetKey(KeyCode key, bool down)
    {
        live[(int)key] = down;
        if (down)
        {
            releaseAfterFrame[(int)key] = false;
        }
    }

    public void Press(KeyCode key) => SetKey(key, true);

    public void Release(KeyCode key) => SetKey(key, false);

    /// <summary>Held during the next frame only.</summary>
    public void Tap(KeyCode key)
    {
        live[(int)key] = true;
        releaseAfterFrame[(int)key] = true;
    }

    public void MoveMouse(Vector2 delta) => mouseDeltaLive += delta;

    public void Scroll(Vector2 delta) => scrollLive += delta;

    public void Type(string text) => typedLive.Append(text);

    public void ReleaseAll()
    {
        Array.Clear(live);
        Array.Clear(releaseAfterFrame);
    }

    /// <summary>Freezes the live state for this frame (called by the frame loop).</summary>
    internal void BeginFrame()
    {
        Array.Copy(frame, previous, KeyCount);
        Array.Copy(live, frame, KeyCount);
        for (int i = 0; i < KeyCount; i++)
        {
            if (releaseAfterFrame[i])
            {
                live[i] = false;
                releaseAfterFrame[i] = false;
            }
        }
        MouseDelta = mouseDeltaLive;
        mouseDeltaLive = Vector2.Zero;
        ScrollDelta = scrollLive;
        scrollLive = Vector2.Zero;
        TypedText = typedLive.Length == 0 ? "" : typedLive.ToString();
        typedLive.Clear();
        UpdateAxes();
        UpdateTouches();
        Actions.Update(this);
    }

    private void UpdateTouches()
    {
        touches.Clear();
        var delta = MousePosition - previousMousePosition;
        previousMousePosition = MousePosition;
        if (!TouchEmulation)
        {
            return;
        }
        if (Down(KeyCode.Mouse0))
        {
            touches.Add(new Touch(0, MousePosition, Vector2.Zero, TouchPhase.Began));
        }
        else if (Held(KeyCode.Mouse0))
        {
            touches.Add(new Touch(0, MousePosition, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        else if (Up(KeyCode.Mouse0))
        {
            touches.Add(new Touch(0, MousePosition, delta, TouchPhase.Ended));
        }
    }

    // Game side

    public bool Held(KeyCode key) => !Captured(key) && frame[(int)key];

    public bool Down(KeyCode key) => !Captured(key) && frame[(int)key] && !previous[(int)key];

    public bool Up(KeyCode key) => !Captured(key) && !frame[(int)key] && previous[(int)key];

    // The UI reads the devices past its own capture.

    internal bool HeldRaw(KeyCode key) => frame[(int)key];

    internal bool DownRaw(KeyCode key) => frame[(int)key] && !previous[(int)key];

    internal bool UpRaw(KeyCode key) => !frame[(int)key] && previous[(int)key];

    private bool Captured(KeyCode key)
        => key is KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2 ? MouseCapturedByUI : KeyboardCapturedByUI;

    public bool AnyHeld()
    {
        for (int i = 1; i < KeyCount; i++)
        {
            if (Held((KeyCode)i))
            {
                return true;
            }
        }
        return false;
    }

    public bool AnyDown()
    {
        for (int i = 1; i < KeyCount; i++)
        {
            if (Down((KeyCode)i))
            {
                return true;
            }
        }
        return false;
    }

    public float AxisRaw(string name) => name switch
    {
        "Horizontal" => KeyAxis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow),
        "Vertical" => KeyAxis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow),
        "Mouse X" => MouseDelta.X * MouseAxisScale,
        "Mouse Y" => -MouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => ScrollDelta.Y * 0.1f,
        _ => throw new ArgumentException($"Input axis {name} is not set up.", nameof(name)),
    };

    /// <summary>Keyboard axes ease toward their raw value (3 units per second, snapping through zero); mouse axes are raw.</summary>
    public float Axis(string name)
    {
        if (name is "Horizontal" or "Vertical")
        {
            return axisSmoothed.TryGetValue(name, out var v) ? v : 0f;
        }
        return AxisRaw(name);
    }

    public bool Button(string name) => ButtonKeys(name).Any(Held);

    public bool ButtonDown(string name) => ButtonKeys(name).Any(Down);

    public bool ButtonUp(string name) => ButtonKeys(name).Any(Up);

    private static KeyCode[] ButtonKeys(string name) => name switch
    {
        "Jump" => [KeyCode.Space],
        "Fire1" => [KeyCode.Mouse0, KeyCode.LeftControl],
        "Fire2" => [KeyCode.Mouse1, KeyCode.LeftAlt],
        "Fire3" => [KeyCode.Mouse2, KeyCode.LeftShift],
        "Submit" => [KeyCode.Return, KeyCode.KeypadEnter],
        "Cancel" => [KeyCode.Escape],
        _ => throw new ArgumentException($"Input button {name} is not set up.", nameof(name)),
    };

    private float KeyAxis(KeyCode pos, KeyCode pos2, KeyCode neg, KeyCode neg2)
    {
        float v = 0;
        if (Held(pos) || Held(pos2))
        {
            v += 1;
        }
        if (Held(neg) || Held(neg2))
        {
            v -= 1;
        }
        return v;
    }

    private void UpdateAxes()
    {
        float dt = EngineContext.CurrentOrNull?.Time.UnscaledDeltaTime ?? 0f;
        Smooth("Horizontal", dt);
        Smooth("Vertical", dt);
    }

    private void Smooth(string name, float dt)
    {
        float raw = AxisRaw(name);
        axisSmoothed.TryGetValue(name, out var cur);
        if (raw != 0 && MathF.Sign(raw) != MathF.Sign(cur) && cur != 0)
        {
            cur = 0;
        }
        float step = 3f * dt;
        cur = raw > cur ? MathF.Min(raw, cur + step) : MathF.Max(raw, cur - step);
        axisSmoothed[name] = cur;
    }
}
