namespace Kestrum.Engine;

/// <summary>The current frame's input. Gameplay reads named axes and buttons where it can.</summary>
public static class Input
{
    private static InputState State => EngineContext.Current.Input;

    public static bool GetKey(KeyCode key) => State.Held(key);

    public static bool GetKeyDown(KeyCode key) => State.Down(key);

    public static bool GetKeyUp(KeyCode key) => State.Up(key);

    public static bool GetMouseButton(int button) => State.Held(MouseKey(button));

    public static bool GetMouseButtonDown(int button) => State.Down(MouseKey(button));

    public static bool GetMouseButtonUp(int button) => State.Up(MouseKey(button));

    public static float GetAxis(string axisName) => State.Axis(axisName);

    public static float GetAxisRaw(string axisName) => State.AxisRaw(axisName);

    public static bool GetButton(string buttonName) => State.Button(buttonName);

    public static bool GetButtonDown(string buttonName) => State.ButtonDown(buttonName);

    public static bool GetButtonUp(string buttonName) => State.ButtonUp(buttonName);

    public static bool anyKey => State.AnyHeld();

    public static bool anyKeyDown => State.AnyDown();

    public static Vector3 mousePosition => new(State.MousePosition, 0);

    public static Vector2 mouseScrollDelta => State.ScrollDelta;

    /// <summary>Text typed this frame; empty while a UI text field has the focus.</summary>
    public static string inputString => State.KeyboardCapturedByUI ? "" : State.TypedText;

    public static int touchCount => State.Touches.Count;

    public static Touch GetTouch(int index) => State.Touches[index];

    public static bool touchSupported => State.TouchEmulation;

    public static InputAction GetAction(string name) => State.Actions[name];

    public static InputActionMap actions => State.Actions;

    /// <summary>Keeps the next key or mouse button pressed from the game and the UI (a settings page listening for a new binding).</summary>
    public static void CaptureNextKey() => State.CaptureNextKey();

    public static void CancelKeyCapture() => State.CancelCapture();

    public static bool capturingKey => State.Capturing;

    /// <summary>The key caught since <see cref="CaptureNextKey"/>, once; <see cref="KeyCode.None"/> until one comes.</summary>
    public static KeyCode TakeCapturedKey() => State.TakeCapturedKey();

    private static KeyCode MouseKey(int button) => button switch
    {
        0 => KeyCode.Mouse0,
        1 => KeyCode.Mouse1,
        2 => KeyCode.Mouse2,
        _ => throw new ArgumentOutOfRangeException(nameof(button)),
    };
}
