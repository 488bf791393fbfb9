/*
 * Checks how a Slider turns pointer positions into values, and values into fill and handle
 * positions. Every test gets its slider from Build, which places a 400 px track starting at 100,
 * so with the default range of 0..10 one unit is 40 px. The tests then press, drag or set the
 * value, and some collect onValueChanged to see what is reported.
 */
namespace Kestrum.Engine.Tests.UI;

public sealed class SliderTests
{
    // Track 100..500 px wide at y 100..140; the handle area is the whole slider.
    private static Slider Build(UiHarness ui, SliderDirection direction = SliderDirection.LeftToRight, bool whole = false, float min = 0, float max = 10)
    {
        Slider s = null!;
        ui.Build(() =>
        {
            // The minimum is also passed as the starting value, so a slider begins at 0 unless a
            // test sets it.
            s = UiFactory.Slider(UiFactory.Canvas().transform, min, max, min, whole);
            s.direction = direction;
            s.handleRect!.sizeDelta = new Vector2(20, 0);
            s.rectTransform.At(100, 100, 400, 40);
            if (direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom)
            {
                // Vertical sliders swap the sides, so the track is again 400 px long and the
                // handle again 20 px along it.
                s.rectTransform.At(100, 100, 40, 400);
                s.handleRect.sizeDelta = new Vector2(0, 20);
            }
        });
        return s;
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 200, 120, 2.5f)]
    [InlineData(SliderDirection.RightToLeft, 200, 120, 7.5f)]
    [InlineData(SliderDirection.BottomToTop, 120, 350, 3.75f)]
    [InlineData(SliderDirection.TopToBottom, 120, 350, 6.25f)]
    public void A_press_on_the_track_jumps_to_that_point(SliderDirection direction, float x, float y, float expected)
    {
        using var ui = new UiHarness();
        var s = Build(ui, direction);
        var values = new List<float>();
        s.onValueChanged.AddListener(values.Add);
        ui.Click(x, y);
        // x 200 is a quarter of the way along, which gives 2.5, or 7.5 when counted from the
        // right. y 350 is 250 px below the top, which gives 6.25 downwards and 3.75 upwards.
        Assert.Equal(expected, s.value, 3);
        // Press and release together must report a single change.
        Assert.Equal([s.value], values);
    }

    [Fact]
    public void Dragging_follows_the_pointer_from_the_first_pixel_and_clamps_at_the_ends()
    {
        using var ui = new UiHarness();
        var s = Build(ui);
        ui.Down(140, 120);
        Assert.Equal(1f, s.value, 3);
        ui.MoveTo(144, 120); // below the usual drag threshold: sliders drag at once
        Assert.Equal(1.1f, s.value, 3);
        ui.MoveTo(900, 120);
        Assert.Equal(10f, s.value);
        // The pointer has left the slider in both directions, but the drag goes on until the
        // release; only x counts here.
        ui.MoveTo(0, 400);
        ui.Up(0, 400);
        Assert.Equal(0f, s.value);
    }

    [Fact]
    public void Grabbing_the_handle_keeps_the_value_until_it_moves()
    {
        using var ui = new UiHarness();
        var s = Build(ui);
        s.value = 5;
        // Runs a frame with the new value before the handle's position is read.
        ui.Host.Step();
        var handle = s.handleRect!.screenRect.center;
        ui.Down(handle.X + 6, 120); // off the handle's centre
        // The handle's centre is at 300 and the press at 306; treated as a press on the track, it
        // would give 5.15.
        Assert.Equal(5f, s.value, 3);
        ui.MoveTo(handle.X + 46, 120);
        // 40 px from the press is one unit. The grab offset of 6 px is kept, or the value would be
        // 6.15.
        Assert.Equal(6f, s.value, 3);
    }

    [Fact]
    public void Whole_numbers_round_and_report_only_real_changes()
    {
        using var ui = new UiHarness();
        var s = Build(ui, whole: true);
        var values = new List<float>();
        s.onValueChanged.AddListener(values.Add);
        ui.Down(210, 120);  // 2.75 → 3
        ui.MoveTo(214, 120); // 2.85 → 3, no report
        ui.MoveTo(330, 120); // 5.75 → 6
        ui.Up(330, 120);
        Assert.Equal([3f, 6f], values);
    }

    [Fact]
    public void Fill_and_handle_anchors_follow_the_value()
    {
        using var ui = new UiHarness();
        var s = Build(ui);
        s.value = 2.5f;
        ui.Host.Step();
        // The fill ends at the value's share of the range, 2.5 / 10, and takes the full height.
        Assert.Equal(new Vector2(0.25f, 1), s.fillRect!.anchorMax);
        Assert.Equal(100 + 400 * 0.25f, s.handleRect!.screenRect.center.X, 2);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        using var ui = new UiHarness();
        var s = Build(ui);
        s.interactable = false;
        // The same drag on an active slider would end at 7.5.
        ui.Drag(new Vector2(200, 120), new Vector2(400, 120));
        Assert.Equal(0f, s.value);
    }
}
