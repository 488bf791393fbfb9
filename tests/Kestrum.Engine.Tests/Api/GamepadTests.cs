/*
 * Checks how gamepad input reaches the named input actions beside keyboard and mouse. Fixture
 * defines the actions with one binding of each sort. Tests then change the pad's state, step the
 * host so the actions are evaluated, and read them through the static Input class. Pad state set
 * between steps shows in the actions only after the next step.
 */
namespace Kestrum.Engine.Tests.Api;

public sealed class GamepadTests
{
    /// <summary>
    /// The caller disposes the fixture. Pad and keys are fed through f.Host.Input, while actions
    /// are defined and read through the static Input, which works on the same state.
    /// </summary>
    private static (EngineFixture F, GamepadState Pad) Fixture()
    {
        var f = new EngineFixture();
        f.Host.LoadFixture(_ => { });
        var map = Input.actions;
        map.Define("Move", InputActionType.Value, InputBinding.Composite(KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D)).AddPadBinding(InputBinding.PadStick(GamepadStick.Left));
        map.Define("Look", InputActionType.Value, InputBinding.MouseDelta).AddPadBinding(InputBinding.PadLook(GamepadStick.Right));
        map.Define("Scroll", InputActionType.Value, InputBinding.MouseScroll).AddPadBinding(InputBinding.PadBumpers);
        map.Define("Jump", InputActionType.Button, InputBinding.Key(KeyCode.Space)).AddPadBinding(InputBinding.Pad(GamepadButton.South));
        map.Define("Pause", InputActionType.Button, InputBinding.Key(KeyCode.Escape)).AddPadBinding(InputBinding.Pad(GamepadButton.Start));
        // Key1 and Key5 share DpadUp; the shift decides which of them a press reaches. None means
        // that no bumper is held.
        map.Define("Key1", InputActionType.Button, InputBinding.Key(KeyCode.Alpha1)).AddPadBinding(InputBinding.Pad(GamepadButton.DpadUp, GamepadShift.None));
        map.Define("Key5", InputActionType.Button, InputBinding.Key(KeyCode.Alpha5)).AddPadBinding(InputBinding.Pad(GamepadButton.DpadUp, GamepadShift.Left));
        return (f, f.Host.Input.Gamepad);
    }

    [Fact]
    public void Pad_buttons_press_and_release_their_actions_once_and_a_tap_lasts_one_frame()
    {
        var (f, pad) = Fixture();
        using var _ = f;
        var jump = Input.GetAction("Jump");
        int started = 0;
        jump.started += _ => started++;
        pad.SetButton(GamepadButton.South, true);
        f.Host.Step();
        Assert.True(jump.WasPressedThisFrame());
        f.Host.Step(3);
        Assert.True(jump.IsPressed());
        pad.SetButton(GamepadButton.South, false);
        f.Host.Step();
        Assert.True(jump.WasReleasedThisFrame());
        // A tap needs no release call: the action is down for one frame and up on the next. With
        // the earlier press that makes two starts; the frames of holding add none.
        pad.Tap(GamepadButton.South);
        f.Host.Step();
        Assert.True(jump.IsPressed());
        f.Host.Step();
        Assert.False(jump.IsPressed());
        Assert.Equal(2, started);
    }

    [Fact]
    public void Sticks_have_a_dead_zone_move_adds_to_the_keys_within_length_one_and_look_speaks_pixels_per_frame()
    {
        var (f, pad) = Fixture();
        using var _ = f;
        // The length is about 0.14, inside the dead zone, so the action reads exactly zero.
        pad.SetStick(GamepadStick.Left, new Vector2(0.1f, 0.1f));
        f.Host.Step();
        Assert.Equal(Vector2.Zero, Input.GetAction("Move").ReadVector2());
        pad.SetStick(GamepadStick.Left, new Vector2(0, 1));
        // Stick up and D together would be (1, 1), length 1.41; cut back to length 1 this is about
        // (0.71, 0.71), so both inputs still count.
        f.Host.Input.Press(KeyCode.D);
        f.Host.Step();
        var move = Input.GetAction("Move").ReadVector2();
        Assert.Equal(1f, move.Length(), 3);
        Assert.True(move.X > 0.5f && move.Y > 0.5f);

        pad.SetStick(GamepadStick.Right, new Vector2(1, 0));
        f.Host.Step();
        // One frame of a full tilt: the pixels per second times the frame's length.
        Assert.Equal(pad.LookPixelsPerSecond * (float)f.Host.FrameDelta, Input.GetAction("Look").ReadVector2().X, 2);
    }

    [Fact]
    public void Triggers_count_past_half_way_and_the_bumpers_shift_the_dpad_instead_of_scrolling()
    {
        var (f, pad) = Fixture();
        using var _ = f;
        pad.SetTrigger(GamepadButton.RightTrigger, 0.4f);
        f.Host.Step();
        Assert.False(pad.Held(GamepadButton.RightTrigger));
        pad.SetTrigger(GamepadButton.RightTrigger, 0.6f);
        f.Host.Step();
        Assert.True(pad.Held(GamepadButton.RightTrigger));

        pad.SetButton(GamepadButton.LeftBumper, true);
        f.Host.Step();
        Assert.Equal(-1f, Input.GetAction("Scroll").ReadVector2().Y);
        pad.SetButton(GamepadButton.DpadUp, true);
        // The left bumper alone scrolled by -1. Held together with the d-pad it acts as a shift,
        // so scrolling has to stop.
        f.Host.Step();
        Assert.Equal(Vector2.Zero, Input.GetAction("Scroll").ReadVector2());
        Assert.True(Input.GetAction("Key5").IsPressed());
        Assert.False(Input.GetAction("Key1").IsPressed());
        // DpadUp stays down. Letting go of the bumper alone moves the press from Key5 to Key1.
        pad.SetButton(GamepadButton.LeftBumper, false);
        f.Host.Step();
        Assert.True(Input.GetAction("Key1").IsPressed());
        Assert.False(Input.GetAction("Key5").IsPressed());
    }

    [Fact]
    public void A_menu_that_has_the_pad_leaves_the_game_only_start_and_pad_bindings_stay_out_of_the_rebindable_keys()
    {
        var (f, pad) = Fixture();
        using var _ = f;
        // Capture cuts the pad off from the game's actions except those on Start, so the menu can
        // still be closed with it. Held reads the pad itself and is not affected.
        pad.CapturedByUI = true;
        pad.SetButton(GamepadButton.South, true);
        pad.SetButton(GamepadButton.Start, true);
        pad.SetStick(GamepadStick.Left, Vector2.UnitY);
        f.Host.Step();
        Assert.False(Input.GetAction("Jump").IsPressed());
        Assert.Equal(Vector2.Zero, Input.GetAction("Move").ReadVector2());
        Assert.True(Input.GetAction("Pause").IsPressed());
        Assert.True(pad.Held(GamepadButton.South), "the menu itself still reads the pad");

        // A pad binding has no key, so a slot made for one would read None here.
        Assert.All(Input.actions.Slots(), s => Assert.NotEqual(KeyCode.None, Input.actions.KeyIn(s)));
        Assert.Equal("Pad A", Input.GetAction("Jump").PadText);
        Assert.Equal("Pad LB+↑", Input.GetAction("Key5").PadText);
        // A keyboard binding is refused as a pad binding; otherwise it would bypass the rebindable
        // slots.
        Assert.Throws<ArgumentException>(() => Input.GetAction("Jump").AddPadBinding(InputBinding.Key(KeyCode.J)));
    }
}
