/*
 * Tests how pointer input finds its UI target and which events that target then receives. Each
 * test builds a page in a UiHarness, scripts a mouse or touches, and compares a shared list in
 * which handlers write their names, so the order of events is checked along with their presence.
 * The harness's pointer calls advance frames themselves, and extra Host.Step calls give time for
 * late events or colour changes. The rule behind most cases is that a press belongs to whatever it
 * began on, be it an element, a drag handler or the game.
 */
namespace Kestrum.Engine.Tests.UI;

public sealed class EventRoutingTests
{
    [Fact]
    public void Up_goes_to_the_pressed_element_after_the_pointer_left_it_and_no_click_follows()
    {
        using var ui = new UiHarness();
        var log = new List<string>();
        ui.Build(() =>
        {
            var c = UiFactory.Canvas();
            PointerLog.On(c.transform, "a", 100, 100, 200, 100, log);
            PointerLog.On(c.transform, "b", 500, 100, 200, 100, log);
        });
        ui.MoveTo(150, 150);
        ui.Down(150, 150);
        ui.MoveTo(600, 150);
        ui.Up(600, 150);
        // Hover follows the pointer even while the button is held, so b gets Enter; the release
        // still goes to a, which took the press. As the pointer is no longer over a, there is no
        // Click, and b gets no Up.
        Assert.Equal(["a.Enter", "a.Down", "a.Exit", "b.Enter", "a.Up"], log);
    }

    [Fact]
    public void Press_and_release_on_the_same_element_click_once()
    {
        using var ui = new UiHarness();
        var log = new List<string>();
        ui.Build(() => PointerLog.On(UiFactory.Canvas().transform, "a", 100, 100, 200, 100, log));
        ui.Click(150, 150);
        // The extra frames would bring out a repeated Up or Click.
        ui.Host.Step(3);
        Assert.Equal(["a.Enter", "a.Down", "a.Up", "a.Click"], log);
    }

    [Fact]
    public void A_press_that_began_outside_does_not_click_the_element_it_is_released_on()
    {
        using var ui = new UiHarness();
        var clicks = new List<string>();
        ui.Build(() => UiBuild.ButtonAt(UiFactory.Canvas().transform, "ok", 100, 100, 200, 100, clicks));
        ui.Down(900, 900);
        ui.Up(150, 150);
        Assert.Empty(clicks);
        // An ordinary click on the same button shows that the empty list above came from where the
        // press began and not from a dead button.
        ui.Click(150, 150);
        Assert.Equal(["ok"], clicks);
    }

    [Fact]
    public void Events_on_a_label_bubble_to_the_button_that_holds_it()
    {
        using var ui = new UiHarness();
        var clicks = new List<string>();
        ui.Build(() =>
        {
            var b = UiBuild.ButtonAt(UiFactory.Canvas().transform, "ok", 100, 100, 200, 100, clicks);
            // Makes the text itself the hit, so that the click has to climb from a child without a
            // click handler to its button.
            b.GetComponentInChildren<Text>()!.raycastTarget = true;
        });
        Assert.Equal("Text", ui.Events.RaycastTop(new Vector2(150, 150))!.name);
        ui.Click(150, 150);
        Assert.Equal(["ok"], clicks);
    }

    public static TheoryData<string, string> TopMostCases => new()
    {
        // sibling order: the later sibling is drawn on top and gets the pointer
        { "siblings", "second" },
        // a higher sorting order wins even when its canvas was made first
        { "canvases", "first" },
    };

    [Theory]
    [MemberData(nameof(TopMostCases))]
    public void Only_the_top_most_element_under_the_pointer_gets_the_click(string arrangement, string expected)
    {
        using var ui = new UiHarness();
        var clicks = new List<string>();
        ui.Build(() =>
        {
            if (arrangement == "siblings")
            {
                var c = UiFactory.Canvas();
                UiBuild.ButtonAt(c.transform, "first", 100, 100, 300, 200, clicks);
                UiBuild.ButtonAt(c.transform, "second", 200, 150, 300, 200, clicks);
            }
            else
            {
                UiBuild.ButtonAt(UiFactory.Canvas("top", sortingOrder: 5).transform, "first", 100, 100, 300, 200, clicks);
                UiBuild.ButtonAt(UiFactory.Canvas("bottom", sortingOrder: 0).transform, "second", 200, 150, 300, 200, clicks);
            }
        });
        // The point lies in both rectangles: the first spans x 100 to 400 and y 100 to 300, the
        // second x 200 to 500 and y 150 to 350. Exactly one name may be logged, so the covered
        // button gets nothing.
        ui.Click(250, 200);
        Assert.Equal([expected], clicks);
    }

    [Fact]
    public void An_overlay_canvas_inside_an_early_sibling_is_hit_before_later_siblings_and_higher_canvases()
    {
        using var ui = new UiHarness();
        var clicks = new List<string>();
        ui.Build(() =>
        {
            var bottom = UiFactory.Canvas("bottom", sortingOrder: 0);
            var host = UiBuild.ButtonAt(bottom.transform, "host", 100, 100, 100, 50, clicks);
            var popup = UiFactory.Element("popup", host.transform);
            popup.StretchToParent();
            // With overrideSorting the popup leaves its parent's place in the order. It then comes
            // before the later sibling, and here even before the canvas at 5, though no
            // sortingOrder is set on it.
            popup.gameObject.AddComponent<Canvas>().overrideSorting = true;
            UiBuild.ButtonAt(popup.transform, "entry", 0, 0, 400, 300, clicks);
            UiBuild.ButtonAt(bottom.transform, "later", 100, 100, 400, 300, clicks);
            UiBuild.ButtonAt(UiFactory.Canvas("top", sortingOrder: 5).transform, "higher", 100, 100, 400, 300, clicks);
        });
        // The host button ends at x = 200 and y = 150, so this point is outside it; the entry,
        // which reaches from (100, 100) to (500, 400), is hit beyond its parent's bounds.
        ui.Click(250, 200);
        Assert.Equal(["entry"], clicks);
    }

    [Theory]
    [InlineData(true, true, new[] { "front" })]
    [InlineData(false, true, new[] { "back" })] // the pointer passes through the group
    [InlineData(true, false, new string[0])]    // the group blocks but its button ignores the click
    public void Canvas_group_settings_decide_who_gets_the_click(bool blocksRaycasts, bool interactable, string[] expected)
    {
        using var ui = new UiHarness();
        var clicks = new List<string>();
        Button front = null!;
        ui.Build(() =>
        {
            var c = UiFactory.Canvas();
            UiBuild.ButtonAt(c.transform, "back", 100, 100, 300, 200, clicks);
            var groupRt = UiFactory.Element("group", c.transform);
            groupRt.StretchToParent();
            var g = groupRt.gameObject.AddComponent<CanvasGroup>();
            g.blocksRaycasts = blocksRaycasts;
            g.interactable = interactable;
            front = UiBuild.ButtonAt(groupRt.transform, "front", 100, 100, 300, 200, clicks);
        });
        ui.Click(200, 200);
        Assert.Equal(expected, clicks);
        // Interactability reaches the button from its group: front reports Disabled although its
        // own flag was not touched. A group that merely lets the pointer through leaves the state
        // alone.
        Assert.Equal(!interactable, front.currentSelectionState == SelectionState.Disabled);
    }

    /// <summary>
    /// Ownership is settled at the press and holds until the release. A press on the button stays
    /// hidden from the game after the pointer has left it, and a press on empty space stays with
    /// the game while it crosses the button. Both sides write to one list, so a leak in either
    /// direction shows up as an extra entry.
    /// </summary>
    [Fact]
    public void A_click_on_the_ui_is_hidden_from_the_game_but_a_click_elsewhere_is_not()
    {
        using var ui = new UiHarness();
        var seen = new List<string>();
        ui.Build(() =>
        {
            UiBuild.ButtonAt(UiFactory.Canvas().transform, "ok", 100, 100, 200, 100, seen);
            new GameObject("game").AddComponent<GameClickProbe>().seen = seen;
        });
        ui.Down(150, 150);
        Assert.True(EventSystem.IsPointerOverUI);
        ui.MoveTo(900, 900); // leaving the button while held does not hand the press to the game
        ui.Up(900, 900);
        ui.Click(150, 150);
        Assert.Equal(["ok"], seen);

        ui.Down(900, 900);
        Assert.False(EventSystem.IsPointerOverUI);
        ui.MoveTo(150, 150); // a game press stays the game's while it passes over the UI
        ui.Up(150, 150);
        Assert.Equal(["ok", "game.down", "game.held", "game.up"], seen);
    }

    /// <summary>
    /// Records the mouse as game code sees it through Input. The held entry needs two held frames
    /// in a row, so the frame of the press does not count, and it is written once however long the
    /// button stays down.
    /// </summary>
    private sealed class GameClickProbe : Behaviour
    {
        public List<string> seen = [];
        private bool wasHeld;

        public override void Update()
        {
            if (Input.GetMouseButtonDown(0))
            {
                seen.Add("game.down");
            }
            bool held = Input.GetMouseButton(0);
            if (held && wasHeld && !seen.Contains("game.held"))
            {
                seen.Add("game.held");
            }
            wasHeld = held;
            if (Input.GetMouseButtonUp(0))
            {
                seen.Add("game.up");
            }
        }
    }

    [Fact]
    public void Dragging_past_the_threshold_moves_the_press_to_the_drag_handler_and_cancels_the_click()
    {
        using var ui = new UiHarness();
        var log = new List<string>();
        var clicks = new List<string>();
        ui.Build(() =>
        {
            var c = UiFactory.Canvas();
            var list = PointerLog.On(c.transform, "list", 100, 100, 400, 400, log, drags: true);
            UiBuild.ButtonAt(list.transform, "row", 0, 0, 400, 80, clicks);
        });
        // The press lands on the row, which spans y 100 to 180. The first move is 5 pixels from it
        // and stays a press; the second is 60 pixels away and starts the drag.
        ui.Down(200, 140);
        ui.MoveTo(200, 145); // under the threshold: still a press
        ui.MoveTo(200, 200);
        ui.Up(200, 200);
        Assert.Empty(clicks);
        // The list receives no Down or Up, because the press was on the button and the drag took
        // over from there. There is no Exit either, since (200, 200) is still inside the list.
        Assert.Equal(["list.Enter", "list.BeginDrag", "list.Drag", "list.EndDrag"], log);
    }

    [Fact]
    public void Hover_highlights_and_press_darkens_the_button_graphic()
    {
        using var ui = new UiHarness();
        Button b = null!;
        ui.Build(() => b = UiBuild.ButtonAt(UiFactory.Canvas().transform, "ok", 100, 100, 200, 100));
        var img = (Image)b.targetGraphic!;
        // The pointer rests for ten frames so that the tint can settle on its target colour before
        // it is compared; the later checks wait in the same way.
        ui.MoveTo(150, 150, frames: 10);
        Assert.Equal(SelectionState.Highlighted, b.currentSelectionState);
        Assert.Equal(b.colors.highlightedColor, img.stateTintColor);
        ui.Down(150, 150);
        ui.Host.Step(10);
        Assert.Equal(b.colors.pressedColor, img.stateTintColor);
        ui.Up(150, 150);
        ui.MoveTo(900, 900, frames: 10);
        Assert.Equal(b.colors.normalColor, img.stateTintColor);
        b.interactable = false;
        ui.Host.Step(10);
        Assert.Equal(b.colors.disabledColor, img.stateTintColor);
    }

    /// <summary>
    /// Reports whatever the test has put in its list, again in each frame, until the test edits it.
    /// A touch therefore stays down across steps, is released by replacing its sample with one that
    /// is not pressed, and vanishes when the list is cleared. Samples are appended to the shared
    /// list, so those of other sources are kept.
    /// </summary>
    private sealed class TouchScript : IPointerSource
    {
        public readonly List<PointerSample> touches = [];

        public void CollectPointers(List<PointerSample> into) => into.AddRange(touches);
    }

    [Fact]
    public void Each_touch_presses_and_clicks_its_own_target_at_the_same_time()
    {
        using var ui = new UiHarness();
        var clicks = new List<string>();
        var touch = new TouchScript();
        ui.Build(() =>
        {
            var c = UiFactory.Canvas();
            UiBuild.ButtonAt(c.transform, "left", 100, 100, 200, 100, clicks);
            UiBuild.ButtonAt(c.transform, "right", 600, 100, 200, 100, clicks);
        });
        ui.Events.AddPointerSource(touch);
        touch.touches.Add(new PointerSample(0, new Vector2(150, 150), true));
        touch.touches.Add(new PointerSample(1, new Vector2(650, 150), true));
        ui.Host.Step();
        // Only touch 1 is released. Touch 0 stays down on the left button, so it counts as over
        // the UI but has not clicked.
        touch.touches[1] = touch.touches[1] with { Pressed = false };
        ui.Host.Step();
        Assert.Equal(["right"], clicks);
        Assert.True(ui.Events.IsPointerOverGameObject(0));
        // A touch that ends without a release frame (lifted between frames) gives no click.
        touch.touches.Clear();
        ui.Host.Step();
        Assert.Equal(["right"], clicks);
        // The pointer is dropped together with its sample, so a lost touch leaves no press behind
        // that a later frame could complete.
        Assert.Null(ui.Events.GetPointer(0));
    }

    [Fact]
    public void With_the_mouse_switched_off_only_the_touches_it_feeds_are_delivered()
    {
        using var ui = new UiHarness();
        var clicks = new List<string>();
        var touch = new TouchScript();
        ui.Build(() => UiBuild.ButtonAt(UiFactory.Canvas().transform, "ok", 100, 100, 200, 100, clicks));
        ui.Events.AddPointerSource(touch);
        ui.Events.mouseEnabled = false;
        // a host emulating a touch from the mouse reports both the button and the touch
        touch.touches.Add(new PointerSample(0, new Vector2(150, 150), true));
        ui.Down(150, 150);
        touch.touches[0] = touch.touches[0] with { Pressed = false };
        ui.Up(150, 150);
        // Mouse and touch both press and release over the button, so a second entry would mean
        // that the mouse had been delivered as well.
        Assert.Equal(["ok"], clicks);
        Assert.Null(ui.Events.GetPointer(-1));
    }

    [Fact]
    public void A_locked_cursor_sends_no_pointer_events()
    {
        using var ui = new UiHarness();
        var clicks = new List<string>();
        ui.Build(() => UiBuild.ButtonAt(UiFactory.Canvas().transform, "ok", 860, 440, 200, 200, clicks));
        ui.Input.LockState = CursorLockMode.Locked;
        // The click hits the middle of the button, which spans x 860 to 1060 and y 440 to 640, so
        // only the lock can account for the missing click. The UI must not claim the mouse either,
        // which leaves the press to the game.
        ui.Click(960, 540);
        Assert.Empty(clicks);
        Assert.False(ui.Input.MouseCapturedByUI);
    }
}
