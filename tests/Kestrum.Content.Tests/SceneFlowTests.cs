/*
 * Walks the menu as a player would, by clicking buttons found by object name and running frames so
 * that the clicks take effect. Single also fails the test when a button is missing or exists
 * twice.
 */
using Kestrum.Content.Sandbox;
using Kestrum.Content.Hud;
using Kestrum.Content.Chase;
using Kestrum.Content.Menus;
using Kestrum.Content.Demos;
using Kestrum.Content.Commands;
using Kestrum.Engine;

namespace Kestrum.Content.Tests;

public sealed class SceneFlowTests
{
    [Fact]
    public void Start_opens_the_main_menu_whose_level_button_opens_flatland()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(GameContent.StartScene);
        f.Host.Step(2);
        Assert.Equal(MainMenuScene.Name, SceneManager.GetActiveScene().name);

        EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "Play").onClick.Invoke();
        f.Host.Step();
        // Looked up only after the click on "Play" and one frame. Level buttons are named "Play "
        // plus the scene name, so the exact match on "Play" above does not catch them.
        var play = EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "Play " + FlatlandScene.Name);
        play.onClick.Invoke();
        f.Host.Step(2);
        Assert.Equal(FlatlandScene.Name, SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("Level"));
    }

    [Fact]
    public void Main_menu_quit_button_ends_the_run()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(MainMenuScene.Name);
        EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "Quit").onClick.Invoke();
        f.Host.Step();
        Assert.False(f.Host.IsRunning);
    }
}
