/*
 * Checks changing keys at run time: binding a free key, swapping a taken one, refusing, clearing,
 * resetting, capturing the next key press and listing the result as help text. Tests get a filled
 * map from Table, address one key with Slot, and compare the outcome of Rebind with the keys the
 * map then holds. Where behaviour matters too, they press keys on the host and step a frame to see
 * which actions and axes respond.
 */
namespace Kestrum.Engine.Tests.Api;

public sealed class InputRebindingTests
{
    /// <summary>
    /// Loads the scene first and then fills Input.actions. The map also carries the host's own
    /// actions, such as Help and Screenshot, which TestControls does not define, so checks over
    /// map.Actions cover those as well.
    /// </summary>
    private static InputActionMap Table(EngineFixture f)
    {
        f.Host.LoadFixture(_ => { });
        var map = Input.actions;
        TestControls.Define(map);
        return map;
    }

    /// <summary>
    /// The number is the index among the action's bindings, and the part picks one direction inside
    /// a composite. Slot("Move", 1, InputCompositePart.Left) is the left arrow, while a plain
    /// button key leaves the part null.
    /// </summary>
    private static InputBindingSlot Slot(string action, int binding = 0, InputCompositePart? part = null) => new(action, binding, part);

    [Fact]
    public void The_axes_follow_a_rebind_of_move_and_keep_their_easing()
    {
        using var f = new EngineFixture();
        var map = Table(f);
        Assert.Equal(InputRebindOutcome.Bound, map.Rebind(Slot("Move", 0, InputCompositePart.Up), KeyCode.I).Outcome);
        f.Host.Input.Press(KeyCode.W);
        f.Host.Step();
        // Vertical reads the Move action and not fixed keys, so W gives 0 as soon as Up in the
        // first composite has become I.
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
        f.Host.Input.Release(KeyCode.W);
        f.Host.Input.Press(KeyCode.I);
        f.Host.Step();
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
        // The raw axis is at 1 in the first frame while the eased one has only begun to climb; 30
        // frames later it rests at exactly 1.
        Assert.InRange(Input.GetAxis("Vertical"), 0.01f, 0.2f);
        f.Host.Step(30);
        Assert.Equal(1f, Input.GetAxis("Vertical"));
        f.Host.Input.Press(KeyCode.UpArrow);   // the second binding still works, and two held keys do not make 2
        f.Host.Step();
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
        Assert.True(Input.GetAction("Move").IsPartPressed(InputCompositePart.Up));
    }

    [Fact]
    public void A_rebound_jump_button_reads_the_new_key_only()
    {
        using var f = new EngineFixture();
        var map = Table(f);
        map.Rebind(Slot("Jump"), KeyCode.J);
        f.Host.Input.Tap(KeyCode.Space);
        f.Host.Step();
        Assert.False(Input.GetButtonDown("Jump"));
        f.Host.Input.Tap(KeyCode.J);
        f.Host.Step();
        Assert.True(Input.GetButtonDown("Jump"));
    }

    [Theory]
    [InlineData("Jump", 0, KeyCode.E, "Rotate", KeyCode.Space)]                  // two buttons trade keys
    [InlineData("Jump", 0, KeyCode.W, "Move", KeyCode.Space)]                    // a button and a movement key
    [InlineData("Rotate", 0, KeyCode.F12, HostActions.Screenshot, KeyCode.E)]    // the window's own actions rebind too
    public void A_key_used_elsewhere_is_swapped_and_no_action_is_left_without_a_key(string action, int binding, KeyCode key, string other, KeyCode otherGets)
    {
        using var f = new EngineFixture();
        var map = Table(f);
        // In the first row Jump holds Space and asks for E, which Rotate holds, so Rotate receives
        // Space in return. Others holds the slots that had to change, composite part included,
        // which is why it can be passed straight to KeyIn.
        var result = map.Rebind(Slot(action, binding), key);
        Assert.Equal(InputRebindOutcome.Swapped, result.Outcome);
        Assert.Equal(other, Assert.Single(result.Others).Action);
        Assert.Equal(key, map.KeyIn(Slot(action, binding)));
        Assert.Equal(otherGets, map.KeyIn(result.Others[0]));
        Assert.All(map.Actions, a => Assert.NotEmpty(a.bindings));
        Assert.Null(map.FindClash());
    }

    [Fact]
    public void A_taken_key_for_an_empty_second_slot_is_refused_and_nothing_changes()
    {
        using var f = new EngineFixture();
        var map = Table(f);
        // Jump has one binding, so slot 1 is empty and has no key to hand back. Taking E would
        // leave Rotate with none, hence the refusal, which still names the holder.
        var result = map.Rebind(Slot("Jump", 1), KeyCode.E);
        Assert.Equal(InputRebindOutcome.Refused, result.Outcome);
        Assert.Equal("Rotate", Assert.Single(result.Others).Action);
        Assert.Equal(["Key Space"], map["Jump"].bindings.Select(b => b.path));
        Assert.Equal(InputRebindOutcome.Bound, map.Rebind(Slot("Jump", 1), KeyCode.K).Outcome);
        Assert.Equal("Space / K", map["Jump"].KeysText);
        // The order matters: once slot 1 is cleared, slot 0 holds Jump's last key and Clear
        // returns false for it.
        Assert.True(map.Clear(Slot("Jump", 1)));
        Assert.False(map.Clear(Slot("Jump", 0)), "the last key of an action stays");
        Assert.False(map.Clear(Slot("Move", 1, InputCompositePart.Up)), "a movement key is swapped, never removed");
    }

    [Fact]
    public void Actions_read_in_different_places_share_keys_and_a_swap_that_would_clash_is_refused()
    {
        using var f = new EngineFixture();
        var map = Table(f);
        // Context limits where an action is read. Knife and Flight may both sit on V because
        // "Level" and "Demo" differ, whereas an action without a context, such as Jump, competes
        // with both.
        map.Define("Knife", InputActionType.Button, InputBinding.Key(KeyCode.V)).context = "Level";
        map.Define("Flight", InputActionType.Button, InputBinding.Key(KeyCode.V)).context = "Demo";
        map.Define("Grenade", InputActionType.Button, InputBinding.Key(KeyCode.G)).context = "Level";
        Assert.Null(map.FindClash());

        // G is free on the demo maps: no swap.
        Assert.Equal(InputRebindOutcome.Bound, map.Rebind(Slot("Flight"), KeyCode.G).Outcome);
        // Puts Flight back on V so that the next rebind meets two holders of the same key.
        map.Rebind(Slot("Flight"), KeyCode.V);

        // Jump is read everywhere: V comes from both, and both take Space (they never meet each other).
        var result = map.Rebind(Slot("Jump"), KeyCode.V);
        Assert.Equal(InputRebindOutcome.Swapped, result.Outcome);
        Assert.Equal(["Knife", "Flight"], result.Others.Select(s => s.Action));
        Assert.Null(map.FindClash());

        // The knife on Space would hand V to Jump, which the demo's flight already has: refused.
        map.ResetToDefaults();
        var refused = map.Rebind(Slot("Knife"), KeyCode.Space);
        Assert.Equal(InputRebindOutcome.Refused, refused.Outcome);
        // A refusal changes nothing: all three slots still hold the keys they had before the call.
        Assert.Equal((KeyCode.V, KeyCode.Space, KeyCode.V), (map.KeyIn(Slot("Knife")), map.KeyIn(Slot("Jump")), map.KeyIn(Slot("Flight"))));
    }

    [Fact]
    public void Reset_puts_every_action_back_on_its_defaults()
    {
        using var f = new EngineFixture();
        var map = Table(f);
        int version = map.Version;
        // E belongs to Rotate, so this swap moves two actions. That is why Rotate is checked for E
        // again after the reset.
        map.Rebind(Slot("Jump"), KeyCode.E);
        map.Rebind(Slot("Move", 1, InputCompositePart.Left), KeyCode.J);
        map.Rebind(Slot("Fire", 1), KeyCode.Mouse2);
        map.Rebind(Slot(HostActions.Help), KeyCode.F2);
        Assert.True(map.Version > version);
        // Guards the test itself: if the rebinds had changed nothing, the checks after the reset
        // would pass without proving anything.
        Assert.Contains(map.Actions, a => !map.IsAtDefaults(a));
        map.ResetToDefaults();
        Assert.All(map.Actions, a => Assert.True(map.IsAtDefaults(a), a.name));
        Assert.Equal(KeyCode.E, map.KeyIn(Slot("Rotate")));
        Assert.Equal("F1", map[HostActions.Help].KeysText);
    }

    [Fact]
    public void A_captured_key_reaches_neither_the_game_nor_the_ui_until_it_is_let_go()
    {
        using var f = new EngineFixture();
        var map = Table(f);
        var input = f.Host.Input;
        Input.CaptureNextKey();
        // A frame without input leaves the capture waiting; it ends with the first key press.
        f.Host.Step();
        Assert.True(Input.capturingKey);
        input.Press(KeyCode.Space);
        f.Host.Step();
        Assert.False(Input.capturingKey);
        Assert.Equal(KeyCode.Space, Input.TakeCapturedKey());
        // Taking the key also empties it, so a second call gives None.
        Assert.Equal(KeyCode.None, Input.TakeCapturedKey());
        Assert.False(map["Jump"].IsPressed());
        f.Host.Step(5);
        Assert.False(map["Jump"].WasPressedThisFrame() || map["Jump"].IsPressed(), "still held after the capture: swallowed");
        Assert.False(input.HeldRaw(KeyCode.Space));
        // The swallowing lasts as long as the key is held. Only after a frame with the key up does
        // a new press reach Jump.
        input.Release(KeyCode.Space);
        f.Host.Step();
        input.Press(KeyCode.Space);
        f.Host.Step();
        Assert.True(map["Jump"].WasPressedThisFrame());
    }

    [Fact]
    public void The_help_lists_every_action_with_its_current_keys_and_the_window_section_last()
    {
        using var f = new EngineFixture();
        var map = Table(f);
        map["Jump"].group = "Moving";
        // J is not the default key, so the expected line shows that the help reads current
        // bindings. Jump appears under the group set above, and Move, which has none, under
        // "Other".
        map.Rebind(Slot("Jump"), KeyCode.J);
        var lines = ControlsHelp.Lines(map).ToArray();
        Assert.Equal(map.Actions.Count(), lines.Length);
        Assert.Contains("Moving: Jump — J", lines);
        Assert.Contains("Other: Move — WASD / Arrows", lines);
        Assert.Equal("Window: Screenshot — F12", lines[^1]);
        // The console command has to give the same lines in the same order as ControlsHelp.
        var listed = f.Host.Context.Console.Execute("controls");
        Assert.Equal(lines, listed.Output);
    }
}
