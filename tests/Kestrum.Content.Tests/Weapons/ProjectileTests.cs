/*
 * Follows rounds from the weapon to what they strike: their spread, the damage they deal and the
 * impact effect they leave. The tests aim with the console's "look", take a step so that the view
 * is current, fire, then step long enough for the round to arrive. A spread multiplier of 0 makes
 * a shot exact, which the hit tests depend on.
 */
using Kestrum.Content.FireMode;
using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.Tests.Weapons;

public sealed class ProjectileTests
{
    /// <summary>Angles in degrees between each round's flight and the view, after one shot of the shotgun.</summary>
    private static float[] PelletAngles(FireRig rig, float spreadMultiplier)
    {
        rig.Equip(2);
        var view = rig.Character.cameraWorld!.transform.forward;
        rig.Weapon.Fire(spreadMultiplier);
        // Measured before any step, while all the pellets still exist and none has hit or slowed.
        // The view is taken before the shot, so a kick of the camera can't shift the reference.
        return [.. rig.All<Projectile>().Select(p => Vector3.Angle(view, p.transform.forward))];
    }

    [Fact]
    public void The_shotgun_throws_eight_pellets_each_with_its_own_spread()
    {
        using var rig = new FireRig();
        var angles = PelletAngles(rig, 1f);
        Assert.Equal(8, angles.Length);
        // Seven distinct angles out of eight allow for one pair that happens to coincide.
        Assert.True(angles.Distinct().Count() >= 7, string.Join(", ", angles));
        // The upper bound is 4.5 * 1.5 = 6.75 degrees; the check after it rules out pellets that
        // all fly straight.
        Assert.All(angles, a => Assert.InRange(a, 0f, 4.5f * 1.5f));
        Assert.Contains(angles, a => a > 0.5f);
    }

    [Fact]
    public void No_spread_sends_every_pellet_straight_along_the_view()
    {
        using var rig = new FireRig();
        var angles = PelletAngles(rig, 0f);
        Assert.Equal(8, angles.Length);
        // The small allowance is for rounding in the angle calculation, not for spread.
        Assert.All(angles, a => Assert.InRange(a, 0f, 0.05f));
    }

    [Fact]
    public void A_round_takes_the_current_damage_from_a_welded_unit_and_disappears_without_an_impact()
    {
        using var rig = new FireRig();
        var unit = rig.StillUnit("WeldObject", character: true);
        rig.Character.CurDamage = 10;
        rig.Weapon.Fire(0f);
        rig.Host.Step(3);
        // The unit starts at 90 and loses the character's CurDamage of 10.
        Assert.Equal(80f, unit.health);
        Assert.Contains("打中了", rig.Host.Log.Lines);
        Assert.Empty(rig.All<Projectile>());
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Kestrum.Game.Core.PooledEffect>(), d => d.name.StartsWith("Impact", StringComparison.Ordinal));
    }

    [Fact]
    public void A_welded_body_without_a_character_takes_no_damage()
    {
        using var rig = new FireRig();
        // Has the tag of a welded object but no health to take from, so the round must not log a
        // hit.
        rig.StillUnit("WeldObject", character: false);
        rig.Weapon.Fire(0f);
        rig.Host.Step(3);
        Assert.DoesNotContain("打中了", rig.Host.Log.Lines);
    }

    [Fact]
    public void A_round_never_strikes_the_player_who_fired_it()
    {
        using var rig = new FireRig();
        var health = rig.Character.GetComponent<PlayerBase>()!;
        rig.Console.Execute("look 0 1 30");
        rig.Host.Step();
        var eye = rig.Character.cameraWorld!.transform;
        var projectile = rig.Weapon.GetComponent<Weapon>()!.prefabProjectile!;
        // A round fired backwards from in front of the player flies straight through them.
        var round = EngineObject.Instantiate(projectile, eye.position + eye.forward * 2f, Quaternion.LookRotation(-eye.forward));
        // Instantiating the prefab skips the weapon's own launch, so the velocity is set by hand.
        // At 400 per second, ten steps cover about 67 units, far past the player 2 units away.
        round.GetComponent<Rigidbody>()!.velocity = -eye.forward * 400f;
        rig.Host.Step(10);
        Assert.Equal(100f, health.health);
        Assert.DoesNotContain("打中了", rig.Host.Log.Lines);
    }

    [Fact]
    public void Concrete_walls_take_a_concrete_impact_facing_out_of_the_wall()
    {
        using var rig = new FireRig();
        // The house's front wall faces the spawn (−Z).
        rig.Console.Execute("look 3 1.5 18");
        rig.Host.Step();
        rig.Weapon.Fire(0f);
        rig.Host.Step(8);
        var impact = Assert.Single(EngineObject.FindObjectsOfType<Kestrum.Game.Core.PooledEffect>(), d => d.name == "Impact Concrete");
        // The effect's forward axis must follow the wall's normal, towards -Z; the position check
        // then places it on the surface near Z = 18.
        Assert.True(Vector3.Dot(impact.transform.forward, -Vector3.UnitZ) > 0.99f, $"faces {impact.transform.forward}");
        Assert.InRange(impact.transform.position.Z, 17.9f, 18.05f);
    }

    /// <summary>
    /// Each row pairs a point to aim at with the effect expected from the surface there: the ground
    /// at the origin, and a metal object beside the spawn.
    /// </summary>
    [Theory]
    [InlineData("0 0 0", "Impact Dirt")]
    [InlineData("3.5 1.5 4", "Impact Metal")]
    public void Each_surface_kind_of_the_map_shows_its_own_impact(string at, string impact)
    {
        using var rig = new FireRig();
        rig.Console.Execute("look " + at);
        rig.Host.Step();
        rig.Weapon.Fire(0f);
        rig.Host.Step(8);
        Assert.Single(EngineObject.FindObjectsOfType<Kestrum.Game.Core.PooledEffect>(), d => d.name == impact);
    }

    [Fact]
    public void A_shot_unit_bleeds()
    {
        using var rig = new FireRig();
        rig.Console.Execute("spawn Zombie");
        rig.Host.Step(2);
        var zombie = EngineObject.FindObjectOfType<UnitObject>()!;
        // The zombie may move after spawning, so it is aimed at by instance id and not by a fixed
        // point.
        rig.Console.Execute($"look #{zombie.gameObject.GetInstanceID()}");
        rig.Weapon.Fire(0f);
        rig.Host.Step(4);
        // No damage is set here, so the default of 10 applies to the zombie's 90.
        Assert.Equal(80f, zombie.GetComponent<CharBase>()!.health);
        Assert.Single(EngineObject.FindObjectsOfType<Kestrum.Game.Core.PooledEffect>(), d => d.name == FireTemplates.BloodImpact);
    }
}
