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
    private readonly bool[] swallowed = new bool[KeyCount];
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

    /// <summary>The first game controller; its bindings sit in the same actions as the keys.</summary>
    public GamepadState Gamepad { get; } = new();

    /// <summary>The clock the frame's length comes from (stick look); set by the context.</summary>
    internal TimeState? Clock { get; set; }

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

    /// <summary>
    /// Every key held now reads as released until the device lets go of it: the key that closed a panel over
    /// the game must not reach the game as a fresh press.
    /// </summary>
    public void SwallowHeld()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            swallowed[i] |= live[i];
        }
    }

    /// <summary>The next key or mouse button pressed is kept for <see cref="TakeCapturedKey"/> and never reaches the game or the UI.</summary>
    public void CaptureNextKey()
    {
        Capturing = true;
        capturedKey = KeyCode.None;
    }

    public void CancelCapture() => Capturing = false;

    /// <summary>Waiting for the key of <see cref="CaptureNextKey"/>.</summary>
    public bool Capturing { get; private set; }

    private KeyCode capturedKey;

    /// <summary>The captured key once (then <see cref="KeyCode.None"/> again).</summary>
    public KeyCode TakeCapturedKey()
    {
        var k = capturedKey;
        capturedKey = KeyCode.None;
        return k;
    }

    /// <summary>Freezes the live state for this frame (called by the frame loop).</summary>
    internal void BeginFrame()
    {
        Array.Copy(frame, previous, KeyCount);
        Array.Copy(live, frame, KeyCount);
        if (Capturing)
        {
            Capture();
        }
        for (int i = 0; i < KeyCount; i++)
        {
            if (!live[i])
            {
                swallowed[i] = false;
            }
            frame[i] &= !swallowed[i];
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
        UpdateTouches();
        Gamepad.BeginFrame(Clock?.UnscaledDeltaTime ?? 0f);
        Actions.Update(this);
        UpdateAxes();
    }

    private void Capture()
    {
        for (int i = 1; i < KeyCount; i++)
        {
            if (frame[i] && !previous[i] && !swallowed[i])
            {
                capturedKey = (KeyCode)i;
                swallowed[i] = true;
                Capturing = false;
                return;
            }
        }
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

    /// <summary>The named axis as read this frame: keys −1..1, mouse in pixels times <see cref="MouseAxisScale"/>.</summary>
    public float AxisRaw(string name)
    {
        var view = Actions.Axis(name);
        return view.Read(Actions[view.Action], MouseAxisScale);
    }

    /// <summary>Key axes ease toward their raw value (3 units per second, snapping through zero); mouse axes are raw.</summary>
    public float Axis(string name)
    {
        var view = Actions.Axis(name);
        if (view.Pointer)
        {
            return view.Read(Actions[view.Action], MouseAxisScale);
        }
        return axisSmoothed.TryGetValue(name, out var v) ? v : 0f;
    }

    public bool Button(string name) => Actions.Button(name).IsPressed();

    public bool ButtonDown(string name) => Actions.Button(name).WasPressedThisFrame();

    public bool ButtonUp(string name) => Actions.Button(name).WasReleasedThisFrame();

    private void UpdateAxes()
    {
        float dt = EngineContext.CurrentOrNull?.Time.UnscaledDeltaTime ?? 0f;
        foreach (var view in Actions.Axes)
        {
            if (!view.Pointer && Actions.Find(view.Action) is { } action)
            {
                Smooth(view.Name, view.Read(action, MouseAxisScale), dt);
            }
        }
    }

    private void Smooth(string name, float raw, float dt)
    {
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
