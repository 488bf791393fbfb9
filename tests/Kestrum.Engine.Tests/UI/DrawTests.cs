/*
 * Checks what the UI emits for drawing by building small pages in a UiHarness and reading its
 * Overlay, the list of 2D draw commands. Tests compare the order, kind, rectangle, colour and
 * clipping of those commands, so hand-computed pixel values stand in for a rendered image. After a
 * change made outside Build, a test steps the host to get a fresh list. The last tests look at the
 * cost of a steady frame and at a graphic that throws while drawing.
 */
using Kestrum.Bench;

namespace Kestrum.Engine.Tests.UI;

public sealed class DrawTests
{
    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_unless_a_group_ignores_its_parents()
    {
        using var ui = new UiHarness();
        ui.Build(() =>
        {
            var c = UiFactory.Canvas();
            var outer = UiFactory.Element("outer", c.transform);
            outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
            var inner = UiFactory.Element("inner", outer.transform);
            inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
            UiFactory.Image(inner.transform, new Color(1, 0, 0, 0.8f), new Vector2(10, 10), "nested");
            var own = UiFactory.Element("own", outer.transform);
            var g = own.gameObject.AddComponent<CanvasGroup>();
            g.alpha = 0.9f;
            g.ignoreParentGroups = true;
            UiFactory.Image(own.transform, Color.green, new Vector2(10, 10), "free");
        });
        var rects = ui.Overlay.Where(c => c.Kind == Draw2DKind.Rect).ToList();
        // The image's own alpha is multiplied by both groups: 0.8 * 0.5 * 0.5 = 0.2. The free
        // image takes its own group's 0.9 alone, and without ignoreParentGroups it would come out
        // at 0.45.
        Assert.Equal(0.2f, rects[0].Color.a, 5);
        Assert.Equal(0.9f, rects[1].Color.a, 5);
    }

    [Fact]
    public void Canvases_draw_in_sorting_order_and_a_nested_canvas_draws_with_its_parent()
    {
        using var ui = new UiHarness();
        ui.Build(() =>
        {
            var high = UiFactory.Canvas("high", 10);
            UiFactory.Label(high.transform, "high");
            var low = UiFactory.Canvas("low", -1);
            UiFactory.Label(low.transform, "low");
            var nested = UiFactory.Element("nested", low.transform);
            // The order of 100 has no effect across canvases, because overrideSorting is not set:
            // the nested canvas is drawn within its parent at -1, ahead of the canvas at 10.
            nested.gameObject.AddComponent<Canvas>().sortingOrder = 100;
            UiFactory.Label(nested.transform, "nested");
        });
        Assert.Equal(["low", "nested", "high"], ui.Overlay.Where(c => c.Kind == Draw2DKind.Text).Select(c => c.Text));
    }

    /// <summary>
    /// Half of a bar at (100, 100) sized 100 by 40 is drawn. Origin 0 fills from the left or the
    /// bottom and origin 1 from the right or the top. Filling from the right starts at x = 100 + 50
    /// = 150 with u = 0.5, so the texture is cut and not squeezed. Since y grows downwards, filling
    /// from the bottom starts at y = 100 + 20 = 120.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 100, 100, 50, 40, 0, 0, 0.5f, 1)]
    [InlineData(FillMethod.Horizontal, 1, 150, 100, 50, 40, 0.5f, 0, 0.5f, 1)]
    [InlineData(FillMethod.Vertical, 0, 100, 120, 100, 20, 0, 0.5f, 1, 0.5f)] // from the bottom
    [InlineData(FillMethod.Vertical, 1, 100, 100, 100, 20, 0, 0, 1, 0.5f)]
    public void A_filled_image_draws_its_share_with_matching_uvs(FillMethod method, int origin,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        using var ui = new UiHarness();
        ui.Build(() =>
        {
            var img = UiFactory.Element("bar", UiFactory.Canvas().transform).At(100, 100, 100, 40).gameObject.AddComponent<Image>();
            img.sprite = Sprite.Create(new Texture2D(4, 4));
            img.type = ImageType.Filled;
            img.fillMethod = method;
            img.fillOrigin = origin;
            img.fillAmount = 0.5f;
        });
        var cmd = Assert.Single(ui.Overlay);
        Assert.Equal(Draw2DKind.Texture, cmd.Kind);
        Assert.Equal(new Rect(x, y, w, h), cmd.Rect);
        Assert.Equal(new Rect(u, v, uw, vh), cmd.Uv);
    }

    [Fact]
    public void Sizes_in_canvas_units_scale_to_pixels()
    {
        using var ui = new UiHarness(new Vector2(960, 540));
        ui.Build(() =>
        {
            var img = UiFactory.Image(UiFactory.Canvas().transform, Color.white, new Vector2(200, 100));
            img.cornerRadius = 20;
            img.outlineWidth = 4;
            UiFactory.Label(img.transform, "hi", fontSize: 40);
        });
        var rect = ui.Overlay[0];
        // This screen halves canvas units, so 200 by 100 becomes 100 by 50. Centred on (480, 270),
        // its corner lies at (480 - 50, 270 - 25) = (430, 245). Radius, outline width and font
        // size are halved in the same way.
        Assert.Equal(new Rect(430, 245, 100, 50), rect.Rect);
        Assert.Equal(10, rect.Radius);
        Assert.Equal(2, ui.Overlay[1].Thickness);
        Assert.Equal(20, ui.Overlay[2].FontSize);
    }

    /// <summary>
    /// A circle takes half of its 40-unit side as radius, 20, even with a corner radius of 0; a
    /// rectangle keeps the 6 it was given.
    /// </summary>
    [Theory]
    [InlineData(ImageShape.Circle, 0f, 20f)]
    [InlineData(ImageShape.Rectangle, 6f, 6f)]
    public void A_clear_image_with_an_outline_draws_only_the_outline_and_a_circle_outlines_as_a_ring(ImageShape shape, float corner, float radius)
    {
        using var ui = new UiHarness();
        ui.Build(() =>
        {
            var ring = UiFactory.Image(UiFactory.Canvas().transform, Color.clear, new Vector2(40, 40), "ring");
            ring.shape = shape;
            ring.cornerRadius = corner;
            ring.outlineWidth = 2f;
            ring.outlineColor = new Color(1, 1, 1, 0.5f);
            UiFactory.Image(ring.transform, Color.clear, new Vector2(10, 10), "plain");
        });
        // The clear child without an outline adds no command, and the outline keeps its own alpha
        // of 0.5 although the fill's alpha is 0.
        var cmd = Assert.Single(ui.Overlay);
        Assert.Equal(Draw2DKind.RectOutline, cmd.Kind);
        Assert.Equal(radius, cmd.Radius);
        Assert.Equal(0.5f, cmd.Color.a, 5);
    }

    /// <summary>
    /// Truncate alone does not cause a clip: the single word fits the 100 by 30 rect and is drawn
    /// without one. Wrapping stays on in all three cases.
    /// </summary>
    [Theory]
    [InlineData(VerticalWrapMode.Truncate, "one two three four five six", true)]
    [InlineData(VerticalWrapMode.Overflow, "one two three four five six", false)]
    [InlineData(VerticalWrapMode.Truncate, "one", false)]
    public void Text_that_runs_past_its_rect_is_clipped_only_when_truncated(VerticalWrapMode mode, string text, bool clipped)
    {
        using var ui = new UiHarness();
        ui.Build(() =>
        {
            var t = UiFactory.Element("t", UiFactory.Canvas().transform).At(0, 0, 100, 30).gameObject.AddComponent<Text>();
            t.fontSize = 20;
            t.text = text;
            t.verticalOverflow = mode;
        });
        Assert.Equal(clipped, ui.Overlay.Any(c => c.Kind == Draw2DKind.PushClip));
        // Clipping adds two commands to the one for the text.
        Assert.Equal(clipped ? 3 : 1, ui.Overlay.Count);
        Assert.True(ui.Overlay.Single(c => c.Kind == Draw2DKind.Text).Wrap);
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_transparent_groups_draw_nothing_yet_the_invisible_group_still_blocks()
    {
        using var ui = new UiHarness();
        GameObject hidden = null!;
        ui.Build(() =>
        {
            var c = UiFactory.Canvas();
            hidden = UiFactory.Image(c.transform, Color.red, new Vector2(10, 10), "hidden").gameObject;
            UiFactory.Image(c.transform, Color.red, new Vector2(10, 10), "off").enabled = false;
            var ghost = UiFactory.Element("ghost", c.transform).At(0, 0, 200, 200);
            ghost.gameObject.AddComponent<CanvasGroup>().alpha = 0;
            ghost.gameObject.AddComponent<Image>();
        });
        hidden.SetActive(false);
        // The list still describes the frame before SetActive, so one more frame is needed.
        ui.Host.Step();
        Assert.Empty(ui.Overlay);
        // An alpha of 0 removes the ghost from the drawing but not from hit testing; its rect
        // spans 0 to 200 both ways and so contains (50, 50).
        Assert.Equal("ghost", ui.Events.RaycastTop(new Vector2(50, 50))!.name);
    }

    [Fact]
    public void A_steady_frame_with_three_hundred_elements_allocates_nothing()
    {
        using var ui = new UiHarness();
        ui.Build(() => UiBenchScene.Build(300));
        ui.MoveTo(500, 500, frames: 30); // hover over a button and let every cache settle
        // A frame that allocates shows in every stretch; a one-off (a cache shared with tests running beside
        // this one) in one at most.
        long allocated = long.MaxValue;
        for (int stretch = 0; stretch < 3 && allocated > 0; stretch++)
        {
            // This counter covers the calling thread alone, which keeps out the allocations that
            // parallel tests make on their own threads. The smallest of up to three stretches is
            // kept, and the loop stops at the first one that allocates nothing.
            long before = GC.GetAllocatedBytesForCurrentThread();
            ui.Host.Step(60);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, allocated);
        Assert.Equal(300, EngineObject.FindObjectsOfType<Graphic>(true).Length);
        // Guards against a hollow pass, since a page that drew little or nothing would also
        // allocate nothing.
        Assert.True(ui.Overlay.Count > 200, $"the page drew {ui.Overlay.Count} commands");
    }

    /// <summary>
    /// Stands for game code that fails while painting; the exception leaves Draw before any command
    /// has been added to the list.
    /// </summary>
    private sealed class BrokenGraphic : Graphic
    {
        protected internal override void Draw(DrawList2D list, in GraphicDrawArgs args) => throw new InvalidOperationException("bad paint");
    }

    [Fact]
    public void A_graphic_that_throws_is_logged_and_the_rest_of_the_page_still_draws()
    {
        using var ui = new UiHarness();
        ui.Build(() =>
        {
            var c = UiFactory.Canvas();
            UiFactory.Element("broken", c.transform).gameObject.AddComponent<BrokenGraphic>();
            // The label is a later sibling, so it is drawn after the exception and would be
            // missing if that ended the walk over the page.
            UiFactory.Label(c.transform, "after");
        });
        Assert.Contains(ui.Overlay, cmd => cmd.Text == "after");
        // The graphic can throw again in each drawn frame, so the test does not pin an exact
        // count.
        Assert.True(ui.Host.Context.CallbackErrors > 0);
        Assert.Contains(ui.Host.Log.Lines, l => l.Contains("bad paint"));
    }
}
