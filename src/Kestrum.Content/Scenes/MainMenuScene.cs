using Kestrum.Engine;

namespace Kestrum.Content.Scenes;

/// <summary>The main menu: a button per level and a way out.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var canvas = UiFactory.Canvas("Menu Canvas");
        var column = UiFactory.Column(canvas.transform, new Vector2(480, 300), 16);
        UiFactory.Button(column.transform, "Flatland", () => SceneManager.LoadScene(FlatlandScene.Name), new Vector2(480, 80));
        UiFactory.Button(column.transform, "Quit", Application.Quit, new Vector2(480, 80));
    }
}
