/*
 * Runs one long scenario over a menu made of buttons, toggles, a slider, an input field, a dimmed
 * group and a scrolling list. The page is built once, then each control is used in turn, and the
 * callbacks write to a single log. The steps depend on their order, because the log is compared as
 * a whole near the end. The screen is two thirds of the reference size, so positions are read from
 * screenRect rather than written as numbers.
 */
namespace Kestrum.Engine.Tests.UI;

/// <summary>A whole page built with the factory's defaults, driven by scripted pointer and keyboard input.</summary>
public sealed class MenuPageTests
{
    [Fact]
    public void A_factory_built_page_answers_clicks_drags_typing_and_scrolling()
    {
        using var ui = new UiHarness(new Vector2(1280, 720));
        var log = new List<string>();
        Slider volume = null!;
        InputField saveName = null!;
        ScrollRect saves = null!;
        Toggle easy = null!, hard = null!;
        Button dimmedButton = null!;
        ui.Build(() =>
        {
            var canvas = UiFactory.Canvas();
            var column = UiFactory.Column(canvas.transform, new Vector2(600, 900), spacing: 16);
            UiFactory.Place(column.rectTransform, new Vector2(0, 1), new Vector2(40, -40), new Vector2(600, 900));
            UiFactory.Button(column.transform, "开始游戏", () => log.Add("start"));
            var group = column.gameObject.AddComponent<ToggleGroup>();
            easy = UiFactory.Toggle(column.transform, "Easy", group, isOn: true);
            hard = UiFactory.Toggle(column.transform, "Сложно", group);
            hard.onValueChanged.AddListener(on => log.Add("hard " + on));
            volume = UiFactory.Slider(column.transform, 0, 10, 5, wholeNumbers: true);
            saveName = UiFactory.InputField(column.transform, "Save name", characterLimit: 12);
            saveName.onEndEdit.AddListener(t => log.Add("name " + t));
            // Nothing is set on the button itself: both the fading and the blocked click must come
            // down from this group.
            var dim = UiFactory.Group(column.transform, "Dimmed", alpha: 0.4f, interactable: false);
            dim.rectTransform.sizeDelta = new Vector2(0, 64);
            dimmedButton = UiFactory.Button(dim.transform, "Locked", () => log.Add("locked"));

            saves = UiFactory.ScrollList(canvas.transform, out var content, new Vector2(480, 600));
            UiFactory.Place(saves.rectTransform, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(480, 600));
            for (int i = 0; i < 40; i++)
            {
                // A local per pass, so that each callback keeps its own label; capturing i would
                // make them all share the loop's final value.
                string label = "存档 " + i;
                UiFactory.Button(content.transform, label, () => log.Add(label), new Vector2(0, 64));
            }
        });

        // The start button was created first, so it is the first one the search finds.
        ui.Click(ui.Events.canvasList[0].GetComponentInChildren<Button>()!.rectTransform);
        ui.Click(hard.rectTransform);
        Assert.True(hard.isOn);
        // Easy is switched off by the shared ToggleGroup, without being clicked.
        Assert.False(easy.isOn);

        var track = volume.handleRect!.parentRect!.screenRect;
        var handle = volume.handleRect.screenRect.center;
        // Lets go 50 px past the end of the track, so the value has to stop at the maximum.
        ui.Drag(handle, new Vector2(track.xMax + 50, handle.Y));
        Assert.Equal(10f, volume.value);

        ui.Click(saveName.rectTransform);
        ui.Type("存档1");
        ui.Tap(KeyCode.Return);

        // Must leave no trace: a "locked" entry would break the log comparison below.
        ui.Click(dimmedButton.rectTransform);

        var viewport = saves.viewport!.screenRect;
        // The wheel acts on what is under the pointer, so the pointer goes over the list first.
        ui.MoveTo(viewport.center.X, viewport.center.Y);
        ui.Input.Scroll(new Vector2(0, -10));
        ui.Host.Step();
        // Takes a row that lies wholly inside the viewport, because the centre of a cut row could
        // be outside it and miss the click.
        var row = saves.content!.GetComponentsInChildren<Button>().First(b => b.rectTransform.screenRect.y > viewport.y && b.rectTransform.screenRect.yMax < viewport.yMax);
        ui.Click(row.rectTransform);

        // The last entry is read from the clicked row, as which one it is depends on how far the
        // wheel moved the list.
        Assert.Equal(["start", "hard True", "name 存档1", row.GetComponentInChildren<Text>()!.text], log);
        Assert.StartsWith("存档 ", log[^1]);
        Assert.NotEqual("存档 0", log[^1]);
        // The group's alpha of 0.4 has to show in the colour that is drawn.
        Assert.Contains(ui.Overlay, c => c.Kind == Draw2DKind.Text && c.Text == "Locked" && c.Color.a < 0.5f);
    }
}
