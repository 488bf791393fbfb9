/*
 * Tests a scrolling list with the wheel, drags and clicks, and checks which rows get drawn. Each
 * test makes its own Fixture, a list of 40 buttons that record their labels in Clicks when
 * clicked. Scrolling is observed through ContentTop, which gets smaller as the list moves on, and
 * drawing through the overlay's commands. The viewport covers y 100..400, so a row is visible only
 * where it falls in that range.
 */
namespace Kestrum.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    // A 400×300 list at (100, 100) with 40 rows of 50 px, 10 px apart, 8 px padding: content 2398 px tall.
    private sealed class Fixture : IDisposable
    {
        public readonly UiHarness Ui = new();
        public readonly List<string> Clicks = [];
        public ScrollRect Scroll = null!;
        public RectTransform Content = null!;
        public readonly List<Button> Rows = [];

        public Fixture()
        {
            Ui.Build(() =>
            {
                var c = UiFactory.Canvas();
                Scroll = UiFactory.ScrollList(c.transform, out Content, new Vector2(400, 300), spacing: 10);
                Scroll.rectTransform.At(100, 100, 400, 300);
                for (int i = 0; i < 40; i++)
                {
                    var b = UiFactory.Button(Content.transform, "row " + i, name: "row " + i);
                    b.rectTransform.sizeDelta = new Vector2(0, 50);
                    // Declared inside the loop, so that each listener keeps its own row's label.
                    string label = "row " + i;
                    b.onClick.AddListener(() => Clicks.Add(label));
                    Rows.Add(b);
                }
            });
            // Runs a further frame, so that tests start from a list that is already laid out and
            // drawn.
            Ui.Host.Step();
        }

        public float ContentTop => Content.screenRect.y;

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Rows_are_stacked_by_the_column_and_the_content_grows_to_hold_them()
    {
        using var f = new Fixture();
        // 40 rows have only 39 gaps between them; with the padding above and below this comes to
        // 2406 px.
        Assert.Equal(8 + 40 * 50 + 39 * 10 + 8, f.Content.screenRect.height, 2);
        // The padding of 8 moves the row in from (100, 100) and takes 16 off the width of 400.
        // Later rows follow every 60 px.
        Assert.Equal(new Rect(108, 108, 384, 50), f.Rows[0].rectTransform.screenRect);
        Assert.Equal(108 + 60 * 3, f.Rows[3].rectTransform.screenRect.y, 2);
    }

    [Fact]
    public void Rows_draw_between_a_clip_of_the_viewport_and_rows_outside_it_are_skipped()
    {
        using var f = new Fixture();
        var cmds = f.Ui.Overlay;
        int push = cmds.ToList().FindIndex(c => c.Kind == Draw2DKind.PushClip);
        int pop = cmds.ToList().FindIndex(c => c.Kind == Draw2DKind.PopClip);
        Assert.True(push >= 0 && pop > push);
        Assert.Equal(new Rect(100, 100, 400, 300), cmds[push].Rect);
        var rowLabels = cmds.Where(c => c.Kind == Draw2DKind.Text).Select(c => c.Text).ToList();
        // 300 px show rows 0..4 (row 4 starts at y 348 and is cut by the clip)
        Assert.Equal(["row 0", "row 1", "row 2", "row 3", "row 4"], rowLabels);
        // Everything between push and pop must at least touch the viewport; a partly visible row
        // is left for the clip to cut.
        Assert.All(cmds.Skip(push + 1).Take(pop - push - 1), c => Assert.True(c.Rect.Overlaps(cmds[push].Rect)));
    }

    [Fact]
    public void A_row_scrolled_out_of_the_viewport_cannot_be_clicked_through_the_clip()
    {
        using var f = new Fixture();
        var hidden = f.Rows[6].rectTransform.screenRect; // y 468..518, below the viewport's bottom at 400
        f.Ui.Click(hidden.center.X, hidden.center.Y);
        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void The_wheel_scrolls_and_stops_at_both_ends()
    {
        using var f = new Fixture();
        float top = f.ContentTop;
        f.Ui.MoveTo(300, 250);
        f.Ui.Input.Scroll(new Vector2(0, -1)); // wheel down: the content moves up
        f.Ui.Host.Step();
        // One wheel notch moves the content by scrollSensitivity.
        Assert.Equal(top - f.Scroll.scrollSensitivity, f.ContentTop, 2);
        // Far more than the content's height, so the list must stop with its last edge on the
        // viewport's bottom, at 400.
        f.Ui.Input.Scroll(new Vector2(0, -1000));
        f.Ui.Host.Step();
        float bottomAligned = f.Content.screenRect.yMax;
        Assert.Equal(400, bottomAligned, 2);
        // The normalized position runs from 1 at the top to 0 at the bottom.
        Assert.Equal(0f, f.Scroll.verticalNormalizedPosition, 3);
        f.Ui.Input.Scroll(new Vector2(0, 1000));
        f.Ui.Host.Step();
        Assert.Equal(top, f.ContentTop, 2);
        Assert.Equal(1f, f.Scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Dragging_a_row_scrolls_the_list_without_clicking_the_row_and_coasts_afterwards()
    {
        using var f = new Fixture();
        float top = f.ContentTop;
        f.Ui.Down(300, 350);
        // Moves in steps of 10 px, as a real drag does, for 200 px in all; the content must follow
        // by the same distance.
        for (int y = 340; y >= 150; y -= 10)
        {
            f.Ui.MoveTo(300, y);
        }
        Assert.Equal(top - 200, f.ContentTop, 1);
        f.Ui.Up(300, 150);
        // Both press and release are over the list, yet a drag must not count as a click.
        Assert.Empty(f.Clicks);
        float afterDrag = f.ContentTop;
        f.Ui.Host.Step(30);
        Assert.True(f.ContentTop < afterDrag - 10, "inertia carries the list on after release");
        // StepUntil tells whether the list came to rest within 600 steps. If it did not, the
        // leftover velocity is compared with zero, so the failure message shows it.
        Assert.Equal(Vector2.Zero, f.Ui.Host.StepUntil(() => f.Scroll.velocity == Vector2.Zero, 600) ? Vector2.Zero : f.Scroll.velocity);
    }

    [Fact]
    public void A_short_tap_on_a_row_still_clicks_it()
    {
        using var f = new Fixture();
        f.Ui.Click(f.Rows[2].rectTransform);
        Assert.Equal(["row 2"], f.Clicks);
    }
}
