using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kestrum.Engine.Raylib;

/// <summary>
/// Copies raylib's keyboard and mouse into the engine's input state before each frame, and applies the
/// game's cursor lock and visibility. A press and release inside one frame still registers as a tap.
/// The first mouse delta after the cursor was locked or freed is a jump, not motion: it is dropped.
/// A key still held when the host gives the keyboard back (the console closing on Esc) reaches the game
/// only after it has been released, so one press does one thing.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    private static readonly (KeyCode Key, MouseButton Button)[] Buttons =
        [(KeyCode.Mouse0, MouseButton.Left), (KeyCode.Mouse1, MouseButton.Right), (KeyCode.Mouse2, MouseButton.Middle)];

    private static readonly Dictionary<KeyCode, KeyboardKey> RaylibKeys = Keys.ToDictionary(k => k.Key, k => k.Raylib);

    private bool cursorLocked;
    private bool wasSuppressed;
    private bool cursorHidden;
    private int skipDeltaFrames;
    private readonly bool[] heldBack = new bool[(int)KeyCode.Count];

    /// <summary>Keys the host keeps for itself this frame (console open: the game sees nothing).</summary>
    public bool Suppressed { get; set; }

    public void Poll(InputState input)
    {
        input.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        input.MousePosition = RL.GetMousePosition();
        var delta = RL.GetMouseDelta();
        if (skipDeltaFrames > 0)
        {
            skipDeltaFrames--;
            delta = Vector2.Zero;
        }
        if (Suppressed)
        {
            input.ReleaseAll();
            wasSuppressed = true;
            foreach (var (key, rk) in Keys)
            {
                heldBack[(int)key] |= RL.IsKeyDown(rk) || RL.IsKeyPressed(rk);
            }
            return;
        }
        foreach (var (key, rk) in Keys)
        {
            Apply(input, key, RL.IsKeyDown(rk), RL.IsKeyPressed(rk));
        }
        foreach (var (key, button) in Buttons)
        {
            Apply(input, key, RL.IsMouseButtonDown(button), RL.IsMouseButtonPressed(button));
        }
        if (wasSuppressed)
        {
            // The key that closed the console or the help is still down: it must not arrive as a press.
            input.SwallowHeld();
            wasSuppressed = false;
        }
        input.MoveMouse(delta);
        var wheel = RL.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            input.Scroll(wheel);
        }
    }

    /// <summary>One of the action's keys or mouse buttons went down since the last frame, read from the device itself.</summary>
    public static bool Pressed(InputAction action)
    {
        // Indexed, with no lambda: the host asks this several times every frame.
        var bindings = action.bindings;
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.IsComposite || b.IsPointer)
            {
                continue;
            }
            bool pressed = RaylibKeys.TryGetValue(b.key, out var rk) ? RL.IsKeyPressed(rk) : ButtonPressed(b.key);
            if (pressed)
            {
                return true;
            }
        }
        return false;
    }

    private static bool ButtonPressed(KeyCode key)
    {
        foreach (var (k, button) in Buttons)
        {
            if (k == key && RL.IsMouseButtonPressed(button))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Typed characters since the last frame.</summary>
    public static string ReadTyped()
    {
        System.Text.StringBuilder? sb = null;
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c < 32)
            {
                continue;
            }
            (sb ??= new()).Append(char.ConvertFromUtf32(c));
        }
        return sb?.ToString() ?? "";
    }

    /// <summary>Locks or frees the cursor as the game asked (only while the window has focus).</summary>
    public void ApplyCursor(InputState input, bool focused)
    {
        bool wantLock = input.LockState == CursorLockMode.Locked && focused;
        if (wantLock != cursorLocked)
        {
            if (wantLock)
            {
                RL.DisableCursor();
            }
            else
            {
                RL.EnableCursor();
            }
            cursorLocked = wantLock;
            cursorHidden = wantLock;
            skipDeltaFrames = 2;
        }
        if (!cursorLocked)
        {
            bool hide = !input.CursorVisible;
            if (hide != cursorHidden)
            {
                if (hide)
                {
                    RL.HideCursor();
                }
                else
                {
                    RL.ShowCursor();
                }
                cursorHidden = hide;
            }
        }
    }

    private void Apply(InputState input, KeyCode key, bool down, bool pressed)
    {
        if (heldBack[(int)key])
        {
            heldBack[(int)key] = down;
            input.SetKey(key, false);
            return;
        }
        if (down)
        {
            input.SetKey(key, true);
        }
        else if (pressed)
        {
            input.Tap(key);
        }
        else
        {
            input.SetKey(key, false);
        }
    }

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.Backslash, KeyboardKey.Backslash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Period, KeyboardKey.Period),
            (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        };
        for (int i = 0; i < 10; i++)
        {
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 26; i++)
        {
            list.Add((KeyCode.A + i, KeyboardKey.A + i));
        }
        for (int i = 0; i < 12; i++)
        {
            list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }
        return [.. list];
    }
}
