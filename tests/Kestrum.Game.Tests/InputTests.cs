/*
 * Checks how raw input becomes look, movement and menu choices, from the mouse, keys, stick, pad
 * and car to the platform manager, and from clicks to the drop-down and button group. Each test
 * builds a fixture, creates its components inside the load callback and reads results once loading
 * has finished. Mouse and key input goes through the host and shows up after a step, while values
 * written straight into the stick, pad or car count at once. The class sits in the serial
 * collection because the fixture works on process-wide state.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class InputTests
{
    /// <summary>
    /// The sign is the factor on an upward drag: 20 pixels up gives a pitch of -20 with inverseY
    /// off and +20 with it on. Yaw stays 30 in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 1f)]
    public void Rotation_negates_pitch_unless_inverseY_on_both_controls(bool inverseY, float sign)
    {
        using var f = new GameFixture();
        TouchPad pad = null!;
        f.LoadLevel(fx =>
        {
            pad = new GameObject("Pad").AddComponent<TouchPad>();
            fx.Platform.touchpad = pad;
            fx.Platform.inverseY = inverseY;
        });
        f.Host.Input.MoveMouse(new Vector2(30, -20));  // right and up on the screen
        f.Host.Step();
        var pc = f.Platform.Rotation();
        // One look unit per pixel, as the pad's canvas units.
        Assert.Equal(30f, pc.X, 4);
        Assert.Equal(20f * sign, pc.Y, 4);

        // The same pitch rule must hold on this branch, so a pad y of 6 gives -6 or +6. No step is
        // needed, since Rotation reads the pad's fields when called.
        f.Platform.control = PlatformManager.Control.Mobile;
        pad.x = 4f;
        pad.y = 6f;
        Assert.Equal(new Vector2(4f, 6f * sign), f.Platform.Rotation());
    }

    [Fact]
    public void Move_reads_the_axes_on_pc_the_stick_on_mobile_and_the_car_while_driving()
    {
        using var f = new GameFixture();
        Joystick stick = null!;
        CarControl car = null!;
        GUIManager menus = null!;
        f.LoadLevel(fx =>
        {
            stick = new GameObject("Stick").AddComponent<Joystick>();
            car = new GameObject("Car").AddComponent<CarControl>();
            menus = fx.Platform.gameObject.AddComponent<GUIManager>();
            fx.Platform.joystick = stick;
            fx.Platform.car_control = car;
        });
        f.Host.Input.Press(KeyCode.D);
        f.Host.Input.Press(KeyCode.W);
        f.Host.Step();
        // Both axes are at full value together: the diagonal is not scaled down to length one.
        Assert.Equal(new Vector2(1, 1), f.Platform.Move(true));

        f.Platform.control = PlatformManager.Control.Mobile;
        stick.radius = 100f;
        stick.auto = true;
        // An offset of 3 units against a radius of 100 still yields a full -1, because Move takes
        // the stick's direction and not how far it is pushed.
        stick.Pos(new Vector2(-3, 0));
        Assert.Equal(new Vector2(-1, 0), f.Platform.Move(false));

        car.x = 0.5f;
        car.y = -1f;
        // The control is still Mobile and the stick still holds (-1, 0), so the car's values prove
        // that driving is decided before the control type.
        menus.controller_type = GUIManager.Controller_Type.Car;
        Assert.Equal(new Vector2(0.5f, -1f), f.Platform.Move(false));
        // 7 is no named control, and a manager without any wiring must then answer zero instead of
        // reaching for a missing stick.
        Assert.Equal(Vector2.Zero, new PlatformManager { control = (PlatformManager.Control)7 }.Move(false));
    }

    /// <summary>
    /// The offsets are 3-4-5 triangles of length 5, 50 and 500, so the direction is (0.6, 0.8) in
    /// every row. With a radius of 100 the knob lengths are 5, 50 and 100.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f)]
    [InlineData(30f, 40f)]
    [InlineData(300f, 400f)]
    public void Stick_reports_direction_only_and_clamps_the_knob(float dx, float dy)
    {
        using var f = new GameFixture();
        Joystick stick = null!;
        f.LoadLevel(_ => stick = new GameObject("Stick").AddComponent<Joystick>());
        stick.radius = 100f;
        var knob = stick.Pos(new Vector2(dx, dy));
        Assert.Equal(0.6f, stick.joydelta.X, 5);
        // The screen's vertical axis lands in Z; Y stays exactly zero, as the direction lies on
        // the ground plane.
        Assert.Equal(0f, stick.joydelta.Y);
        Assert.Equal(0.8f, stick.joydelta.Z, 5);
        Assert.Equal(stick.joydelta, stick.LastDelta);
        Assert.True(knob.Length() <= 100.001f);
        Assert.Equal(MathF.Min(100f, new Vector2(dx, dy).Length()), knob.Length(), 3);
    }

    [Fact]
    public void Stick_at_its_centre_gives_no_direction()
    {
        using var f = new GameFixture();
        Joystick stick = null!;
        f.LoadLevel(_ => stick = new GameObject("Stick").AddComponent<Joystick>());
        // Dividing a zero offset by its own length would give NaN, which would then spread into
        // movement.
        stick.Pos(Vector2.Zero);
        Assert.Equal(Vector3.Zero, stick.joydelta);
    }

    [Fact]
    public void Pad_stops_the_view_on_the_third_frame_without_drag_events()
    {
        using var f = new GameFixture();
        TouchPad pad = null!;
        f.LoadLevel(_ =>
        {
            var canvas = UiFactory.Canvas();
            var img = UiFactory.Panel(canvas.transform, Color.clear, "Pad");
            pad = img.gameObject.AddComponent<TouchPad>();
        });
        var input = f.Host.Input;
        Cursor.lockState = CursorLockMode.None;   // the mouse as a finger
        input.MousePosition = new Vector2(900, 500);
        f.Host.Step();
        // The pointer was placed and stepped first, so the press starts at (900, 500) and the next
        // move counts as a drag of 20 pixels each way.
        input.Press(KeyCode.Mouse0);
        f.Host.Step();
        input.MousePosition = new Vector2(920, 480);   // drag right and up
        f.Host.Step();
        Assert.True(pad.x > 0f, $"x = {pad.x}");
        Assert.True(pad.y > 0f, $"y = {pad.y}");
        f.Host.Step();   // first frame without drag: the last values stay
        Assert.True(pad.x > 0f);
        f.Host.Step();   // second
        Assert.True(pad.x > 0f);
        f.Host.Step();   // third: stopped
        Assert.Equal(0f, pad.x);
        Assert.Equal(0f, pad.y);
        // The button is still held, so a move of 20 pixels to the left must wake the stopped pad
        // again.
        input.MousePosition = new Vector2(900, 480);
        f.Host.Step();
        Assert.True(pad.x < 0f);
        input.Release(KeyCode.Mouse0);
        // A release zeroes the pad on the next frame, without the grace frames that a resting
        // finger gets.
        f.Host.Step();
        Assert.Equal(0f, pad.x);
    }

    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(2, new[] { 2 })]
    public void DropDown_raises_an_event_at_creation_only_for_a_non_zero_number(int number, int[] expected)
    {
        using var f = new GameFixture();
        var raised = new List<int>();
        DropDownMy drop = null!;
        f.LoadLevel(_ =>
        {
            var canvas = UiFactory.Canvas();
            var root = UiFactory.Button(canvas.transform, "Key", null);
            var list = UiFactory.Element("List", root.transform);
            var row = UiFactory.Button(list.transform, "row", null);
            UiFactory.Image(row.transform, Color.white, new Vector2(10, 10), "Check");
            drop = root.gameObject.AddComponent<DropDownMy>();
            drop.elements = ["0", "1", "2", "3"];
            drop.button = row;
            drop.button_parent = list.transform;
            drop.scroll_rect = list.gameObject;
            drop.number = number;
            // The listener is attached before loading finishes, so an event raised while the list
            // is being created is caught too.
            drop.onValueChange.AddListener(raised.Add);
        });
        Assert.Equal(expected, raised);
        Assert.False(drop.scroll_rect!.activeSelf);
        // Four elements give only three new items: the template row itself serves as element 0 and
        // keeps its name.
        Assert.Equal(["Button row", "Item1", "Item2", "Item3"], drop.button_parent!.Select(t => t.gameObject.name));
        raised.Clear();
        var item3 = drop.button_parent!.Single(t => t.gameObject.name == "Item3").GetComponent<Button>()!;
        item3.onClick.Invoke();
        Assert.Equal([3], raised);
        Assert.Equal("3", drop.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void ButtonGroup_highlights_only_the_last_clicked_and_restores_the_first()
    {
        using var f = new GameFixture();
        ButtonGroup group = null!;
        f.LoadLevel(_ =>
        {
            var canvas = UiFactory.Canvas();
            var row = UiFactory.Row(canvas.transform, new Vector2(400, 60));
            // The two buttons start in different colours, so restoring the first one shows that
            // each button's own colour is remembered.
            UiFactory.Button(row.transform, "a", null).GetComponent<Image>()!.color = Color.red;
            UiFactory.Button(row.transform, "b", null).GetComponent<Image>()!.color = Color.green;
            group = row.gameObject.AddComponent<ButtonGroup>();
            group.select_button_color = Color.blue;
        });
        Assert.Equal(2, group.buttons.Count);
        group.ClickButton(0);
        group.ClickButton(1);
        Assert.Equal(Color.red, group.buttons[0].GetComponent<Image>()!.color);
        Assert.Equal(Color.blue, group.buttons[1].GetComponent<Image>()!.color);
        Assert.Equal(1, group.selected);
    }
}
