using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Sandbox;

/// <summary>The bar that covers a sandbox level while a big save is built over several frames.</summary>
public static class SaveLoadingPanel
{
    public static void Build(SaveAndLoad saver)
    {
        var canvas = UiFactory.Canvas("Save Loading Canvas", 50);
        var cover = UiFactory.Image(canvas.transform, new Color(0.08f, 0.09f, 0.12f, 0.94f), Vector2.Zero, "Cover");
        cover.rectTransform.StretchToParent();
        var title = UiFactory.Label(canvas.transform, "Loading save", 44, TextAnchor.MiddleCenter, Color.white, "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(600, 64));
        var bar = UiFactory.Slider(canvas.transform, 0, 1, 0, false, new Vector2(800, 28));
        bar.interactable = false;
        // A progress bar: no knob to grab.
        bar.handleRect?.gameObject.SetActive(false);
        UiFactory.Place(bar.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 28));
        canvas.gameObject.SetActive(false);
        saver.loading_panel = canvas.gameObject;
        saver.loading_bar = bar;
    }
}
