/*
 * Plays one chase round on the desktop controls, from the start panel through a death and back to
 * a second start, checking the cursor lock at each stage. Clicks are made with the emulated mouse
 * at the button's place on screen, so a button that is covered or gets no pointer events fails the
 * assertion after it. The stages share one fixture and depend on their order, as each begins on
 * the screen the one before it left.
 */
using Kestrum.Content.Chase;

namespace Kestrum.Content.Tests.Regression;

/// <summary>The mouse on the chase screens around a death, with real pointer events on the desktop controls.</summary>
public sealed class ChaseCursorTests
{
    private static void Click(ContentFixture f, GameObject button)
    {
        var at = button.GetComponent<RectTransform>()!.screenRect.center;
        f.Host.Input.MousePosition = at;
        // Move, press and release each get a frame of their own, so the game sees them as separate
        // input states in that order.
        f.Host.Step();
        f.Host.Input.Press(KeyCode.Mouse0);
        f.Host.Step();
        f.Host.Input.Release(KeyCode.Mouse0);
        f.Host.Step();
    }

    private static GameObject Button(GameObject root, string name) =>
        root.GetComponentsInChildren<Button>().First(b => b.name == name).gameObject;

    [Fact]
    public void After_a_death_every_screen_takes_its_first_click_and_nothing_stacks_under_it()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(BackroomsScene.Name);
        f.Host.Step(3);
        var chase = ChaseMgr.instance!;
        var game = GameManager.instance!;
        Assert.Equal(CursorLockMode.None, Cursor.lockState);

        Click(f, Button(chase.StartPanel!, "Start Chase"));
        Assert.True(chase.TimeStart);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);

        Assert.True(f.Host.Context.Console.Execute("kill").Success);
        f.Host.Step(2);
        var death = EngineObject.FindObjectOfType<PlayerDead>()!;
        Assert.Equal(CursorLockMode.None, Cursor.lockState);

        Click(f, Button(death.gameObject, "CloseToRecive"));
        f.Host.Step();
        Assert.Null(EngineObject.FindObjectOfType<PlayerDead>());
        Assert.True(chase.StartPanel!.activeSelf);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);

        // Esc and the top bar's Pause open nothing under the start panel.
        f.Host.Input.Tap(KeyCode.Escape);
        f.Host.Step(2);
        // The search leaves out inactive objects, so the button has to be on screen; it is matched
        // by caption, not by object name.
        var pauseButton = EngineObject.FindObjectsOfType<Button>().First(b => b.GetComponentInChildren<Text>()?.text == "Pause").gameObject;
        Click(f, pauseButton);
        Assert.False(game.pause);
        Assert.False(ScriptHelper.Instance!.gui_manager!.pauseMenu!.activeSelf);

        Click(f, Button(chase.StartPanel, "Start Chase"));
        Assert.True(chase.TimeStart);
        Assert.False(chase.StartPanel.activeSelf);
        // A time scale of 1 shows that the refused pause left no stopped clock behind.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
    }
}
