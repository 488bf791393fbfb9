/*
 * Checks how the Flatland player is hurt, dies and is revived, by console command, by the death
 * screen's button and by a blade in the level. Death shows up as one PlayerDead object in the
 * scene and as the dead flag on the PlayerBase that was hit; a revive removes the object and
 * returns the game to build mode with full health. The build rig and the armed rig are separate
 * PlayerBase objects, so some tests follow health from one to the other. Commands act at once,
 * while labels and spawned objects are read after at least one stepped frame.
 */
using Kestrum.Content.Levels;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

public sealed class FlatlandDeathTests
{
    /// <summary>
    /// Hands the fixture over undisposed, so the caller must take it into a using variable. The
    /// player returned is the rig tagged as player at the start, before any change of mode.
    /// </summary>
    private static (ContentFixture F, DevConsole Console, PlayerBase Player) Load()
    {
        var f = new ContentFixture();
        f.Host.LoadScene("Flatland");
        f.Host.Step();
        var player = GameObject.FindWithTag(GameTags.Player)!.GetComponent<PlayerBase>()!;
        return (f, f.Host.Context.Console, player);
    }

    [Fact]
    public void Console_damage_kill_and_revive_go_through_the_player_health()
    {
        var (f, console, player) = Load();
        using var _ = f;
        var label = player.HealthTxt!;
        Assert.Equal(["health 70"], console.Execute("damage 30").Output);
        f.Host.Step();
        Assert.Equal("70", label.text);
        // Two refusals: an amount that is not a number, and a revive while the player is still
        // alive.
        Assert.False(console.Execute("damage lots").Success);
        Assert.False(console.Execute("revive").Success);

        Assert.Equal(["dead"], console.Execute("kill").Output);
        f.Host.Step(30);
        var death = Assert.Single(EngineObject.FindObjectsOfType<PlayerDead>());
        // Either sign of the throw is enough: the body still moves backwards along Z after 30
        // frames, or it has slowed down but already lies more than one unit behind the player.
        Assert.True(death.rb!.velocity.Z < -2f || death.rb.position.Z < player.transform.position.Z - 1f, "the body is thrown back");
        Assert.Equal(10f, death.camera!.depth);
        Assert.Equal("0", label.text);
        // Damage to a player who is already dead must not spawn a second body.
        console.Execute("damage 50");
        f.Host.Step();
        Assert.Single(EngineObject.FindObjectsOfType<PlayerDead>());

        Assert.True(console.Execute("revive").Success);
        f.Host.Step();
        Assert.Empty(EngineObject.FindObjectsOfType<PlayerDead>());
        Assert.Equal(100f, player.health);
        Assert.Equal(GameMode.BuildMode, GameManager.instance!.CurMode);
    }

    [Theory]
    [InlineData("build")]
    [InlineData("fire")]
    public void The_death_screen_shows_no_crosshair_and_a_revive_brings_one_back(string mode)
    {
        var (f, console, _) = Load();
        using var __ = f;
        console.Execute("mode " + mode);
        f.Host.Step(30);
        var build = EngineObject.FindObjectsOfType<HiddenWhileDead>(true).Single().group!;
        var weapon = EngineObject.FindObjectsOfType<WeaponHud>(true).Single().crosshair!;
        // Counts the crosshairs a player could really see. A group may be hidden by being inactive
        // or by zero alpha, and both count as hidden.
        int Shown() => new[] { build, weapon }.Count(g => g.gameObject.activeInHierarchy && g.alpha > 0f);
        Assert.Equal(1, Shown());
        console.Execute("kill");
        f.Host.Step(30);
        Assert.Equal(0, Shown());
        Assert.True(console.Execute("revive").Success);
        f.Host.Step(30);
        // A revive ends in build mode, so after dying in fire mode the one crosshair that returns
        // belongs to the build rig.
        Assert.Equal(1, Shown());
    }

    [Fact]
    public void The_revive_button_of_the_death_screen_revives()
    {
        var (f, console, player) = Load();
        using var _ = f;
        console.Execute("mode fire");
        console.Execute("kill");
        f.Host.Step(2);
        var death = Assert.Single(EngineObject.FindObjectsOfType<PlayerDead>());
        // The button is found by its object name exactly as spelled here, and Single throws if
        // that name is missing or used twice.
        var button = death.GetComponentsInChildren<Button>().Single(b => b.name == "CloseToRecive");
        button.onClick.Invoke();
        f.Host.Step();
        Assert.Empty(EngineObject.FindObjectsOfType<PlayerDead>());
        Assert.Equal(100f, player.health);
        Assert.Equal(GameMode.BuildMode, GameManager.instance!.CurMode);
    }

    [Theory]
    [InlineData("Flatland")]
    [InlineData(RangeMap.Name)]   // starts in fire mode: the build rig has never played
    public void Dying_with_a_weapon_in_hand_and_reviving_brings_the_player_back_alive_in_build_mode_with_full_health(string scene)
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(scene);
        f.Host.Step();
        var console = f.Host.Context.Console;
        // A refused command is accepted when the game is in fire mode anyway, so the same line
        // serves both starting modes.
        Assert.True(console.Execute("mode fire").Success || GameManager.instance!.CurMode == GameMode.FireMode);
        f.Host.Step(5);
        // The build rig is told apart by its PlayerControllerRigidbody. The search includes
        // inactive objects because this rig is not the one playing in fire mode.
        var builder = EngineObject.FindObjectsOfType<PlayerBase>(true).Single(p => p.GetComponent<PlayerControllerRigidbody>() != null);
        var armed = GameManager.instance!.player!.GetComponent<PlayerBase>()!;
        Assert.NotSame(builder, armed);
        console.Execute("kill");
        f.Host.Step(30);
        Assert.True(armed.dead);
        Assert.True(console.Execute("revive").Success);
        f.Host.Step(3);
        Assert.Equal(GameMode.BuildMode, GameManager.instance.CurMode);
        var player = GameManager.instance.player!.GetComponent<PlayerBase>()!;
        // The armed rig died, yet the build rig is the one that must come back.
        Assert.Same(builder, player);
        Assert.False(player.dead);
        Assert.Equal(100f, player.health);
        Assert.Equal("100", player.HealthTxt!.text);
        Assert.Equal(["health 90"], console.Execute("damage 10").Output);
        Assert.True(console.Execute("mode fire").Success);
        Assert.Equal(GameMode.FireMode, GameManager.instance.CurMode);
        f.Host.Step(3);
        // Health moves with the player between rigs: 100 less 10 on the build rig is 90, and the
        // switch to fire mode must overwrite the armed rig's old zero and clear its dead flag.
        Assert.Equal(90f, armed.health);
        Assert.False(armed.dead);
    }

    [Fact]
    public void Walking_into_the_spinning_blade_hurts_on_each_pass_until_the_player_dies()
    {
        var (f, _, player) = Load();
        using var __ = f;
        // A fixed frame length makes the blade's passes repeatable; the loop below then covers at
        // most 600 × 0.02 = 12 seconds.
        f.Host.FrameDelta = 0.02;
        var body = player.GetComponent<Rigidbody>()!;
        // Body and transform are moved together so that physics and the scene agree on where the
        // player stands.
        body.position = FlatlandHazards.BladePosition + new Vector3(-1.2f, 1.1f, 0);
        player.transform.position = body.position;
        var seen = new List<float>();
        for (int i = 0; i < 600 && !player.dead; i++)
        {
            f.Host.Step();
            // Health is noted just when it changes, so the list reads as one entry per hit. Four
            // hits of 25 give 100, 75, 50, 25, 0, and a blade that hurt on consecutive frames of
            // one pass would still need that exact sequence.
            if (seen.Count == 0 || seen[^1] != player.health)
            {
                seen.Add(player.health);
            }
        }
        Assert.True(player.dead, $"health went {string.Join(", ", seen)}");
        Assert.Equal([100f, 75f, 50f, 25f, 0f], seen);
        Assert.Contains("造成伤害Player", f.Host.Log.Lines);
        f.Host.Step();
        Assert.Single(EngineObject.FindObjectsOfType<PlayerDead>());
    }
}
