/*
 * Checks what a player's health does to the label, how death spawns a body, and how closing the
 * death object revives the player. Load builds a level with a death template, a player that refers
 * to it and a HUD label, then hands all of it back as a Level. The tests lower health, step the
 * host so that spawning, physics and timers can run, and count the death objects now in the scene.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class PlayerDeathTests
{
    private sealed record Level(PlayerBase Player, Text Label, GameFixture Fixture);

    private static Level Load(GameFixture f, int orighealth = 100)
    {
        f.Host.FrameDelta = 0.02;
        PlayerBase player = null!;
        Text label = null!;
        f.LoadLevel(_ =>
        {
            // The template carries its own PlayerDead, but the search in Deaths does not return
            // it: the revive test finds none once the spawned one is gone.
            var death = Templates.Create("TestDeath");
            var dead = death.AddComponent<PlayerDead>();
            var body = new GameObject("Body", death.transform);
            body.AddComponent<BoxCollider>();
            dead.rb = body.AddComponent<Rigidbody>();
            dead.rb.mass = 10f;

            var go = new GameObject("Player") { tag = GameTags.Player, layer = GameLayers.Player };
            go.transform.position = new Vector3(3, 1, 4);
            player = go.AddComponent<PlayerBase>();
            player.Orighealth = orighealth;
            player.DeadObject = death;
            var canvas = UiFactory.Canvas("HUD", 0);
            label = UiFactory.Label(canvas.transform, "", 20, TextAnchor.MiddleLeft, Color.white);
            player.HealthTxt = label;
        }, withGround: true);
        // This step comes before any test reads the health or the label, which by then show the
        // start value.
        f.Host.Step();
        return new Level(player, label, f);
    }

    private static PlayerDead[] Deaths() => EngineObject.FindObjectsOfType<PlayerDead>();

    [Fact]
    public void The_label_shows_health_in_general_format()
    {
        using var f = new GameFixture();
        var l = Load(f);
        Assert.Equal("100", l.Label.text);
        l.Player.HealthReduce(37.5f);
        f.Host.Step();
        Assert.Equal("62.5", l.Label.text);
    }

    [Fact]
    public void Death_throws_a_body_from_where_the_player_stood_and_a_second_lethal_hit_changes_nothing()
    {
        using var f = new GameFixture();
        var l = Load(f);
        l.Player.HealthReduce(100);
        // The lethal hit writes the label at once, with no step between.
        Assert.Equal("0", l.Label.text);
        f.Host.Step(2);
        var death = Assert.Single(Deaths());
        Assert.Equal(new Vector3(3, 1, 4), death.transform.position);
        Assert.Equal(Quaternion.Identity, death.transform.rotation);
        // Impulse (0, 20, -100) on 10 kg: thrown backwards at about 10 m/s.
        Assert.InRange(death.rb!.velocity.Z, -10.5f, -9f);

        // Health stays at 0 instead of going to -500, and no second body appears.
        l.Player.HealthReduce(500);
        f.Host.Step(2);
        Assert.Single(Deaths());
        Assert.Equal(0f, l.Player.health);
        Assert.True(l.Player.dead);
    }

    [Fact]
    public void The_advertisement_is_asked_for_after_one_and_a_half_seconds()
    {
        using var f = new GameFixture();
        var l = Load(f);
        l.Player.HealthReduce(100);
        f.Host.Step();
        var death = Assert.Single(Deaths());
        Assert.True(death.IsInvoking(nameof(PlayerDead.ShowChaPing)));
        // 76 steps of 0.02 s make 1.52 s, just past the delay, so the pending call has run and is
        // no longer listed.
        f.Host.Step(76);
        Assert.False(death.IsInvoking(nameof(PlayerDead.ShowChaPing)));
    }

    [Theory]
    [InlineData(150, GameMode.BuildMode, GameMode.BuildMode)]
    [InlineData(40, GameMode.BuildMode, GameMode.BuildMode)]
    [InlineData(100, GameMode.FireMode, GameMode.BuildMode)]
    [InlineData(100, GameMode.ChaseMode, GameMode.ChaseMode)]
    public void Revive_gives_100_whatever_the_start_health_and_leaves_fire_mode(int orighealth, GameMode mode, GameMode after)
    {
        using var f = new GameFixture();
        var l = Load(f, orighealth);
        Assert.Equal(orighealth, l.Player.health);
        f.Game.CurMode = mode;
        // Takes off exactly the start health, so each case dies at 0 whether it began with 40, 100
        // or 150.
        l.Player.HealthReduce(orighealth);
        f.Host.Step();
        Assert.Single(Deaths()).CloseToRecive();
        // The death object is gone only after this step, so the count has to wait for it.
        f.Host.Step();
        Assert.Empty(Deaths());
        Assert.Equal(100f, l.Player.health);
        Assert.False(l.Player.dead);
        // Only FireMode is changed, to BuildMode; the other two modes survive the revival.
        Assert.Equal(after, f.Game.CurMode);
        Assert.Equal("100", l.Label.text);

        // Alive again: the next lethal hit makes a new death object.
        l.Player.HealthReduce(100);
        f.Host.Step();
        Assert.Single(Deaths());
    }
}
