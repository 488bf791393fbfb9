/*
 * Drives the key panel and the settings page of the Flatland scene through simulated mouse input,
 * console commands and slider values, then checks the game state behind them. Flatland boots the
 * scene with a free cursor, and Click turns a control's screen rectangle into a press and a
 * release spread over frames. Input is polled per stepped frame, so a press or release has no
 * effect until the host steps.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

/// <summary>The contraption controls of the Flatland HUD, driven with the mouse as a player would.</summary>
public sealed class FlatlandContraptionUiTests
{
    private static ContentFixture Flatland()
    {
        var f = new ContentFixture();
        // The mobile layout: the cursor stays free, so the on-screen controls take clicks.
        f.Host.Input.TouchEmulation = true;
        f.Host.LoadScene("Flatland");
        f.Host.Step(2);
        return f;
    }

    /// <summary>
    /// Takes the middle of the control's screen rectangle: a rectangle at x 100 with width 40 gives
    /// x 120.
    /// </summary>
    private static Vector2 Centre(GameObject go)
    {
        var r = go.GetComponent<RectTransform>()!.screenRect;
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    /// <summary>
    /// Holds the button down for the given number of frames, then steps once more so that the
    /// release is seen. With held at 3 the scene runs four frames, three down and one up.
    /// </summary>
    private static void Click(ContentFixture f, GameObject go, int held = 1)
    {
        f.Host.Input.MousePosition = Centre(go);
        f.Host.Input.SetKey(KeyCode.Mouse0, true);
        f.Host.Step(held);
        f.Host.Input.SetKey(KeyCode.Mouse0, false);
        f.Host.Step();
    }

    [Fact]
    public void The_Keys_toggle_opens_the_panel_and_a_held_key_drives_the_bus_until_released()
    {
        using var f = Flatland();
        var panel = EngineObject.FindObjectOfType<KeyButton>()!;
        var four = panel.buttons[4];
        Assert.False(four.activeSelf);
        Click(f, GameObject.Find("Keys Toggle")!);
        Assert.True(panel.Shown);
        Assert.True(four.activeSelf);

        var heard = new List<string>();
        // The handlers are attached after the click on the toggle, so the list holds just what the
        // click on the key itself sends.
        var bus = ScriptHelper.Instance!.button_event!;
        bus.PressButton += n => heard.Add($"held {n}");
        bus.UpButton += n => heard.Add($"up {n}");
        Click(f, four, held: 3);
        // Three held frames raise PressButton three times and the release frame raises UpButton
        // once. The number sent, 4, is also the button's index in panel.buttons.
        Assert.Equal(["held 4", "held 4", "held 4", "up 4"], heard);
    }

    [Fact]
    public void The_settings_page_sets_strengths_and_keys_and_labels_them()
    {
        using var f = Flatland();
        var console = f.Host.Context.Console;
        Assert.Equal(["settings open"], console.Execute("settings").Output);
        f.Host.Step();
        var parameter = ScriptHelper.Instance!.parameter!;
        var force = GameObject.Find("Force Slider")!.GetComponent<Slider>()!;
        // No frame is stepped between setting the slider and reading the setting, so the slider
        // must write its value and label through at once.
        force.value = 250.5f;
        Assert.Equal(250.5f, parameter.thrusterSettings.force);
        Assert.Equal(Parameter.Label(250.5f), parameter.thrusterSettings.force_text!.text);

        var picker = GameObject.Find("Push key Picker")!;
        Click(f, picker);                        // opens the list of ten keys
        var list = picker.transform.Find("List")!;
        Assert.True(list.gameObject.activeSelf);
        Assert.Equal(10, list.childCount);
        // The child's index is the key number: picking child 7 of the ten (0 to 9) stores 7,
        // closes the list and shows "7" on the picker.
        Click(f, list.GetChild(7).gameObject);
        Assert.Equal(7, parameter.thrusterSettings.push_button);
        Assert.False(list.gameObject.activeSelf);
        Assert.Equal("7", picker.GetComponentInChildren<Text>()!.text);

        var speed = GameObject.Find("Fly speed Slider")!.GetComponent<Slider>()!;
        speed.value = 30f;
        Assert.Equal(30f, EngineObject.FindObjectOfType<PlayerControllerRigidbody>()!.fly_speed);
        var gy = GameObject.Find("Gravity y Slider")!.GetComponent<Slider>()!;
        gy.value = -3f;
        Assert.Equal(-3f, Physics.gravity.Y);
        // The gravity slider also answers to the keyboard: one frame with X held must leave it at
        // 20.
        f.Host.Input.SetKey(KeyCode.X, true);
        f.Host.Step();
        Assert.Equal(20f, GameObject.Find("Gravity x Slider")!.GetComponent<Slider>()!.value);
    }
}
