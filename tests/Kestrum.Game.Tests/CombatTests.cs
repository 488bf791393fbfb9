/*
 * Tests damage from both sides: how a character loses health and dies, and how an attack volume
 * decides whom it hits and when. The first tests call HealthReduce directly and watch the counters
 * and the dying object. The others build a range with one walker per layer and move the walkers
 * through a trigger, so hits arise from physics contacts. Frames there last 0.02 s, which lets
 * waiting times be counted in frames and compared with the cool time.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class CombatTests
{
    /// <summary>
    /// In the last row health goes from 10 to 6, to 2 and then to 0, not -2. All three hits count
    /// because the character was alive at each, and the death is counted once.
    /// </summary>
    [Theory]
    [InlineData(10f, new[] { 15f }, 0f, 1, 1)]         // overkill clamps to 0, one death
    [InlineData(10f, new[] { 10f }, 0f, 1, 1)]         // exactly the remaining health kills
    [InlineData(10f, new[] { 4f }, 6f, 1, 0)]
    [InlineData(10f, new[] { 15f, 5f, 30f }, 0f, 1, 1)] // later hits are ignored: no hit, no second death
    [InlineData(10f, new[] { 4f, 4f, 4f }, 0f, 3, 1)]
    public void Health_reduce_clamps_at_zero_and_dies_once(float start, float[] hits, float left, int hitEvents, int deaths)
    {
        using var f = new GameFixture();
        CountingChar c = null!;
        f.LoadLevel(_ => c = new GameObject("Dummy").AddComponent<CountingChar>());
        c.Init(start);
        foreach (var h in hits)
        {
            c.HealthReduce(h);
        }
        Assert.Equal(left, c.health);
        Assert.Equal(hitEvents, c.Hits);
        Assert.Equal(deaths, c.Deaths);
        Assert.Equal(deaths > 0, c.dead);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dead_unit_loses_tag_ai_and_collider_ignores_damage_and_is_gone_after_two_seconds(bool threeD)
    {
        using var f = new GameFixture();
        f.Host.FrameDelta = 0.02;
        GameObject unit = null!;
        Rigidbody ball = null!;
        f.LoadLevel(_ =>
        {
            unit = new GameObject("Grunt") { tag = GameTags.WeldObject, layer = GameLayers.Wall };
            unit.transform.position = new Vector3(0, 1, 5);
            // Centred at y = 1 and 2 high, the box reaches up to y = 2, which is where a ball
            // would stop if the collider were still on.
            unit.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
            // Kinematic, so the unit neither falls nor gets pushed while the ball comes down.
            unit.AddComponent<Rigidbody>().isKinematic = true;
            unit.AddComponent<NavMeshAgent>();
            unit.AddComponent<UnitAI>();
            CharBase c = threeD ? unit.AddComponent<CharThreeD>() : unit.AddComponent<CharTwoD>();
            c.Init(30);
            var b = new GameObject("Ball");
            b.transform.position = new Vector3(0, 6, 5);
            b.AddComponent<SphereCollider>().radius = 0.25f;
            ball = b.AddComponent<Rigidbody>();
            // Without gravity the ball waits at y = 6 until the unit is dead; it must not land on
            // the collider beforehand.
            ball.useGravity = false;
        }, withGround: true);
        var character = unit.GetComponent<CharBase>()!;
        f.Host.Step();
        character.HealthReduce(30);
        Assert.Equal("Untagged", unit.tag);
        Assert.True(unit.GetComponent<NavMeshAgent>()!.isStopped);
        Assert.False(unit.GetComponent<UnitAI>()!.enabled);
        Assert.False(unit.GetComponent<BoxCollider>()!.enabled);

        // The ball drops onto where the unit stands: it no longer blocks.
        ball.useGravity = true;
        // 80 frames of 0.02 s are 1.6 s, so the unit still exists. The 25 further frames below
        // bring the total to 2.1 s, just past the removal time.
        f.Host.Step(80);
        character.HealthReduce(50);
        Assert.Equal(0f, character.health);
        // A ball of radius 0.25 lying on the ground has its centre near 0.25, while on top of the
        // unit it would be near 2.25; the limit of 0.5 separates the two.
        Assert.True(ball.position.Y < 0.5f, $"the ball rests on the dead unit at {ball.position.Y}");
        Assert.True(unit != null, "still there before 2 s");
        f.Host.Step(25);
        // The variable still holds a reference; the engine's comparison reports a destroyed object
        // as null.
        Assert.True(unit == null, "removed 2 s after death");
    }

    /// <summary>A level with a hit volume at x = 0 and one walker per layer parked away from it at x = 10 + 3i.</summary>
    private sealed class HitRange
    {
        public required Attack Volume { get; init; }
        public required Dictionary<int, CountingChar> Walkers { get; init; }
        public required GameFixture Fixture { get; init; }

        /// <summary>
        /// Puts the walker into the volume for two frames and back at its parking place for two
        /// more, so that the exit is registered and the next call counts as a fresh entry. One call
        /// takes 4 × 0.02 = 0.08 s of game time.
        /// </summary>
        public void Enter(int layer)
        {
            var w = Walkers[layer];
            w.transform.position = Vector3.Zero;
            Fixture.Host.Step(2);
            w.transform.position = new Vector3(10 + 3 * layer, 0, 0);
            Fixture.Host.Step(2);
        }

        /// <summary>
        /// Rounds because the division in floats can land just below a whole number, and a plain
        /// cast would then lose a frame.
        /// </summary>
        public void Wait(float seconds) => Fixture.Host.Step((int)MathF.Round(seconds / 0.02f));

        /// <summary>
        /// Relies on the 100 health that Range gives every walker.
        /// </summary>
        public float Lost(int layer) => 100f - Walkers[layer].health;
    }

    /// <summary>
    /// Builds the volume with the given layer mask, damage and cool time, parks the walkers, then
    /// sets the game mode before the first frame. It assumes the fixture's level has not been
    /// loaded yet.
    /// </summary>
    private static HitRange Range(GameFixture f, GameMode mode, int layers, float damage = 10f, float coolTime = 1f)
    {
        f.Host.FrameDelta = 0.02;
        Attack volume = null!;
        var walkers = new Dictionary<int, CountingChar>();
        f.LoadLevel(_ =>
        {
            var blade = new GameObject("Blade");
            var box = blade.AddComponent<BoxCollider>();
            box.size = new Vector3(1, 2, 1);
            box.isTrigger = true;
            volume = blade.AddComponent<Attack>();
            volume.InitDamage(new LayerMask(layers), damage, coolTime);
            foreach (int layer in new[] { GameLayers.Wall, GameLayers.Player, GameLayers.Enemy })
            {
                var go = new GameObject("Walker" + layer) { layer = layer };
                go.transform.position = new Vector3(10 + 3 * layer, 0, 0);
                go.AddComponent<CapsuleCollider>();
                // There is no ground in this level, so gravity would carry the walkers away from
                // the height of the volume.
                go.AddComponent<Rigidbody>().useGravity = false;
                var c = go.AddComponent<CountingChar>();
                c.Init(100);
                walkers[layer] = c;
            }
        });
        f.Game.CurMode = mode;
        f.Host.Step();
        return new HitRange { Volume = volume, Walkers = walkers, Fixture = f };
    }

    /// <summary>
    /// One bit per layer, as LayerMask expects; the wall layer is left out.
    /// </summary>
    private const int PlayerAndEnemy = (1 << GameLayers.Player) | (1 << GameLayers.Enemy);

    [Fact]
    public void The_player_layer_is_hit_once_per_cool_time_and_other_layers_on_every_entry()
    {
        using var f = new GameFixture();
        var r = Range(f, GameMode.BuildMode, PlayerAndEnemy);
        r.Enter(GameLayers.Player);
        // Starts 0.08 s after the first entry, well inside the cool time of 1 s, so the loss stays
        // at 10.
        r.Enter(GameLayers.Player);
        Assert.Equal(10f, r.Lost(GameLayers.Player));
        r.Wait(1f);
        r.Enter(GameLayers.Player);
        Assert.Equal(20f, r.Lost(GameLayers.Player));

        r.Enter(GameLayers.Enemy);
        r.Enter(GameLayers.Enemy);
        r.Enter(GameLayers.Enemy);
        // Three entries within a quarter of a second all count, 3 × 10, since the cool time does
        // not hold back this layer.
        Assert.Equal(30f, r.Lost(GameLayers.Enemy));
        Assert.Contains("造成伤害Walker11", f.Host.Log.Lines);
    }

    [Fact]
    public void A_hit_on_another_layer_delays_the_next_hit_on_the_player_layer()
    {
        using var f = new GameFixture();
        var r = Range(f, GameMode.FireMode, PlayerAndEnemy);
        r.Enter(GameLayers.Enemy);
        r.Wait(0.3f);
        // About 0.38 s have passed since the enemy was hit, which is less than 1 s, so this entry
        // is refused even though the player has not been hit before.
        r.Enter(GameLayers.Player);
        Assert.Equal(0f, r.Lost(GameLayers.Player));
        r.Wait(0.8f);
        // Now about 1.26 s after the enemy's hit but only 0.88 s after the refused entry. The hit
        // lands, so a refused entry does not restart the cool time.
        r.Enter(GameLayers.Player);
        Assert.Equal(10f, r.Lost(GameLayers.Player));
    }

    [Fact]
    public void Layers_outside_the_mask_and_objects_without_a_character_take_nothing()
    {
        using var f = new GameFixture();
        var r = Range(f, GameMode.BuildMode, 1 << GameLayers.Player);
        r.Enter(GameLayers.Enemy);
        r.Enter(GameLayers.Wall);
        Assert.Equal(0f, r.Lost(GameLayers.Enemy));
        Assert.Equal(0f, r.Lost(GameLayers.Wall));
        // A crate on the player layer without a character: no hit, and no cool time started.
        var crate = new GameObject("Crate") { layer = GameLayers.Player };
        crate.transform.position = new Vector3(0, 0, 30);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().useGravity = false;
        f.Host.Step();
        crate.transform.position = Vector3.Zero;
        f.Host.Step(2);
        // Follows right after the crate's contact and still deals damage, which it could not if
        // the crate had started the cool time.
        r.Enter(GameLayers.Player);
        Assert.Equal(10f, r.Lost(GameLayers.Player));
        Assert.DoesNotContain("造成伤害Crate", f.Host.Log.Lines);
    }

    [Fact]
    public void In_chase_mode_a_volume_deals_100_to_the_player_layer_only()
    {
        using var f = new GameFixture();
        // The configured damage of 5 is overruled in this mode. The enemy layer is in the mask and
        // still loses nothing, while the player loses 100, the full health, and so dies once.
        var r = Range(f, GameMode.ChaseMode, PlayerAndEnemy, damage: 5f);
        r.Enter(GameLayers.Enemy);
        r.Enter(GameLayers.Wall);
        r.Enter(GameLayers.Player);
        Assert.Equal(0f, r.Lost(GameLayers.Enemy));
        Assert.Equal(0f, r.Lost(GameLayers.Wall));
        Assert.Equal(100f, r.Lost(GameLayers.Player));
        Assert.Equal(1, r.Walkers[GameLayers.Player].Deaths);
    }
}
