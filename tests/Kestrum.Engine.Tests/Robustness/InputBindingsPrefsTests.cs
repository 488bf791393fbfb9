/*
 * Exercises storing key bindings as one text entry in the preferences and reading them back into
 * an action map. Boot must define the actions first, because a load is applied to a map that
 * already holds its defaults. A good table replaces bindings, and an unusable one leaves the whole
 * map at its defaults with a log line.
 */
using Kestrum.Engine.Tests.Api;

namespace Kestrum.Engine.Tests.Robustness;

public sealed class InputBindingsPrefsTests
{
    private static InputActionMap Boot(HeadlessHost host)
    {
        var map = host.Context.Input.Actions;
        TestControls.Define(map);
        return map;
    }

    [Fact]
    public void Rebinds_survive_a_new_host_on_the_same_data_root_and_a_reset_clears_the_entry()
    {
        using var f = new EngineFixture();
        var map = Boot(f.Host);
        map.Rebind(new InputBindingSlot("Jump", 0), KeyCode.J);
        map.Rebind(new InputBindingSlot("Move", 0, InputCompositePart.Up), KeyCode.I);
        InputBindingsPrefs.Save(map, f.Host.Context.Prefs);
        Assert.Equal("Move=2D(I,S,A,D)|2D(UpArrow,DownArrow,LeftArrow,RightArrow);Jump=Key J", Prefs.GetString(InputBindingsPrefs.Key));

        using (var again = new HeadlessHost(new EngineOptions { DataRoot = f.DataRoot }))
        {
            var loaded = Boot(again);
            Assert.True(InputBindingsPrefs.Load(loaded, again.Context.Prefs, again.Context.Log));
            again.LoadFixture(_ => { });
            again.Input.Tap(KeyCode.J);
            again.Input.Press(KeyCode.I);
            again.Step();
            Assert.True(Input.GetButtonDown("Jump"));
            Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
            Assert.Empty(again.Log.Lines);

            loaded.ResetToDefaults();
            InputBindingsPrefs.Save(loaded, again.Context.Prefs);
            Assert.False(Prefs.HasKey(InputBindingsPrefs.Key));
        }
    }

    /// <summary>
    /// The cases cover an unknown key name, missing parts, a bare number as key, a binding kind
    /// that does not fit its action, and key clashes. Loading is all or nothing: in the case with
    /// two actions on J, Jump does not keep its J either.
    /// </summary>
    [Theory]
    [InlineData("Jump=Key Nope")]
    [InlineData("Jump")]
    [InlineData("Jump=Key Space|")]
    [InlineData("Jump=2D(W,S,A,D)")]
    [InlineData("Move=Key W")]
    [InlineData("Move=2D(W,S,A)")]
    [InlineData("Jump=Key 5")]
    [InlineData("Jump=Key J;Rotate=Key J")]   // one key on two actions
    [InlineData("Jump=Key E")]                 // Rotate still has E
    public void An_unusable_saved_table_keeps_every_default_with_one_log_line(string stored)
    {
        using var f = new EngineFixture();
        var map = Boot(f.Host);
        Prefs.SetString(InputBindingsPrefs.Key, stored);
        Assert.False(InputBindingsPrefs.Load(map, f.Host.Context.Prefs, f.Host.Context.Log));
        Assert.All(map.Actions, a => Assert.True(map.IsAtDefaults(a), a.name));
        Assert.Single(f.Host.Log.Lines, l => l.StartsWith("Saved controls are unusable", StringComparison.Ordinal));
    }

    [Fact]
    public void A_saved_table_of_the_wrong_type_is_unusable_and_an_action_the_game_dropped_is_skipped()
    {
        using var f = new EngineFixture();
        var map = Boot(f.Host);
        Prefs.SetInt(InputBindingsPrefs.Key, 3);
        Assert.False(InputBindingsPrefs.Load(map, f.Host.Context.Prefs, f.Host.Context.Log));
        Assert.Single(f.Host.Log.Lines);

        Prefs.SetString(InputBindingsPrefs.Key, "Gone=Key K;Jump=Key J");
        Assert.True(InputBindingsPrefs.Load(map, f.Host.Context.Prefs, f.Host.Context.Log));
        Assert.Equal("J", map["Jump"].KeysText);
        // The count is still the one line from the failed load above, so skipping the unknown
        // action is silent.
        Assert.Single(f.Host.Log.Lines);
    }
}
