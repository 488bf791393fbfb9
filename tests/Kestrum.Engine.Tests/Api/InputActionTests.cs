/*
 * Checks how raw key, button and mouse events become action phases, callbacks, values and emulated
 * touches. Each test builds an EngineFixture, loads an empty scene and defines the control table
 * before it looks up an action. Events queued on f.Host.Input become visible only once Host.Step
 * runs a frame, so the number of steps between an event and its assertion is part of what is
 * tested. Results are read back through the static Input class.
 */
namespace Kestrum.Engine.Tests.Api;

public sealed class InputActionTests
{
    [Fact]
    public void A_button_action_starts_and_performs_on_press_and_cancels_on_release()
    {
        using var f = new EngineFixture();
        f.Host.LoadFixture(_ => { });
        DefineControls();
        var jump = Input.GetAction("Jump");
        var log = new List<string>();
        // Each handler logs the phase it sees while running, so the final list proves both the
        // order of events and that the phase has already changed when its event fires.
        jump.started += a => log.Add($"started:{a.phase}");
        jump.performed += a => log.Add($"performed:{a.phase}");
        jump.cancelled += a => log.Add($"cancelled:{a.phase}");
        f.Host.Input.Press(KeyCode.Space);
        f.Host.Step();
        Assert.True(jump.WasPressedThisFrame());
        Assert.True(jump.triggered);
        f.Host.Step(3);
        Assert.Equal(InputActionPhase.Performed, jump.phase);
        Assert.False(jump.triggered, "holding a button performs once, not every frame");
        f.Host.Input.Release(KeyCode.Space);
        f.Host.Step();
        Assert.True(jump.WasReleasedThisFrame());
        // The release frame is the Cancelled one; the phase is back at Waiting one frame later,
        // hence this extra step.
        f.Host.Step();
        Assert.Equal(InputActionPhase.Waiting, jump.phase);
        Assert.Equal(["started:Started", "performed:Performed", "cancelled:Cancelled"], log);
    }

    [Fact]
    public void A_tap_between_frames_still_fires_the_whole_cycle()
    {
        using var f = new EngineFixture();
        f.Host.LoadFixture(_ => { });
        DefineControls();
        var fire = Input.GetAction("Fire");
        int performed = 0, cancelled = 0;
        fire.performed += _ => performed++;
        fire.cancelled += _ => cancelled++;
        f.Host.Input.Tap(KeyCode.Mouse0);
        // Two frames are needed: the tap counts as pressed in the first and as released in the
        // second.
        f.Host.Step(2);
        Assert.Equal((1, 1), (performed, cancelled));
    }

    [Fact]
    public void Move_reads_both_bindings_as_a_vector_no_longer_than_one_and_performs_only_on_change()
    {
        using var f = new EngineFixture();
        f.Host.LoadFixture(_ => { });
        DefineControls();
        var move = Input.GetAction("Move");
        int performed = 0;
        move.performed += _ => performed++;
        f.Host.Input.Press(KeyCode.W);
        f.Host.Input.Press(KeyCode.D);
        // W and D together would give (1, 1) with length 1.414; the value has to come out near
        // (0.707, 0.707).
        f.Host.Step();
        var v = move.ReadVector2();
        Assert.Equal(1f, v.Length(), 4);
        Assert.True(v.X > 0 && v.Y > 0);
        f.Host.Step(2);
        Assert.Equal(1, performed);
        f.Host.Input.Release(KeyCode.D);
        // W stays held from the first composite while the left arrow comes from the second, so
        // (-1, 1) / √2 shows that both bindings feed one value. It changes once in this frame,
        // taking performed from 1 to 2.
        f.Host.Input.Press(KeyCode.LeftArrow);
        f.Host.Step();
        Assert.Equal(new Vector2(-1, 1) / MathF.Sqrt(2), move.ReadVector2());
        Assert.Equal(2, performed);
    }

    [Fact]
    public void Look_follows_mouse_motion_upward_positive_and_rebinding_replaces_the_defaults()
    {
        using var f = new EngineFixture();
        f.Host.LoadFixture(_ => { });
        DefineControls();
        f.Host.Input.MoveMouse(new Vector2(5, 8));
        f.Host.Step();
        // Raw mouse Y grows downward, so a motion of (5, 8) reads as (5, -8).
        Assert.Equal(new Vector2(5, -8), Input.GetAction("Look").ReadVector2());
        var jump = Input.GetAction("Jump");
        jump.ClearBindings();
        jump.AddBinding(InputBinding.Key(KeyCode.J));
        f.Host.Input.Press(KeyCode.Space);
        f.Host.Step();
        Assert.False(jump.IsPressed());
        // Space is still down here, but the step before showed it no longer counts, so the press
        // can only come from J.
        f.Host.Input.Press(KeyCode.J);
        f.Host.Step();
        Assert.True(jump.IsPressed());
        Input.actions.ResetToDefaults();
        Assert.Equal("Key Space", Assert.Single(jump.bindings).path);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_actions_still_update()
    {
        using var f = new EngineFixture();
        f.Host.LoadFixture(_ => { });
        DefineControls();
        Input.GetAction("Jump").started += _ => throw new InvalidOperationException("boom");
        f.Host.Input.Press(KeyCode.Space);
        f.Host.Input.Press(KeyCode.E);
        // Step has to return normally although Jump's handler throws; the exception shows up only
        // as one counted callback error.
        f.Host.Step();
        Assert.True(Input.GetAction("Rotate").IsPressed());
        Assert.Equal(1, f.Host.Context.CallbackErrors);
    }

    [Fact]
    public void Touch_emulation_turns_the_left_button_into_one_finger()
    {
        using var f = new EngineFixture();
        f.Host.LoadFixture(_ => { });
        DefineControls();
        var input = f.Host.Input;
        input.MousePosition = new Vector2(100, 200);
        input.Press(KeyCode.Mouse0);
        f.Host.Step();
        Assert.Equal(0, Input.touchCount);
        input.TouchEmulation = true;
        // The button was already down when emulation went on. Letting go for a frame makes the
        // next press a fresh one, which begins a touch.
        input.Release(KeyCode.Mouse0);
        f.Host.Step();
        input.Press(KeyCode.Mouse0);
        f.Host.Step();
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        f.Host.Step();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).phase);
        // The delta is measured from the previous frame's position: (130 - 100, 190 - 200) = (30,
        // -10), with Y not flipped as it is for Look.
        input.MousePosition = new Vector2(130, 190);
        f.Host.Step();
        var moved = Input.GetTouch(0);
        Assert.Equal((TouchPhase.Moved, new Vector2(30, -10), new Vector2(130, 190)), (moved.phase, moved.deltaPosition, moved.position));
        input.Release(KeyCode.Mouse0);
        f.Host.Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        // An ended touch stays readable for one frame and leaves the count in the next.
        f.Host.Step();
        Assert.Equal(0, Input.touchCount);
    }

    /// <summary>A small game's table: what the tests above press.</summary>
    private static void DefineControls() => TestControls.Define(Input.actions);
}
