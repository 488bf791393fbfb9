/*
 * Builds the loading screen: a camera that clears to a plain dark colour, and a canvas with a
 * title, a bar and a percentage. Nothing here moves the bar; the LoadingManager on the canvas is
 * given the bar and the text to drive.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Menus;

/// <summary>The loading screen: a progress bar and its percentage while the next scene loads.</summary>
public static class LoadScene
{
    public const string Name = LoadName.LoadingScene;

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.08f, 0.09f, 0.12f);
        var canvas = UiFactory.Canvas("Loading Canvas");
        var title = UiFactory.Label(canvas.transform, "Loading", 48, TextAnchor.MiddleCenter, Color.white, "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(600, 70));
        var slider = UiFactory.Slider(canvas.transform, 0, 1, 0, false, new Vector2(800, 28));
        // Players must not drag the bar, since its value stands for progress.
        slider.interactable = false;
        // A progress bar: no knob to grab.
        slider.handleRect?.gameObject.SetActive(false);
        UiFactory.Place(slider.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 28));
        var percent = UiFactory.Label(canvas.transform, "0%", 32, TextAnchor.MiddleCenter, new Color(0.98f, 0.72f, 0.2f), "Percent");
        UiFactory.Place(percent.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(300, 44));
        // Added last, when both widgets exist. They start in agreement, the bar at 0 and the text
        // at "0%".
        var loader = canvas.gameObject.AddComponent<LoadingManager>();
        (loader.text, loader.slider) = (percent, slider);
    }
}
