/*
 * Exercises grenades, explosions and shootable props in a live fire-mode scene, judging them by
 * what is left after a number of host steps. Props come from the console's spawn command and are
 * hit by a real round through Shoot, while loose crates serve as gauges whose velocity shows
 * whether a blast reached them. Spawned objects need some steps to settle before they are shot, or
 * their own fall would be mixed into the result. Sixty steps make one second, so step limits can
 * be read as times.
 */
using Kestrum.Content.FireMode;
using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.Tests.Weapons;

public sealed class GrenadeAndPropTests
{
    private static Rigidbody Crate(Vector3 at)
    {
        // Templates.Find may return null, so a missing "Crate" template breaks the test here, at
        // the instantiation, and not later in an assertion.
        var crate = EngineObject.Instantiate(Templates.Find("Crate")!, at, Quaternion.Identity);
        return crate.GetComponent<Rigidbody>()!;
    }

    [Fact]
    public void A_grenade_goes_off_after_five_seconds_on_the_ground_below_it_and_throws_bodies_within_reach()
    {
        using var rig = new FireRig();
        var player = rig.Character.transform.position;
        var drop = player + new Vector3(0, 0, 6);
        var near = Crate(drop + new Vector3(4, 0.5f, 0));
        var far = Crate(drop + new Vector3(0, 0.5f, 27));
        // Starts 1.2 above the ground with its forward axis pointing straight down, so the grenade
        // has to fall and come to rest before the fuse ends.
        var grenade = EngineObject.Instantiate(Templates.Find(FireTemplates.Grenade)!, drop + new Vector3(0, 1.2f, 0), Quaternion.LookRotation(Vector3.UnitY * -1f, Vector3.UnitZ));
        float thrown = Time.time;
        var last = grenade.transform.position;
        // The position is copied on each check while the grenade exists, because the object is
        // destroyed when it goes off and can't be asked afterwards. A destroyed engine object
        // compares equal to null, which is what the inner test relies on. Five seconds are 300
        // steps, so the limit of 400 leaves a margin.
        Assert.True(rig.Host.StepUntil(() =>
        {
            if (grenade != null)
            {
                last = grenade.transform.position;
            }
            return EngineObject.FindObjectOfType<ExplosionScript>() != null;
        }, 400));
        Assert.True(last.Y is > 0f and < 0.3f, $"lay at {last}");
        Assert.InRange(Time.time - thrown, 4.95f, 5.1f);
        var blast = EngineObject.FindObjectOfType<ExplosionScript>()!;
        Assert.InRange(blast.transform.position.Y, -0.01f, 0.01f);
        Assert.True(Vector3.Dot(blast.transform.forward, Vector3.UnitY) > 0.99f, "the effect lies flat on the ground");
        // The resting height is flattened to zero before comparing, since the grenade lies up to
        // 0.3 above the ground while the blast sits on it.
        Assert.True(Vector3.Distance(new Vector3(last.X, 0, last.Z), blast.transform.position) < 0.1f, $"lay at {last}, went off at {blast.transform.position}");
        rig.Host.Step(3);
        Assert.True(grenade == null, "the grenade is gone");
        // The near crate is 4 m from the drop and the far one 27 m, which puts them on either side
        // of the 25 m reach.
        Assert.True(near.velocity.Length() > 2f, $"the near crate flies: {near.velocity}");
        Assert.True(far.velocity.Length() < 0.1f, "beyond 25 m nothing moves");
        // The player stands only 6 m from the drop, well within reach, so staying put shows that
        // the blast spares them and not that they were too far away.
        Assert.True(Vector3.Distance(player, rig.Character.transform.position) < 0.05f, "the player is not pushed");
    }

    [Fact]
    public void Thrown_from_the_hand_the_grenade_leaves_at_the_throw_and_one_is_counted()
    {
        using var rig = new FireRig();
        var c = rig.Character;
        Assert.True(c.TryThrowGrenade());
        // The throw is animated and the grenade is released partway: none exists after 20 steps,
        // and one must appear within the next 40.
        rig.Host.Step(20);
        Assert.Null(EngineObject.FindObjectOfType<GrenadeScript>());
        Assert.True(rig.Host.StepUntil(() => EngineObject.FindObjectOfType<GrenadeScript>() != null, 40));
        Assert.Equal(9, c.GetGrenadesCurrent());
        var grenade = EngineObject.FindObjectOfType<GrenadeScript>()!;
        var eye = c.cameraWorld!.transform;
        // The release point is about one unit ahead of the eye, with 0.6 of tolerance for the step
        // in which it already moves.
        Assert.True(Vector3.Distance(grenade.transform.position, eye.position + eye.forward) < 0.6f);
        rig.Host.Step(10);
        Assert.True(grenade.GetComponent<Rigidbody>()!.velocity.Length() > 8f, "it flies off");
        Assert.True(rig.Host.StepUntil(() => !c.IsThrowingGrenade()));
    }

    [Fact]
    public void The_last_grenade_gone_the_throw_is_refused_unless_grenades_are_unlimited()
    {
        using var rig = new FireRig();
        var c = rig.Character;
        // Calling Grenade directly spends one per call without waiting for the throw animation, so
        // ten calls take the starting 10 down to 0 in a single frame.
        for (int i = 0; i < 10; i++)
        {
            c.Grenade();
        }
        Assert.Equal(0, c.GetGrenadesCurrent());
        Assert.False(c.TryThrowGrenade());
        c.grenadesUnlimited = true;
        Assert.True(c.TryThrowGrenade());
    }

    [Fact]
    public void An_explosion_hurts_welded_units_by_the_current_damage_once_per_collider()
    {
        using var rig = new FireRig();
        rig.Console.Execute("spawn Zombie");
        rig.Host.Step(2);
        var zombie = EngineObject.FindObjectOfType<UnitObject>()!.GetComponent<CharBase>()!;
        rig.Character.CurDamage = 25;
        EngineObject.Instantiate(Templates.Find(FireTemplates.Explosion)!, zombie.transform.position - Vector3.UnitY * 0.8f, Quaternion.Identity);
        rig.Host.Step(5);
        // The unit starts at 90, so one hit of CurDamage leaves 65. A second hit on the same
        // collider would leave 40 and fail the exact comparison.
        Assert.Equal(90f - 25f, zombie.health);
        Assert.Contains("打中了25", rig.Host.Log.Lines);
    }

    /// <summary>
    /// Spawns one prop by console, lets it settle for half a second and finds it by tag and name.
    /// Single throws on two matches, so a template can be spawned this way only once per scene;
    /// further copies have to be instantiated directly.
    /// </summary>
    private static GameObject Spawn(FireRig rig, string template)
    {
        rig.Console.Execute("spawn " + template);
        rig.Host.Step(30);
        return GameObject.FindGameObjectsWithTag("WeldObject").Single(g => g.name == template);
    }

    /// <summary>
    /// Aims by instance id and fires with no spread, so the round follows the view exactly. The
    /// three steps give it time to arrive and the prop time to react.
    /// </summary>
    private static void Shoot(FireRig rig, GameObject at)
    {
        rig.Console.Execute($"look #{at.GetInstanceID()}");
        rig.Weapon.Fire(0f);
        rig.Host.Step(3);
    }

    [Fact]
    public void A_shot_target_falls_and_stands_up_again()
    {
        using var rig = new FireRig();
        var go = Spawn(rig, FireProps.TargetName);
        var target = go.GetComponent<Target>()!;
        Shoot(rig, go);
        Assert.True(target.IsDown);
        rig.Host.Step(20);
        // Euler angles are read as 0 to 360, so a plate tipped by -90 degrees shows as about 270,
        // the middle of this range.
        Assert.True(target.plate!.localEulerAngles.X is > 250f and < 290f, $"lies flat: {target.plate.localEulerAngles}");
        Assert.True(rig.Host.StepUntil(() => !target.IsDown, 300));
        Assert.Equal(Quaternion.Identity, target.plate.localRotation);
        Assert.False(target.isHit);
    }

    [Fact]
    public void A_shot_barrel_explodes_and_throws_what_stands_by_it()
    {
        using var rig = new FireRig();
        var go = Spawn(rig, FireProps.BarrelName);
        var crate = Crate(go.transform.position + new Vector3(1.5f, 0.1f, 0));
        rig.Host.Step(30);
        Shoot(rig, go);
        rig.Host.Step(15);
        Assert.True(go == null, "the barrel is gone");
        Assert.NotNull(EngineObject.FindObjectOfType<ExplosionScript>());
        Assert.True(crate.velocity.Length() > 3f, $"the crate flies: {crate.velocity}");
    }

    [Fact]
    public void A_shot_gas_tank_leaks_and_then_explodes()
    {
        using var rig = new FireRig();
        var go = Spawn(rig, FireProps.GasTankName);
        var tank = go.GetComponent<GasTank>()!;
        Shoot(rig, go);
        rig.Host.Step(30);
        Assert.True(tank.hiss!.isPlaying && tank.leak!.isPlaying, "hissing and leaking");
        Assert.True(go.GetComponent<Rigidbody>()!.velocity.Length() > 0.3f, "the jet pushes it about");
        // A little over half a second after the hit the tank must still be leaking, which
        // separates the delayed explosion from the barrel's immediate one.
        Assert.Null(EngineObject.FindObjectOfType<ExplosionScript>());
        Assert.True(rig.Host.StepUntil(() => go == null, 200));
        // The tank is destroyed by now, but its managed component can still be read, so the time
        // it leaked for is available after the explosion.
        Assert.InRange(tank.LeakTime, 2.5f, 2.6f);
        Assert.NotNull(EngineObject.FindObjectOfType<ExplosionScript>());
    }

    [Fact]
    public void A_blast_sets_off_barrels_and_gas_tanks_at_once_and_knocks_targets_down()
    {
        using var rig = new FireRig();
        var barrel = Spawn(rig, FireProps.BarrelName).GetComponent<ExplosiveBarrel>()!;
        var tank = EngineObject.Instantiate(Templates.Find(FireProps.GasTankName)!, barrel.transform.position + new Vector3(2, 0.2f, 0), Quaternion.Identity).GetComponent<GasTank>()!;
        var target = EngineObject.Instantiate(Templates.Find(FireProps.TargetName)!, barrel.transform.position + new Vector3(-2, 0.2f, 0), Quaternion.Identity).GetComponent<Target>()!;
        rig.Host.Step(30);
        // Applied directly and checked before any step, so the flags below must be set within the
        // call itself. Tank and target are each about 2.5 from the centre, inside the radius of 6.
        Blast.Apply(barrel.transform.position + new Vector3(0, 0, 1.5f), 6f, 1000f, 1f);
        Assert.True(barrel.explode);
        Assert.True(tank.isHit);
        // A blast cuts the fuse to 0.05 s, about three steps, where a shot tank leaks for 2.5 s.
        // That is why ten steps are enough for both props to be gone.
        Assert.Equal(0.05f, tank.explosionTimer);
        Assert.True(target.isHit);
        rig.Host.Step(10);
        Assert.True(tank == null && barrel == null, "both went up");
    }
}
