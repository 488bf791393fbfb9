/*
 * Checks the screen rects that anchors, canvas scaling, layout groups and size fitters produce.
 * Each test creates its elements inside UiHarness.Build and reads screenRect afterwards, when the
 * layout has been worked out. The tests of rows, columns and grids share Arrange, which fills a
 * fixed box with equal children and returns their rects. Expected numbers are in screen pixels
 * with y running down from the top, whereas anchors and offsets have y running up.
 */
namespace Kestrum.Engine.Tests.UI;

public sealed class LayoutTests
{
    [Theory]
    // anchors, pivot, position, size → screen rect on a 1920×1080 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 860, 490, 200, 100)]
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 200, 100, 10, 960, 200, 100)]      // bottom-left, y up
    [InlineData(1, 1, 1, 1, 1, 1, -10, -20, 200, 100, 1710, 20, 200, 100)]   // top-right
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -20, 20, 10, 1880, 1060)] // stretched with margins
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 80, 0, 0, 1920, 80)]           // top bar
    public void Anchors_pivot_and_offsets_give_the_screen_rect(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivX, float pivY,
        float posX, float posY, float w, float h, float x, float y, float rw, float rh)
    {
        using var ui = new UiHarness();
        RectTransform rt = null!;
        ui.Build(() =>
        {
            rt = UiFactory.Element("e", UiFactory.Canvas().transform);
            rt.anchorMin = new Vector2(aMinX, aMinY);
            rt.anchorMax = new Vector2(aMaxX, aMaxY);
            rt.pivot = new Vector2(pivX, pivY);
            rt.anchoredPosition = new Vector2(posX, posY);
            rt.sizeDelta = new Vector2(w, h);
        });
        // The first row's centre is (960, 540), less half of 200×100, which gives (860, 490). In
        // the bottom-left row y is 1080 - 20 - 100 = 960. With stretched anchors sizeDelta is
        // added to the parent's size, so -40 gives a width of 1880.
        Assert.Equal(new Rect(x, y, rw, rh), rt.screenRect);
    }

    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(960, 540, 0.5f, 0.5f)]
    [InlineData(3840, 1080, 0f, 2f)]     // follows the width
    [InlineData(3840, 1080, 1f, 1f)]     // follows the height
    [InlineData(3840, 1080, 0.5f, 1.41421f)]
    public void The_canvas_scales_the_reference_resolution_to_the_screen(float sw, float sh, float match, float scale)
    {
        using var ui = new UiHarness(new Vector2(sw, sh));
        Canvas canvas = null!;
        RectTransform full = null!;
        ui.Build(() =>
        {
            canvas = UiFactory.Canvas();
            canvas.matchWidthOrHeight = match;
            full = UiFactory.Element("full", canvas.transform);
            full.StretchToParent();
        });
        // 3840×1080 is 2 times the reference in width and 1 time in height. A match of 0.5 gives
        // their geometric mean, √2, not the average 1.5.
        Assert.Equal(scale, canvas.scaleFactor, 4);
        // Whatever the scale, an element stretched over the canvas must cover exactly the screen.
        Assert.Equal(new Rect(0, 0, sw, sh), full.screenRect);
    }

    /// <summary>
    /// Puts the group under test on a box at (100, 100) of 500×400, configures it through setup,
    /// then adds the children in order. The expected numbers in the tests that call it are all
    /// worked out from this box.
    /// </summary>
    private static List<Rect> Arrange<TGroup>(Action<TGroup> setup, int children, Vector2 childSize) where TGroup : LayoutGroup, new()
    {
        using var ui = new UiHarness();
        var kids = new List<RectTransform>();
        ui.Build(() =>
        {
            var box = UiFactory.Element("box", UiFactory.Canvas().transform).At(100, 100, 500, 400);
            setup(box.gameObject.AddComponent<TGroup>());
            for (int i = 0; i < children; i++)
            {
                var k = UiFactory.Element("k" + i, box.transform);
                k.sizeDelta = childSize;
                kids.Add(k);
            }
        });
        // ToList reads all rects here, before the harness is disposed on return.
        return kids.Select(k => k.screenRect).ToList();
    }

    [Fact]
    public void A_column_stacks_from_the_top_inside_the_padding_and_stretches_across()
    {
        var rects = Arrange<VerticalLayoutGroup>(g =>
        {
            g.padding = new RectOffset(10, 20, 30, 40);
            g.spacing = 5;
        }, 3, new Vector2(50, 60));
        // The padding is given as left, right, top, bottom: x is 100 + 10, y is 100 + 30 and the
        // width is 500 - 10 - 20 = 470, in place of the child's own 50. Each row starts 60 + 5
        // below the last.
        Assert.Equal([new Rect(110, 130, 470, 60), new Rect(110, 195, 470, 60), new Rect(110, 260, 470, 60)], rects);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100, 100)]
    [InlineData(TextAnchor.MiddleCenter, 300, 290)]
    [InlineData(TextAnchor.LowerRight, 500, 480)]
    public void A_row_places_its_block_by_child_alignment(TextAnchor align, float firstX, float firstY)
    {
        var rects = Arrange<HorizontalLayoutGroup>(g =>
        {
            g.spacing = 0;
            // Turned off so that the children keep their height of 20; left on, they would fill
            // the box and there would be no vertical space to align in.
            g.childForceExpandHeight = false;
            g.childAlignment = align;
        }, 2, new Vector2(50, 20));
        // The two children form a block of 100×20. Centred, it starts at 100 + (500 - 100) / 2 =
        // 300 and 100 + (400 - 20) / 2 = 290; at the lower right all the free space goes before
        // it, giving 500 and 480.
        Assert.Equal(new Rect(firstX, firstY, 50, 20), rects[0]);
        Assert.Equal(new Rect(firstX + 50, firstY, 50, 20), rects[1]);
    }

    [Fact]
    public void Force_expand_on_the_main_axis_shares_out_the_free_space()
    {
        var rects = Arrange<HorizontalLayoutGroup>(g =>
        {
            g.spacing = 20;
            g.childForceExpandWidth = true;
        }, 2, new Vector2(100, 20));
        // 500 - 2×100 - 20 leaves 280 free, so each child gains 140 and becomes 240 wide. The
        // second starts at 100 + 240 + 20 = 360. The height of 400 comes from expansion across the
        // row, which is on by default.
        Assert.Equal(new Rect(100, 100, 240, 400), rects[0]);
        Assert.Equal(new Rect(360, 100, 240, 400), rects[1]);
    }

    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 3)]          // 3 cells of 150 + 2×10 fit in 500
    [InlineData(GridConstraint.FixedColumnCount, 2, 2)]
    [InlineData(GridConstraint.FixedRowCount, 2, 4)]     // 7 cells in 2 rows: 4 columns
    public void A_grid_fills_rows_from_the_upper_left(GridConstraint constraint, int count, int columns)
    {
        var rects = Arrange<GridLayoutGroup>(g =>
        {
            g.cellSize = new Vector2(150, 80);
            g.spacing = new Vector2(10, 6);
            g.constraint = constraint;
            g.constraintCount = count;
        }, 7, Vector2.Zero);
        // The children are created with size zero, so the cell size must come from the group.
        // Cells run along a row first, even with a fixed row count: with 4 columns, cell 6 is in
        // column 2 of row 1, at (420, 186).
        for (int i = 0; i < rects.Count; i++)
        {
            int col = i % columns, row = i / columns;
            Assert.Equal(new Rect(100 + col * 160, 100 + row * 86, 150, 80), rects[i]);
        }
    }

    [Fact]
    public void Layout_elements_override_sizes_and_can_leave_the_layout()
    {
        using var ui = new UiHarness();
        RectTransform a = null!, b = null!, free = null!;
        ui.Build(() =>
        {
            var box = UiFactory.Element("box", UiFactory.Canvas().transform).At(0, 0, 300, 300);
            box.gameObject.AddComponent<VerticalLayoutGroup>();
            a = UiFactory.Element("a", box.transform);
            a.sizeDelta = new Vector2(0, 40);
            // Placed between a and b on purpose: if it took part in the layout, b would not start
            // directly below a.
            free = UiFactory.Element("free", box.transform).At(200, 200, 10, 10);
            free.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
            b = UiFactory.Element("b", box.transform);
            // Replaces the height from sizeDelta, while a has no LayoutElement and keeps its own
            // 40.
            b.gameObject.AddComponent<LayoutElement>().preferredHeight = 70;
        });
        Assert.Equal(new Rect(0, 0, 300, 40), a.screenRect);
        Assert.Equal(new Rect(0, 40, 300, 70), b.screenRect);
        Assert.Equal(new Rect(200, 200, 10, 10), free.screenRect);
    }

    [Fact]
    public void A_size_fitter_follows_wrapped_text()
    {
        using var ui = new UiHarness();
        Text t = null!;
        ui.Build(() =>
        {
            var rt = UiFactory.Element("label", UiFactory.Canvas().transform).At(0, 0, 110, 10);
            t = rt.gameObject.AddComponent<Text>();
            t.fontSize = 20;
            t.text = "aaaa bbbb cccc";
            // Only the height is fitted. The width stays 110 and decides where the text wraps, and
            // the starting height of 10 is replaced.
            rt.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        });
        // the headless measurer: 11 px a letter, 22 px a line; "aaaa bbbb" is 99 px, so three words make two lines
        Assert.Equal(44, t.rectTransform.screenRect.height, 2);
    }

    [Fact]
    public void Offsets_edit_the_corners_and_local_scale_shrinks_about_the_pivot()
    {
        using var ui = new UiHarness();
        RectTransform inset = null!, scaled = null!, child = null!;
        ui.Build(() =>
        {
            var c = UiFactory.Canvas();
            inset = UiFactory.Element("inset", c.transform);
            inset.StretchToParent();
            inset.offsetMin = new Vector2(10, 20);   // left, bottom
            inset.offsetMax = new Vector2(-30, -40); // right, top
            scaled = UiFactory.Element("scaled", c.transform).At(100, 100, 200, 100);
            scaled.pivot = new Vector2(0.5f, 0.5f);
            // Set again after the pivot, because the position is that of the pivot and would
            // otherwise place the centre where the corner was.
            scaled.anchoredPosition = new Vector2(200, -150); // centre at (200, 150) on screen
            scaled.transform.localScale = new Vector3(0.5f, 0.5f, 1);
            child = UiFactory.Element("child", scaled.transform);
            child.StretchToParent();
        });
        // The offsets have y up, so the top margin of 40 becomes the screen y, and the bottom
        // margin of 20 only shortens the height.
        Assert.Equal(new Rect(10, 40, 1920 - 40, 1080 - 60), inset.screenRect);
        // Half of 200×100 about the centre (200, 150) is 100×50 starting at (150, 125).
        Assert.Equal(new Rect(150, 125, 100, 50), scaled.screenRect);
        // The child has no scale of its own, so this shows that it takes on its parent's.
        Assert.Equal(scaled.screenRect, child.screenRect);
    }
}
