namespace Kestrum.Engine;

/// <summary>
/// The first game controller of a context. A backend (the window, or a test script) writes the live state
/// between frames; each frame freezes it like the keyboard, so presses last exactly one frame. Sticks read
/// with a dead zone; triggers count as held past half way.
/// </summary>
public sealed class GamepadState
{
    private const int ButtonCount = (int)GamepadButton.Count;

    /// <summary>Stick travel that still reads as rest.</summary>
    public const float DeadZone = 0.18f;

    private readonly bool[] live = new bool[ButtonCount];
    private readonly bool[] frame = new bool[ButtonCount];
    private readonly bool[] previous = new bool[ButtonCount];
    private readonly bool[] releaseAfterFrame = new bool[ButtonCount];
    private Vector2 leftLive, rightLive, left, right;
    private float leftTriggerLive, rightTriggerLive;

    /// <summary>A controller is plugged in (as the backend last reported).</summary>
    public bool Connected { get; set; }

    /// <summary>Screen pixels of look a fully tilted right stick gives per second, as if the mouse had moved that far.</summary>
    public float LookPixelsPerSecond { get; set; } = 900f;

    /// <summary>
    /// Set while a menu steers by the pad (its d-pad moves a focus, A presses, B goes back): the game then
    /// reads the pad as idle, except Start, so menu moves do not also drive keys or the player.
    /// </summary>
    public bool CapturedByUI { get; set; }

    /// <summary>The frame's length in real seconds, for stick look.</summary>
    public float FrameSeconds { get; private set; }

    // Backend side

    public void SetButton(GamepadButton button, bool down)
    {
        live[(int)button] = down;
        releaseAfterFrame[(int)button] = false;
    }

    /// <summary>Held during the next frame only.</summary>
    public void Tap(GamepadButton button)
    {
        live[(int)button] = true;
        releaseAfterFrame[(int)button] = true;
    }

    /// <summary>A stick's tilt, x right and y up, each −1 to 1.</summary>
    public void SetStick(GamepadStick stick, Vector2 value)
    {
        value = Vector2.Clamp(value, -Vector2.One, Vector2.One);
        if (stick == GamepadStick.Left)
        {
            leftLive = value;
        }
        else
        {
            rightLive = value;
        }
    }

    /// <summary>How far a trigger is pulled, 0 to 1.</summary>
    public void SetTrigger(GamepadButton trigger, float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (trigger == GamepadButton.LeftTrigger)
        {
            leftTriggerLive = value;
        }
        else if (trigger == GamepadButton.RightTrigger)
        {
            rightTriggerLive = value;
        }
    }

    /// <summary>Lets go of every button, stick and trigger (the controller went away).</summary>
    public void ReleaseAll()
    {
        Array.Clear(live);
        Array.Clear(releaseAfterFrame);
        leftLive = rightLive = Vector2.Zero;
        leftTriggerLive = rightTriggerLive = 0f;
    }

    internal void BeginFrame(float frameSeconds)
    {
        FrameSeconds = frameSeconds;
        Array.Copy(frame, previous, ButtonCount);
        Array.Copy(live, frame, ButtonCount);
        for (int i = 0; i < ButtonCount; i++)
        {
            if (releaseAfterFrame[i])
            {
                live[i] = releaseAfterFrame[i] = false;
            }
        }
        frame[(int)GamepadButton.LeftTrigger] |= leftTriggerLive > 0.5f;
        frame[(int)GamepadButton.RightTrigger] |= rightTriggerLive > 0.5f;
        left = Dead(leftLive);
        right = Dead(rightLive);
    }

    // Game side

    public bool Held(GamepadButton button) => frame[(int)button];

    public bool Down(GamepadButton button) => frame[(int)button] && !previous[(int)button];

    public bool Up(GamepadButton button) => !frame[(int)button] && previous[(int)button];

    public Vector2 Stick(GamepadStick stick) => stick == GamepadStick.Left ? left : right;

    /// <summary>The bumpers held now match <paramref name="shift"/>.</summary>
    public bool ShiftIs(GamepadShift shift)
    {
        bool l = Held(GamepadButton.LeftBumper), r = Held(GamepadButton.RightBumper);
        return shift switch
        {
            GamepadShift.None => !l && !r,
            GamepadShift.Left => l && !r,
            GamepadShift.Right => r && !l,
            _ => true,
        };
    }

    /// <summary>Any button went down this frame (for "the pad is in use").</summary>
    public bool AnyDown()
    {
        for (int i = 0; i < ButtonCount; i++)
        {
            if (frame[i] && !previous[i])
            {
                return true;
            }
        }
        return left != Vector2.Zero || right != Vector2.Zero;
    }

    /// <summary>Rescales past the dead zone so a small tilt starts from zero, not from a jump.</summary>
    private static Vector2 Dead(Vector2 v)
    {
        float length = v.Length();
        if (length <= DeadZone)
        {
            return Vector2.Zero;
        }
        return v / length * MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
    }
}
