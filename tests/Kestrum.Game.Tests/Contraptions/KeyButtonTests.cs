/*
 * Checks the way from the key panel, or the desktop number keys, to the subscribers of the button
 * bus. ButtonDown only marks a number as held; the held events go out as frames are stepped, while
 * a release or closing the panel sends its up events at once. Listen logs both kinds as text, so
 * one comparison covers order and count, and the caller must dispose the level it returns. The
 * subscription tests call Press and Up on the bus directly and need no frames.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests.Contraptions;

[Collection(GameStatics.Name)]
public sealed class KeyButtonTests
{
    private static (List<string> Log, ContraptionLevel Level) Listen(GameObject[]? buttons = null)
    {
        var log = new List<string>();
        var level = new ContraptionLevel(l =>
        {
            if (buttons is not null)
            {
                l.Keys.buttons = buttons;
            }
        });
        // Subscribing after the constructor keeps its first step out of the log.
        level.Bus.PressButton += n => log.Add($"held {n}");
        level.Bus.UpButton += n => log.Add($"up {n}");
        return (log, level);
    }

    [Fact]
    public void Held_buttons_send_one_held_event_each_per_frame_lower_number_first()
    {
        var (log, level) = Listen();
        using var _ = level;
        level.Keys.ButtonDown(7);
        level.Keys.ButtonDown(2);
        Assert.Empty(log);                      // nothing at pointer-down itself
        level.Host.Step(2);
        // 7 went down first, yet 2 is reported first in both frames: the order follows the number
        // and not the time of the press.
        Assert.Equal(["held 2", "held 7", "held 2", "held 7"], log);
        log.Clear();
        level.Keys.ButtonUp(7);
        Assert.Equal(["up 7"], log);            // the release goes at once
        level.Host.Step();
        Assert.Equal(["up 7", "held 2"], log);
    }

    [Fact]
    public void Closing_the_panel_releases_all_ten_once_and_stops_held_events_opening_sends_nothing()
    {
        var panel = new List<GameObject>();
        var (log, level) = Listen();
        using var _ = level;
        for (int i = 0; i < 10; i++)
        {
            var b = new GameObject($"Key {i}");
            panel.Add(b);
        }
        level.Keys.buttons = [.. panel];
        // Click toggles the panel: this call opens it, and the second one below closes it.
        level.Keys.Click();
        Assert.Empty(log);
        Assert.All(panel, b => Assert.True(b.activeSelf));
        level.Keys.ButtonDown(3);
        level.Host.Step();
        log.Clear();
        level.Keys.Click();
        // All ten numbers get an up event although only 3 was held, so a listener can rely on the
        // release whatever was pressed.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"up {i}"), log);
        Assert.All(panel, b => Assert.False(b.activeSelf));
        log.Clear();
        // ButtonUp(3) was never called, so silence here shows that closing also cleared the held
        // state.
        level.Host.Step(3);
        Assert.Empty(log);
    }

    [Fact]
    public void The_panel_starts_hidden()
    {
        var b = new List<GameObject>();
        using var level = new ContraptionLevel(l =>
        {
            // The key is handed over inside the callback, so the constructor's first step already
            // works on it and hides it.
            b.Add(new GameObject("Key 0"));
            l.Keys.buttons = [.. b];
        });
        Assert.False(b[0].activeSelf);
        Assert.False(level.Keys.Shown);
    }

    /// <summary>
    /// The panel takes 0 to 9, so -1 and 10 are the nearest numbers outside it. Neither the press
    /// nor the release may reach the bus.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    [InlineData(int.MaxValue)]
    public void Numbers_outside_the_panel_are_ignored(int num)
    {
        var (log, level) = Listen();
        using var _ = level;
        level.Keys.ButtonDown(num);
        level.Host.Step();
        level.Keys.ButtonUp(num);
        Assert.Empty(log);
    }

    [Fact]
    public void A_double_subscription_gets_each_event_twice_until_one_is_removed()
    {
        using var level = new ContraptionLevel();
        int calls = 0;
        void Count(int n) => calls++;
        level.Bus.PressButton += Count;
        level.Bus.PressButton += Count;
        level.Bus.Press(1);
        Assert.Equal(2, calls);
        // Each removal takes away one registration, so this press adds one call to the two before:
        // 2 + 1 = 3.
        level.Bus.PressButton -= Count;
        level.Bus.Press(1);
        Assert.Equal(3, calls);
        level.Bus.PressButton -= Count;
        level.Bus.Press(1);                      // no subscriber left: nothing happens
        level.Bus.Up(1);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_subscriber_added_during_a_dispatch_hears_from_the_next_one_on()
    {
        using var level = new ContraptionLevel();
        var heard = new List<string>();
        void Late(int n) => heard.Add($"late {n}");
        // First swaps itself for Late while the bus is calling it. The running dispatch keeps the
        // subscribers it began with, so 4 reaches only First and 5 only Late.
        void First(int n)
        {
            heard.Add($"first {n}");
            level.Bus.PressButton -= First;
            level.Bus.PressButton += Late;
        }
        level.Bus.PressButton += First;
        level.Bus.Press(4);
        level.Bus.Press(5);
        Assert.Equal(["first 4", "late 5"], heard);
    }

    [Fact]
    public void Desktop_number_keys_hold_and_release_the_panel_button_of_their_number()
    {
        var (log, level) = Listen();
        using var _ = level;
        level.Keys.gameObject.AddComponent<KeyButtonKeys>().key_button = level.Keys;
        level.Host.Step();
        level.Host.Input.SetKey(KeyCode.Alpha5, true);
        level.Host.Step(3);
        Assert.True(level.Keys.IsDown(5));
        level.Host.Input.SetKey(KeyCode.Alpha5, false);
        level.Host.Step();
        Assert.False(level.Keys.IsDown(5));
        Assert.Contains("up 5", log);
        // Three frames with the key down may give two or three held events, so the test does not
        // depend on whether the key script or the panel updates first.
        Assert.InRange(log.Count(l => l == "held 5"), 2, 3);
        Assert.All(log, l => Assert.EndsWith("5", l));
    }
}
