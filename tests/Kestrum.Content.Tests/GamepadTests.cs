/*
 * Feeds a headless game through its pad state and checks the far end: player movement, named input
 * actions and menu focus. The game sees a change to the pad only when Host.Step runs frames, so
 * each write is followed by a step before anything is asserted. Sticks, triggers and buttons that
 * are set stay held until the test resets them, whereas Tap covers a short press. The level tests
 * begin with Level, which loads the flatland scene and plugs the pad in; the main menu test loads
 * its own scene and does that itself.
 */
using Kestrum.Content.Menus;
using Kestrum.Content.Sandbox;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

/// <summary>A controller driven through the engine's pad state, headless, as a real pad fills it.</summary>
public sealed class GamepadTests
{
    /// <summary>
    /// Runs three frames before the pad is connected, so the scene is already up when the first
    /// input arrives. The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static ContentFixture Level()
    {
        var fixture = new ContentFixture();
        fixture.Host.LoadScene(FlatlandScene.Name);
        fixture.Host.Step(3);
        fixture.Host.Input.Gamepad.Connected = true;
        return fixture;
    }

    private static GamepadState Pad(ContentFixture f) => f.Host.Input.Gamepad;

    private static bool Pressed(string action) => Input.GetAction(action).IsPressed();

    /// <summary>
    /// Steps two frames after the tap so that callers can assert on the outcome at once.
    /// </summary>
    private static void Tap(ContentFixture f, GamepadButton b)
    {
        Pad(f).Tap(b);
        f.Host.Step(2);
    }

    [Fact]
    public void The_sticks_move_and_turn_the_player_and_the_face_buttons_jump()
    {
        using var fixture = Level();
        var player = GameManager.instance!.player!;
        var camera = Camera.main!.transform;
        var start = player.transform.position;
        // The starting yaw is read before any input and compared later through DeltaAngle, which
        // handles the wrap at 360: a turn from 350 to 20 counts as 30, not -330.
        float yaw = camera.eulerAngles.Y;
        Pad(fixture).SetStick(GamepadStick.Left, new Vector2(0, 1));
        fixture.Host.Step(60);
        // A stick keeps its value until it is set again, so without this the player would go on
        // walking through the turning part.
        Pad(fixture).SetStick(GamepadStick.Left, Vector2.Zero);
        // Just X and Z go into the length below, so settling or falling cannot pass for walking.
        var walked = player.transform.position - start;
        Assert.True(new Vector2(walked.X, walked.Z).Length() > 2f, $"walked {walked}");

        Pad(fixture).SetStick(GamepadStick.Right, new Vector2(1, 0));
        fixture.Host.Step(30);
        Pad(fixture).SetStick(GamepadStick.Right, Vector2.Zero);
        Assert.True(Mathf.DeltaAngle(yaw, camera.eulerAngles.Y) > 10f, $"turned from {yaw} to {camera.eulerAngles.Y}");

        // Gives the player time to come to rest, because the jump is judged against the height
        // read next.
        fixture.Host.Step(30);
        float ground = player.transform.position.Y;
        Pad(fixture).Tap(GamepadButton.South);
        fixture.Host.Step(12);
        Assert.True(player.transform.position.Y > ground + 0.2f, "A jumps");
    }

    /// <summary>
    /// The held bumper shifts the d-pad by four keys: DpadUp gives 1 alone, 5 with the left bumper
    /// and 9 with the right. The last row covers the wrap, where the key after 9 is 0.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.DpadUp, GamepadShift.None, 1)]
    [InlineData(GamepadButton.DpadLeft, GamepadShift.None, 4)]
    [InlineData(GamepadButton.DpadUp, GamepadShift.Left, 5)]
    [InlineData(GamepadButton.DpadLeft, GamepadShift.Left, 8)]
    [InlineData(GamepadButton.DpadUp, GamepadShift.Right, 9)]
    [InlineData(GamepadButton.DpadRight, GamepadShift.Right, 0)]
    public void The_dpad_with_a_held_bumper_picks_one_key_and_the_bumper_does_not_also_scroll(GamepadButton dpad, GamepadShift shift, int key)
    {
        using var fixture = Level();
        var pad = Pad(fixture);
        if (shift != GamepadShift.None)
        {
            pad.SetButton(shift == GamepadShift.Left ? GamepadButton.LeftBumper : GamepadButton.RightBumper, true);
        }
        // The bumper is already down here and no frame has run since, so the game meets both
        // buttons together.
        pad.SetButton(dpad, true);
        fixture.Host.Step(2);
        // Compares the whole list of held keys, not just the expected one. Left bumper with DpadUp
        // must give [5]; a result of [1, 5] would mean the unshifted key fired as well.
        Assert.Equal([key], Enumerable.Range(0, 10).Where(i => Pressed(GameControls.Key(i))));
        // A bumper held alone scrolls by one, so a zero here shows that the chord has taken it
        // over.
        Assert.Equal(Vector2.Zero, Input.GetAction(GameControls.Scroll).ReadVector2());
        pad.ReleaseAll();
        fixture.Host.Step(1);
        Assert.DoesNotContain(Enumerable.Range(0, 10), i => Pressed(GameControls.Key(i)));
    }

    [Fact]
    public void Triggers_fire_and_freeze_bumpers_pull_and_push_and_the_keyboard_still_works_beside_the_pad()
    {
        using var fixture = Level();
        var pad = Pad(fixture);
        pad.SetTrigger(GamepadButton.RightTrigger, 0.9f);
        pad.SetTrigger(GamepadButton.LeftTrigger, 0.3f);    // not half way: not held
        fixture.Host.Step(1);
        Assert.True(Pressed(GameControls.Fire));
        Assert.False(Pressed(GameControls.Aim));
        pad.SetTrigger(GamepadButton.LeftTrigger, 1f);
        pad.SetButton(GamepadButton.RightBumper, true);
        fixture.Host.Step(1);
        Assert.True(Pressed(GameControls.Aim));
        // The right bumper scrolls by +1 on Y, and the left one by -1 further down.
        Assert.Equal(1f, Input.GetAction(GameControls.Scroll).ReadVector2().Y);
        // Lets go of the right bumper first, so that its +1 cannot mix with the -1 expected from
        // the left.
        pad.ReleaseAll();
        pad.SetButton(GamepadButton.LeftBumper, true);
        // Space goes down in the same frame as the bumper, which proves that neither device
        // silences the other.
        fixture.Host.Input.Press(KeyCode.Space);
        fixture.Host.Step(1);
        Assert.Equal(-1f, Input.GetAction(GameControls.Scroll).ReadVector2().Y);
        Assert.True(Pressed(GameControls.Jump));
        // The rebinding page's slots are keys only: the pad's bindings never show up there to be overwritten.
        Assert.DoesNotContain(Input.actions.Slots(), s => Input.actions.KeyIn(s) == KeyCode.None);
    }

    [Fact]
    public void Start_pauses_and_the_menu_is_steered_by_the_dpad_A_presses_B_goes_back()
    {
        using var fixture = Level();
        var menus = ScriptHelper.Instance!.gui_manager!;
        var nav = EngineObject.FindObjectOfType<PadMenuNavigator>()!;
        Tap(fixture, GamepadButton.Start);
        Assert.True(menus.pauseMenu!.activeSelf);

        // While the menu has the pad, the d-pad moves the focus and drives no key.
        Tap(fixture, GamepadButton.DpadDown);
        Assert.NotNull(nav.Focus);
        Assert.DoesNotContain(Enumerable.Range(0, 10), i => Pressed(GameControls.Key(i)));
        // Kept for the checks below: one press down must leave this entry, and one press up must
        // return to the very same object.
        var first = nav.Focus!;
        Tap(fixture, GamepadButton.DpadDown);
        Assert.NotSame(first, nav.Focus);
        // Screen y grows downwards, so a larger value means that the new focus sits lower on the
        // page.
        Assert.True(nav.Focus!.GetComponent<RectTransform>()!.screenRect.y > first.GetComponent<RectTransform>()!.screenRect.y);
        // The focus marker is a child of the focused entry, found by its name.
        Assert.NotNull(nav.Focus.transform.Find("Pad Focus"));
        Tap(fixture, GamepadButton.DpadUp);
        Assert.Same(first, nav.Focus);

        Tap(fixture, GamepadButton.East);
        Assert.False(menus.pauseMenu.activeSelf);
        // Hiding the menu is not enough: the game's pause flag has to be cleared with it.
        Assert.False(GameManager.instance!.pause);

        // Back opens the spawn menu; its focus stays inside it (the HUD below is not steered); B closes it.
        Tap(fixture, GamepadButton.Back);
        Assert.True(menus.toolsMenu!.activeSelf);
        // Checks the focus after each of several presses, since stepping on past an entry is where
        // it could slip out of the menu.
        for (int i = 0; i < 4; i++)
        {
            Tap(fixture, GamepadButton.DpadDown);
            Assert.True(nav.Focus!.transform.IsChildOf(menus.toolsMenu.transform), nav.Focus.name);
        }
        Tap(fixture, GamepadButton.East);
        Assert.False(menus.toolsMenu.activeSelf);
        Assert.Null(nav.Focus);
    }

    [Fact]
    public void In_fire_mode_the_bumpers_change_weapon_and_the_right_trigger_fires()
    {
        using var fixture = Level();
        Assert.True(fixture.Host.Context.Console.Execute("mode fire").Success);
        fixture.Host.Step(90);
        var character = Character.Instance!;
        var inventory = character.GetInventory()!;
        int held = inventory.GetEquippedIndex();
        Tap(fixture, GamepadButton.RightBumper);
        // The equipped index does not have to change at once, so this waits up to 180 frames for
        // it to differ from the one held before.
        Assert.True(fixture.Host.StepUntil(() => inventory.GetEquippedIndex() != held, 180), "RB changes weapon");
        // Leaves time after the index has changed before the trigger is pulled.
        fixture.Host.Step(120);
        Pad(fixture).SetTrigger(GamepadButton.RightTrigger, 1f);
        fixture.Host.Step(1);
        Assert.True(Pressed(GameControls.Fire));
        // The right trigger is still held, so aiming is tested on top of firing.
        Pad(fixture).SetTrigger(GamepadButton.LeftTrigger, 1f);
        fixture.Host.Step(1);
        Assert.True(Pressed(GameControls.Aim));
    }

    [Fact]
    public void The_main_menu_is_steered_too()
    {
        using var fixture = new ContentFixture();
        fixture.Host.LoadScene(MainMenuScene.Name);
        fixture.Host.Step(2);
        var pad = Pad(fixture);
        pad.Connected = true;
        var manager = MainMenuManager.Instance!;
        var nav = EngineObject.FindObjectOfType<PadMenuNavigator>()!;
        Tap(fixture, GamepadButton.DpadDown);
        // The first press down lands on Play, which is what makes the South press below open the
        // load menu.
        Assert.Equal("Play", nav.Focus!.name);
        Tap(fixture, GamepadButton.South);
        Assert.True(manager.load_menu!.activeSelf);
        Tap(fixture, GamepadButton.East);
        Assert.True(manager.main_menu!.activeSelf);
        Assert.False(manager.load_menu.activeSelf);
    }
}
