/*
 * Fills one canvas with a fixed set of widgets, then tops it up with labels until it holds the
 * requested number of graphics. The labels have to come last, because their number depends on
 * counting what the widgets brought along. If the widgets alone reach the requested number, no
 * label is added and the page keeps the larger count. UiScenarios.Ui loads the page as a fixture
 * and drives the pointer and scrolling over it.
 */
using Kestrum.Engine;

namespace Kestrum.Bench;

/// <summary>
/// A busy menu page for measuring the UI: top bar, thumbnail grid, a 40-row scroll list, a toggle group,
/// sliders, a text field and a dimmed group, padded with labels up to the requested number of graphics.
/// Shared by the "ui" bench scenario and the allocation test.
/// </summary>
internal static class UiBenchScene
{
    public static Canvas Build(int graphics)
    {
        var canvas = UiFactory.Canvas("Bench Canvas");
        var root = canvas.transform;
        UiFactory.Panel(root, name: "Background");

        var bar = UiFactory.Element("Top Bar", root);
        UiFactory.Place(bar, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1900, 80));
        var row = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10;
        for (int i = 0; i < 10; i++)
        {
            // Ten buttons of 170 with nine gaps of 10 take 1790 units, which fits the bar's 1900.
            UiFactory.Button(bar.transform, "Tool " + i, size: new Vector2(170, 70));
        }

        var grid = UiFactory.Element("Catalogue", root);
        UiFactory.Place(grid, new Vector2(0, 1), new Vector2(20, -100), new Vector2(1000, 700));
        var cells = grid.gameObject.AddComponent<GridLayoutGroup>();
        // Six columns fit the 1000 units of width: 6 * 150 + 5 * 10 = 950, while a seventh would
        // need 1110.
        cells.cellSize = new Vector2(150, 100);
        cells.spacing = new Vector2(10, 10);
        for (int i = 0; i < 60; i++)
        {
            UiFactory.Button(grid.transform, "物品 " + i, size: Vector2.Zero);
        }

        var list = UiFactory.ScrollList(root, out var content, new Vector2(500, 600));
        UiFactory.Place(list.rectTransform, new Vector2(1, 1), new Vector2(-20, -100), new Vector2(500, 600));
        for (int i = 0; i < 40; i++)
        {
            // Forty rows of 56 come to at least 2240 units against a list height of 600, so there
            // is content to scroll.
            UiFactory.Button(content.transform, "Save " + i, size: new Vector2(0, 56));
        }

        var options = UiFactory.Element("Options", root);
        UiFactory.Place(options, new Vector2(0, 0), new Vector2(20, 20), new Vector2(1000, 300));
        var column = options.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 6;
        var group = options.gameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < 5; i++)
        {
            UiFactory.Toggle(options.transform, "Mode " + i, group, i == 0);
        }

        var dimmed = UiFactory.Element("Dimmed", root);
        UiFactory.Place(dimmed, new Vector2(1, 0), new Vector2(-20, 20), new Vector2(500, 300));
        var dim = dimmed.gameObject.AddComponent<CanvasGroup>();
        dim.alpha = 0.5f;
        dim.interactable = false;
        var sliders = dimmed.gameObject.AddComponent<VerticalLayoutGroup>();
        sliders.spacing = 10;
        for (int i = 0; i < 4; i++)
        {
            UiFactory.Slider(dimmed.transform, 0, 100, i * 25, wholeNumbers: true, size: new Vector2(0, 40));
        }
        UiFactory.InputField(dimmed.transform, "Save name", new Vector2(0, 60));

        int have = canvas.GetComponentsInChildren<Graphic>(true).Length;
        var labels = UiFactory.Element("Labels", root);
        labels.StretchToParent();
        // Counting starts at the graphics already present and takes each label as one more: with
        // 200 present and 300 wanted, it adds Label 200 to Label 299.
        for (int i = have; i < graphics; i++)
        {
            var t = UiFactory.Label(labels.transform, "Label " + i, 18, TextAnchor.UpperLeft, Color.white);
            t.rectTransform.anchorMin = t.rectTransform.anchorMax = new Vector2(0.55f, 0.9f);
            t.rectTransform.sizeDelta = new Vector2(160, 24);
            // Four columns by twenty rows, repeating after 80 labels, so later ones lie on top of
            // earlier ones. For i = 206, x is 2 * 170 = 340 and y is -(51 % 20) * 26 = -286; i =
            // 286 lands on the same spot.
            t.rectTransform.anchoredPosition = new Vector2(i % 4 * 170, -(i / 4 % 20) * 26);
        }
        return canvas;
    }
}
