/*
 * Works the key binding page as a player would, by clicking named buttons and tapping keys, then
 * checks labels, messages, saved preferences and the effect in a level. Click, KeyButton and
 * Rebind are the shared steps; Rebind needs the Controls section to be open already. Input.actions
 * and Prefs are reached statically, so each test makes its fixture before it touches them. A
 * second fixture on the same data root plays the part of a restart.
 */
using Kestrum.Content.Demos;
using Kestrum.Content.Menus;
using Kestrum.Content.Sandbox;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

/// <summary>The settings page's Controls section in the main menu and the pause menu, and the keys the game then reads.</summary>
public sealed class ControlsSettingsTests
{
    /// <summary>
    /// Single makes a missing or doubled name fail the test. The click handler is invoked directly
    /// and no frame passes, so callers step the host when the result needs one.
    /// </summary>
    private static Button Click(string name)
    {
        var b = EngineObject.FindObjectsOfType<Button>().Single(x => x.name == name);
        b.onClick.Invoke();
        return b;
    }

    /// <summary>
    /// Leaves the Controls section showing, which KeyButton depends on to find its buttons.
    /// </summary>
    private static ControlsMenu OpenControlsInMainMenu(ContentFixture f)
    {
        f.Host.LoadScene(MainMenuScene.Name);
        f.Host.Step(2);
        Click("Settings");
        f.Host.Step();
        Click(GameSettingsPage.ControlsButtonName);
        f.Host.Step();
        return EngineObject.FindObjectOfType<ControlsMenu>()!;
    }

    /// <summary>
    /// Binding 0 is an action's first key and 1 its second. Part is -1 for a plain action, or an
    /// InputCompositePart cast to int for one direction of Move.
    /// </summary>
    private static ControlKeyButton KeyButton(string action, int binding = 0, int part = -1) =>
        EngineObject.FindObjectsOfType<ControlKeyButton>().Single(k => k.action == action && k.binding == binding && k.part == part);

    /// <summary>Clicks the key button, presses <paramref name="key"/> and lets the labels catch up.</summary>
    private static void Rebind(ContentFixture f, ControlKeyButton button, KeyCode key)
    {
        button.Click();
        f.Host.Step();
        // Makes sure the button is listening before the key goes down; otherwise the tap would
        // count as ordinary input.
        Assert.Equal(ControlKeyButton.Waiting, button.label!.text);
        f.Host.Input.Tap(key);
        f.Host.Step(2);
    }

    /// <summary>
    /// The 60 frames let the player land and come to rest, also after an earlier jump, so the
    /// vertical speed three frames after the tap comes from that tap alone. Callers read below 1 as
    /// no jump and above 3 as a jump.
    /// </summary>
    private static float JumpSpeedAfter(ContentFixture f, KeyCode key)
    {
        var body = EngineObject.FindObjectOfType<PlayerControllerRigidbody>()!.GetComponent<Rigidbody>()!;
        f.Host.Step(60);
        f.Host.Input.Tap(key);
        f.Host.Step(3);
        return body.velocity.Y;
    }

    [Fact]
    public void A_rebound_jump_drives_the_player_at_once_and_after_a_restart()
    {
        using var f = new ContentFixture();
        var menu = OpenControlsInMainMenu(f);
        var jump = KeyButton(GameControls.Jump);
        Assert.Equal("Space", jump.label!.text);
        Rebind(f, jump, KeyCode.J);
        Assert.Equal("J", jump.label.text);
        Assert.Equal("Jump is now on J.", menu.message!.text);
        // The file is read while the first host is still running, so the change must be written at
        // once and not on exit.
        Assert.Contains("Jump=Key J", File.ReadAllText(Path.Combine(f.DataRoot, "prefs.json")));

        f.Host.LoadScene(FlatlandScene.Name);
        Assert.True(JumpSpeedAfter(f, KeyCode.Space) < 1f, "Space no longer jumps");
        Assert.True(JumpSpeedAfter(f, KeyCode.J) > 3f, "J jumps");

        // Using declarations dispose in reverse order, so this host closes before f deletes the
        // folder they share.
        using var again = new ContentFixture(f.DataRoot);
        again.Host.LoadScene(FlatlandScene.Name);
        Assert.True(JumpSpeedAfter(again, KeyCode.Space) < 1f);
        Assert.True(JumpSpeedAfter(again, KeyCode.J) > 3f, "J still jumps after a restart");
        // No such line means that the stored table was read back without complaint.
        Assert.DoesNotContain(again.Host.Log.Lines, l => l.StartsWith("Saved controls", StringComparison.Ordinal));
    }

    [Fact]
    public void A_used_key_is_swapped_with_a_message_and_a_taken_key_for_an_empty_slot_is_refused()
    {
        using var f = new ContentFixture();
        var menu = OpenControlsInMainMenu(f);
        // F belongs to Fly at this point, so the two actions trade keys and neither is left
        // without one.
        Rebind(f, KeyButton(GameControls.Jump), KeyCode.F);
        Assert.Equal("Jump is now on F; Fly took Space in exchange.", menu.message!.text);
        Assert.Equal("Space", KeyButton(GameControls.Fly).label!.text);
        Assert.All(Input.actions.Actions, a => Assert.NotEmpty(a.bindings));

        // Jump's second slot is empty and has nothing to give in exchange, so W stays with Move
        // forward.
        Rebind(f, KeyButton(GameControls.Jump, 1), KeyCode.W);
        Assert.Equal("W is taken by Move forward: pick a free key for a second key.", menu.message.text);
        Assert.Equal("—", KeyButton(GameControls.Jump, 1).label!.text);
        Assert.Equal("W", KeyButton(GameControls.Move, 0, (int)InputCompositePart.Up).label!.text);

        Rebind(f, KeyButton(GameControls.Jump, 1), KeyCode.K);
        Assert.Equal("F / K", Input.actions[GameControls.Jump].KeysText);
        // While a slot is listening, Backspace empties it instead of being bound.
        Rebind(f, KeyButton(GameControls.Jump, 1), KeyCode.Backspace);
        Assert.Equal("F", Input.actions[GameControls.Jump].KeysText);
    }

    [Fact]
    public void Esc_cancels_a_rebind_in_the_pause_menu_without_closing_it_and_reset_restores_every_default()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(FlatlandScene.Name);
        f.Host.Step(3);
        var gui = ScriptHelper.Instance!.gui_manager!;
        f.Host.Input.Tap(KeyCode.Escape);
        f.Host.Step(2);
        Assert.True(gui.pauseMenu!.activeSelf);
        Click(SandboxSettingsMenu.ButtonName);
        Click(GameSettingsPage.ControlsButtonName);
        f.Host.Step();
        var menu = EngineObject.FindObjectOfType<ControlsMenu>()!;

        // Esc also closes the pause menu, so the listening button has to use up this press.
        Rebind(f, KeyButton(GameControls.Sit), KeyCode.Escape);
        Assert.True(gui.pauseMenu.activeSelf, "the Esc that cancels does not also close the pause menu");
        Assert.Equal("Nothing changed: Sit / stand up stays on T.", menu.message!.text);
        Assert.Equal("T", KeyButton(GameControls.Sit).label!.text);

        // The three changes cover a plain action, one direction in Move's second binding and an
        // action of the host itself; the reset must reach them all.
        Rebind(f, KeyButton(GameControls.Sit), KeyCode.U);
        Rebind(f, KeyButton(GameControls.Move, 1, (int)InputCompositePart.Left), KeyCode.L);
        Rebind(f, KeyButton(HostActions.Help), KeyCode.F2);
        // Shows that something was stored, so that its absence after the reset means something.
        Assert.True(Prefs.HasKey(InputBindingsPrefs.Key));
        Click(ControlsPage.ResetName);
        f.Host.Step();
        Assert.All(Input.actions.Actions, a => Assert.True(Input.actions.IsAtDefaults(a), a.name));
        Assert.Equal(("T", "Left", "F1"), (KeyButton(GameControls.Sit).label!.text,
            KeyButton(GameControls.Move, 1, (int)InputCompositePart.Left).label!.text, KeyButton(HostActions.Help).label!.text));
        // The reset removes the stored table rather than saving the defaults in it.
        Assert.False(Prefs.HasKey(InputBindingsPrefs.Key));
    }

    [Fact]
    public void The_controls_section_replaces_the_general_one_and_the_page_opens_on_general_again()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(MainMenuScene.Name);
        f.Host.Step(2);
        Click("Settings");
        var page = GameObject.Find("Settings Menu")!;
        var sections = page.GetComponent<SettingsSections>()!;
        var title = page.transform.Find("Title")!.GetComponent<Text>()!;
        Click(GameSettingsPage.ControlsButtonName);
        Assert.True(sections.ShowingControls);
        Assert.Equal((SettingsSections.ControlsTitle, ControlsPage.Size), (title.text, page.GetComponent<RectTransform>()!.sizeDelta));
        Assert.False(page.transform.Find("Rows")!.gameObject.activeSelf);
        // Searches inactive objects too, because the Back button is expected to be hidden.
        Assert.False(page.GetComponentsInChildren<Button>(true).Single(b => b.name == "Back").gameObject.activeSelf);
        Click(ControlsPage.DoneName);
        Assert.False(sections.ShowingControls);
        Assert.Equal((SettingsSections.GeneralTitle, GameSettingsPage.Size), (title.text, page.GetComponent<RectTransform>()!.sizeDelta));

        Click(GameSettingsPage.ControlsButtonName);
        // Leaves a key button listening on purpose, so that hiding the page has to end the
        // capture.
        KeyButton(GameControls.Jump).Click();
        f.Host.Step();
        page.SetActive(false);
        Assert.False(Input.capturingKey, "leaving the page stops listening");
        page.SetActive(true);
        Assert.False(sections.ShowingControls);
    }

    [Fact]
    public void Hints_and_labels_show_the_current_keys()
    {
        using var f = new ContentFixture();
        // These rebinds go straight to the map before any scene is loaded, so the texts below must
        // be built from the current keys.
        var map = Input.actions;
        map.Rebind(new InputBindingSlot(GameControls.ToolsMenu, 0), KeyCode.K);
        map.Rebind(new InputBindingSlot(GameControls.Sit, 0), KeyCode.U);
        map.Rebind(new InputBindingSlot(GameControls.Jump, 0), KeyCode.J);
        map.Rebind(new InputBindingSlot(GameControls.Key(1), 0), KeyCode.O);

        f.Host.LoadScene(MainMenuScene.Name);
        f.Host.Step(2);
        Click("Information");
        f.Host.Step();
        var info = EngineObject.FindObjectsOfType<Text>().Single(t => t.name == "Body").text;
        Assert.Contains("J jump", info);
        Assert.Contains("K spawn menu", info);
        Assert.Contains("U sit or drive", info);

        f.Host.LoadScene(FlatlandScene.Name);
        f.Host.Step(3);
        // Includes inactive objects, so texts in closed menus are checked as well.
        var texts = EngineObject.FindObjectsOfType<Text>(true);
        Assert.Contains(texts, t => t.text == "Sit  (U)");
        Assert.Contains(texts, t => t.text == "Close  (K)");
        Assert.Equal("No tool: pick one in the spawn menu (K)", ToolHint.Describe(ToolGun.Mode.None, -1, -1));
        // Key 1 was moved to O and shows it in brackets; key 2 is unchanged and shows only its
        // number.
        Assert.Equal("Thruster: shoot a body to attach; push 1 (O), pull 2", ToolHint.Describe(ToolGun.Mode.Thruster, 1, 2));
        // The button is found by its first text, Jump, and the key label is its child text named
        // Key. The same object is read again after the next rebind.
        var jumpKey = GameObject.Find("Top Bar")!.GetComponentsInChildren<Button>().Single(b => b.GetComponentInChildren<Text>()!.text == "Jump")
            .GetComponentsInChildren<Text>().Single(t => t.name == "Key");
        Assert.Equal("J", jumpKey.text);

        map.Rebind(new InputBindingSlot(GameControls.Jump, 0), KeyCode.H);   // swaps with Holster while in the level
        f.Host.Step();
        Assert.Equal("H", jumpKey.text);

        f.Host.LoadScene(WalkerDemoScene.Name);
        f.Host.Step(3);
        // H was bound in the previous level, so the binding has to survive the scene change.
        Assert.StartsWith("WASD move   Mouse look   Shift sprint   H jump   V fly   Tab drive the figure   Esc menu",
            EngineObject.FindObjectsOfType<Text>().Single(t => t.name == "Hint").text);
    }

    [Fact]
    public void An_unusable_saved_table_starts_the_game_on_the_default_keys_with_one_log_line()
    {
        using var f = new ContentFixture();
        // Banana is not a key name, so the stored table cannot be read.
        Prefs.SetString(InputBindingsPrefs.Key, "Jump=Key Banana");
        // Written to disk so that the second fixture, which starts on the same folder, finds it.
        Prefs.Save();
        using var again = new ContentFixture(f.DataRoot);
        Assert.All(Input.actions.Actions, a => Assert.True(Input.actions.IsAtDefaults(a), a.name));
        Assert.Single(again.Host.Log.Lines, l => l.StartsWith("Saved controls are unusable", StringComparison.Ordinal));
    }
}
