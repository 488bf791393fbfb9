/*
 * Checks the polled side of input: key and button edges, and named axes. Host events are queued
 * and then seen after Host.Step, so each assertion belongs to one particular frame. The named
 * button and axes come from TestControls and must be defined before they are read.
 */
namespace Kestrum.Engine.Tests.Api;

public sealed class InputStateTests
{
    [Fact]
    public void Down_and_up_edges_last_one_frame_and_a_tap_is_held_for_exactly_one_frame()
    {
        using var f = new EngineFixture();
        f.Host.LoadFixture(_ => { });
        TestControls.Define(Input.actions);
        var input = f.Host.Input;
        input.Press(KeyCode.W);
        f.Host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.W));
        Assert.True(Input.GetKey(KeyCode.W));
        f.Host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.W));
        Assert.True(Input.GetKey(KeyCode.W));
        input.Release(KeyCode.W);
        f.Host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.W));
        Assert.False(Input.GetKey(KeyCode.W));

        input.Tap(KeyCode.Space);
        f.Host.Step();
        Assert.True(Input.GetButtonDown("Jump"));
        f.Host.Step();
        Assert.True(Input.GetButtonUp("Jump"));
        Assert.False(Input.GetButton("Jump"));
    }

    [Fact]
    public void Keyboard_axes_ease_in_while_raw_axes_jump_and_mouse_axes_follow_the_delta()
    {
        using var f = new EngineFixture();
        f.Host.LoadFixture(_ => { });
        TestControls.Define(Input.actions);
        f.Host.Input.Press(KeyCode.D);
        f.Host.Step();
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        Assert.InRange(Input.GetAxis("Horizontal"), 0.01f, 0.2f);
        f.Host.Step(30);
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        f.Host.Input.Release(KeyCode.D);
        f.Host.Input.Press(KeyCode.A);
        // The axis stood at 1. Easing by the small first-frame step seen above would leave it
        // positive, so a negative value after one frame means that reversing drops the old value
        // first.
        f.Host.Step();
        Assert.True(Input.GetAxis("Horizontal") < 0, "reversing snaps through zero");

        // Pointer axes scale the motion by 0.1 and flip Y: (10, -20) gives 1 and 2. They do not
        // ease out, so a frame without motion reads 0.
        f.Host.Input.MoveMouse(new Vector2(10, -20));
        f.Host.Step();
        Assert.Equal(1f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, Input.GetAxis("Mouse Y"), 4);
        f.Host.Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Nope"));
    }
}
