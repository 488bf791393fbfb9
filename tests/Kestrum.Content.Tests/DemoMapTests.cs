/*
 * Loads two demo scenes in a booted game host and checks what a player would find there: a clean
 * log, a player rig carrying the camera, a key hint and a way back to the menu. Boot has to come
 * before LoadScene, because it puts the demo scenes into the build list from which they are then
 * loaded by name. Both tests own the fixture Boot returns and dispose it.
 */
using Kestrum.Content.Sandbox;
using Kestrum.Content.Hud;
using Kestrum.Content.Chase;
using Kestrum.Content.Menus;
using Kestrum.Content.Demos;
using Kestrum.Content.Commands;
using Kestrum.Engine;

namespace Kestrum.Content.Tests;

public sealed class DemoMapTests
{
    /// <summary>The game's build list with the two demo maps added.</summary>
    internal static ContentFixture Boot()
    {
        var f = new ContentFixture();
        // The game's own list is spread in ahead of the demos, so the Escape test can still reach
        // a scene that is not a demo, the main menu.
        f.Host.Context.Scenes.SetBuildList(
        [
            .. SceneList.Build(),
            new SceneDefinition(WalkerDemoScene.Name, WalkerDemoScene.Build),
            new SceneDefinition(GravityDemoScene.Name, GravityDemoScene.Build),
        ]);
        return f;
    }

    [Theory]
    [InlineData(WalkerDemoScene.Name)]
    [InlineData(GravityDemoScene.Name)]
    public void The_demo_loads_clean_with_one_tagged_player_camera_and_listener_and_a_key_hint(string scene)
    {
        using var f = Boot();
        f.Host.LoadScene(scene);
        f.Host.Step(90);
        Assert.Empty(f.Host.Log.Errors);
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Severity == LogSeverity.Warning);
        var player = GameObject.FindWithTag(GameTags.Player)!;
        Assert.Equal(GameLayers.Player, player.layer);
        var camera = Camera.main!;
        Assert.Same(player.transform, camera.transform.parent);
        Assert.Single(EngineObject.FindObjectsOfType<AudioListener>());
        var hint = EngineObject.FindObjectsOfType<Text>().Single(t => t.name == "Hint");
        Assert.Contains("Esc menu", hint.text);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
    }

    [Theory]
    [InlineData(WalkerDemoScene.Name)]
    [InlineData(GravityDemoScene.Name)]
    public void Escape_returns_to_the_main_menu_with_a_free_cursor(string scene)
    {
        using var f = Boot();
        f.Host.LoadScene(scene);
        f.Host.Step(5);
        f.Host.Input.Tap(KeyCode.Escape);
        f.Host.Step(3);
        Assert.Equal(MainMenuScene.Name, SceneManager.GetActiveScene().name);
        // The demos run with a locked cursor, so leaving one must undo both the lock and the
        // hiding, or the menu could not be clicked.
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.True(Cursor.visible);
        Assert.Empty(f.Host.Log.Errors);
    }
}
