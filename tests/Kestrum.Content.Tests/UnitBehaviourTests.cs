/*
 * Runs units frame by frame in a loaded level and checks layers, targets, animation states,
 * positions and log lines. Level starts the host, Place drops a unit and SetMode switches between
 * building and fighting; units react on later frames, so tests step after a switch before they
 * look. Frame counts are given for 60 frames a second, so 240 frames stand for 4 seconds.
 */
using Kestrum.Content.Sandbox;
using Kestrum.Content.Hud;
using Kestrum.Content.Chase;
using Kestrum.Content.Menus;
using Kestrum.Content.Demos;
using Kestrum.Content.Commands;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

/// <summary>Units in a level: standing in build mode, fighting in fire mode, hunting the player.</summary>
public sealed class UnitBehaviourTests
{
    private static ContentFixture Level()
    {
        var f = new ContentFixture();
        f.Host.LoadScene(FlatlandScene.Name);
        f.Host.Step(3);
        return f;
    }

    /// <summary>
    /// The height of 0.9 is where a unit's origin lies when it stands on the ground.
    /// </summary>
    private static GameObject Place(string template, float x, float z, float yaw = 0f)
        => EngineObject.Instantiate(Templates.Find(template)!, new Vector3(x, 0.9f, z), Quaternion.Euler(0, yaw, 0));

    /// <summary>
    /// Reads animation layer 0. A state other than the four known ones gives "?", so a failed
    /// comparison shows it instead of throwing.
    /// </summary>
    private static string State(GameObject unit) =>
        unit.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0) is var s && s.IsName("Run") ? "Run"
        : s.IsName("Fight") ? "Fight" : s.IsName("Idle") ? "Idle" : s.IsName("Dead") ? "Dead" : "?";

    private static void SetMode(GameMode mode) => GameManager.instance!.CurMode = mode;

    [Fact]
    public void In_build_mode_units_stand_on_the_wall_layer_and_fire_mode_sends_them_at_each_other()
    {
        using var f = Level();
        var soldier = Place("Soldier", 30f, 40f);
        var zombie = Place("Zombie", 38f, 40f);
        f.Host.Step(60);
        Assert.Equal(GameLayers.Wall, soldier.layer);
        // A full second has passed, so the tiny tolerance shows that the unit neither walks nor
        // sinks in build mode.
        Assert.True(Vector3.Distance(new Vector3(30f, 0.9f, 40f), soldier.transform.position) < 1e-4f, $"stands at {soldier.transform.position}");

        SetMode(GameMode.FireMode);
        f.Host.Step(2);
        Assert.Equal(GameLayers.Friend, soldier.layer);
        Assert.Equal(GameLayers.Enemy, zombie.layer);
        Assert.Contains(f.Host.Log.Entries, e => e.Line == UnitAI.ModeLog + "FireMode");
        f.Host.Step(30);
        Assert.Equal("Run", State(soldier));
        Assert.Same(zombie.transform, soldier.GetComponent<UnitAI>()!.Target);
        // They started 38 - 30 = 8 apart, so anything below 8 means they moved towards each other.
        Assert.True(Vector3.Distance(soldier.transform.position, zombie.transform.position) < 8f, "they close in");

        // Back to build mode mid-fight: everyone stops, idles and is a prop again.
        SetMode(GameMode.BuildMode);
        f.Host.Step(2);
        var ai = soldier.GetComponent<UnitAI>()!;
        Assert.Null(ai.Target);
        Assert.True(ai.nav!.isStopped);
        Assert.Equal(GameLayers.Wall, soldier.layer);
        Assert.Equal(GameLayers.Wall, zombie.layer);
        f.Host.Step(10);
        Assert.Equal("Idle", State(soldier));
        var still = soldier.transform.position;
        f.Host.Step(30);
        // Exact equality, since even a slow drift or slide after the stop would be an error.
        Assert.Equal(still, soldier.transform.position);
    }

    [Fact]
    public void Units_spawned_in_fire_mode_are_on_their_sides_layers_and_fight_each_other()
    {
        using var f = Level();
        // The mode is set before the units exist, so they must pick up the current mode when they
        // start instead of reacting to a change.
        SetMode(GameMode.FireMode);
        f.Host.Step(2);
        var soldier = Place("Soldier", 30f, 40f);
        var zombie = Place("Zombie", 36f, 40f);
        f.Host.Step(2);
        Assert.Equal(GameLayers.Friend, soldier.layer);
        Assert.Equal(GameLayers.Enemy, zombie.layer);
        f.Host.Step(30);
        Assert.Same(zombie.transform, soldier.GetComponent<UnitAI>()!.Target);
        Assert.Same(soldier.transform, zombie.GetComponent<UnitAI>()!.Target);
    }

    [Fact]
    public void A_fight_ends_with_the_loser_removed_and_the_winner_idle()
    {
        using var f = Level();
        var soldier = Place("Soldier", 30f, 40f, 90f);
        // Only 1.4 from the soldier, so the fight needs hardly any approach.
        var zombie = Place("Zombie", 31.4f, 40f, -90f);
        f.Host.Step(2);
        SetMode(GameMode.FireMode);
        int frames = 0;
        // A destroyed object compares equal to null, so the loop ends as soon as one side is
        // removed. The limit of 1,800 frames, 30 seconds, keeps a stalled fight from hanging the
        // test.
        while (zombie != null && soldier != null && frames < 60 * 30)
        {
            f.Host.Step();
            frames++;
        }
        Assert.True(frames < 60 * 30, "the fight should end within 30 s");
        var winner = soldier != null ? soldier : zombie!;
        Assert.False(winner.GetComponent<CharBase>()!.dead);
        // The winner needs a few frames to drop its target and return to idle.
        f.Host.Step(5);
        Assert.Null(winner.GetComponent<UnitAI>()!.Target);
        Assert.Equal("Idle", State(winner));
        Assert.Contains(f.Host.Log.Entries, e => e.Line.StartsWith("Attacking ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_nearest_opponent_is_taken_and_the_first_of_equals_wins()
    {
        using var f = Level();
        var soldier = Place("Soldier", 30f, 40f);
        var near = Place("Zombie", 34f, 40f);
        var far = Place("Zombie", 30f, 46f);
        f.Host.Step(2);
        var ai = soldier.GetComponent<UnitAI>()!;
        // The farther zombie, 6 away against 4, comes first, so taking the first collider would
        // fail.
        var colliders = new[] { far.GetComponent<Collider>()!, near.GetComponent<Collider>()! };
        Assert.Same(near.transform, ai.GetClosestEnemy(colliders));
        // Also 4 away, on the other side. The two calls below pass the same pair in both orders,
        // and the first one given has to win each time.
        var twin = Place("Zombie", 26f, 40f);
        f.Host.Step();
        Assert.Same(twin.transform, ai.GetClosestEnemy([twin.GetComponent<Collider>()!, near.GetComponent<Collider>()!]));
        Assert.Same(near.transform, ai.GetClosestEnemy([near.GetComponent<Collider>()!, twin.GetComponent<Collider>()!]));
    }

    [Fact]
    public void Paused_time_never_completes_an_attack_cooldown()
    {
        using var f = Level();
        var soldier = Place("Soldier", 30f, 40f, 90f);
        var zombie = Place("Zombie", 31.4f, 40f, -90f);
        f.Host.Step(2);
        SetMode(GameMode.FireMode);
        f.Host.Step(3);
        // Frames go on running but game time stands still, so a cooldown counted in game time
        // cannot finish during the 240 frames.
        Time.timeScale = 0f;
        int before = f.Host.Log.Entries.Count(e => e.Line.StartsWith("Attacking ", StringComparison.Ordinal));
        f.Host.Step(240);
        int after = f.Host.Log.Entries.Count(e => e.Line.StartsWith("Attacking ", StringComparison.Ordinal));
        Assert.Equal(before, after);
        Time.timeScale = 1f;
        Assert.NotNull(zombie);
        Assert.NotNull(soldier);
    }

    [Fact]
    public void A_neutral_hunter_hurts_the_player_by_touch_in_fire_mode()
    {
        using var f = Level();
        var player = GameObject.FindWithTag(GameTags.Player)!;
        var health = player.GetComponent<CharBase>()!;
        var stalker = Place("Stalker", player.transform.position.X + 6f, player.transform.position.Z);
        f.Host.Step(2);
        SetMode(GameMode.FireMode);
        // Read before the first frame in fire mode, so no damage can be missing from the
        // comparison.
        float start = health.health;
        // Four seconds give the stalker time to cover the 6 units and touch the player.
        f.Host.Step(240);
        Assert.True(health.health < start, $"health {health.health}");
        Assert.Equal(GameLayers.Neutral, stalker.layer);
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(1.45f)]
    public void A_zombie_claw_hurts_a_player_standing_still_within_reach(float distance)
    {
        using var f = Level();
        SetMode(GameMode.FireMode);
        f.Host.Step(2);
        var player = GameObject.FindWithTag("Player")!;
        var health = player.GetComponent<CharBase>()!;
        var p = player.transform.position;
        // The player is never moved, so the damage has to reach him where he stands, at both
        // distances.
        Place("Zombie", p.X + distance, p.Z, -90f);
        f.Host.Step(2);
        float start = health.health;
        f.Host.Step(60 * 5);
        // The two log lines separate the stages: this one shows that an attack on the player
        // began, the next that it landed.
        Assert.Contains(f.Host.Log.Entries, e => e.Line == "Attacking " + player.name);
        Assert.Contains(f.Host.Log.Entries, e => e.Line == "造成伤害" + player.name);
        Assert.True(health.health < start, $"health {health.health} of {start}");
    }

    [Fact]
    public void A_unit_off_the_navigation_grid_only_logs_and_does_not_move()
    {
        using var f = Level();
        // At height 12 the unit is far above the navigation grid.
        var stalker = EngineObject.Instantiate(Templates.Find("Stalker")!, new Vector3(30f, 12f, 40f), Quaternion.identity);
        f.Host.Step(2);
        SetMode(GameMode.FireMode);
        int before = f.Host.Log.Entries.Count(e => e.Line == UnitAI.OffMeshLog);
        f.Host.Step(30);
        // One line per frame is expected; 29 of 30 leaves room for the frame in which the mode
        // changes.
        Assert.True(f.Host.Log.Entries.Count(e => e.Line == UnitAI.OffMeshLog) - before >= 29);
        // Exact equality on every axis, so the unit must not fall either.
        Assert.Equal(new Vector3(30f, 12f, 40f), stalker.transform.position);
    }

    [Fact]
    public void A_unit_spawned_a_little_above_the_ground_stands_on_it()
    {
        using var f = Level();
        var soldier = EngineObject.Instantiate(Templates.Find("Soldier")!, new Vector3(30f, 1.8f, 40f), Quaternion.identity);
        f.Host.Step(2);
        // Created at 1.8, the unit has to be brought down to its standing height of about 0.9.
        Assert.InRange(soldier.transform.position.Y, 0.85f, 0.95f);
        Assert.True(soldier.GetComponent<NavMeshAgent>()!.isOnNavMesh);

        // From the spawn menu, which places the copy in front of the camera after creating it.
        Assert.True(f.Host.Context.Console.Execute("spawn Zombie").Success);
        f.Host.Step(3);
        // The lookup needs the spawned copy to carry the plain template name, and Single fails if
        // there is more than one.
        var zombie = EngineObject.FindObjectsOfType<UnitObject>().Single(u => u.name == "Zombie");
        Assert.InRange(zombie.transform.position.Y, 0.8f, 0.95f);
    }
}
