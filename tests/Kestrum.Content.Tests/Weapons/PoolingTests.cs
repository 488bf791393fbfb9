/*
 * Checks object reuse by firing, letting copies go back to their pool, firing again and comparing
 * the two uses. A parked copy has no scene, which is how the tests tell it from one in play, and a
 * pool's Created count shows whether a new copy was made or an old one handed out. Timing matters
 * throughout: a copy must be given its full lifetime in steps before the next shot can reuse it.
 */
using Kestrum.Content.FireMode;
using Kestrum.Engine;
using Kestrum.Game;
using Kestrum.Game.Core;
using Kestrum.Game.Units;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.Tests.Weapons;

/// <summary>Rounds, casings and impacts are reused: each use must look and act like a new one, and none outlive their level.</summary>
public sealed class PoolingTests
{
    /// <summary>
    /// Pools are keyed by template, so this reaches the same pool the weapon draws from.
    /// </summary>
    private static ObjectPool PoolOf(FireRig rig, string template) => rig.Host.Context.Pools.For(Templates.Find(template)!);

    [Fact]
    public void A_reused_round_leaves_the_camera_at_full_speed_strikes_once_and_keeps_no_timer_of_its_last_use()
    {
        using var rig = new FireRig();
        var unit = rig.StillUnit(GameTags.WeldObject, character: true);
        rig.Character.CurDamage = 10;
        rig.Weapon.Fire(0f);
        var first = Assert.Single(rig.All<Projectile>()).gameObject;
        // Read before any step, so this is the launch speed the second use is compared with.
        var speed = first.GetComponent<Rigidbody>()!.velocity;
        rig.Host.Step(4);
        Assert.Equal(80f, unit.health);
        // The round is back in the pool right after its hit, long before its four seconds are up.
        Assert.Null(first.scene);

        // Two seconds on, the same round again, straight up into the sky: it must not be parked when the first
        // use's four seconds run out, nor strike the unit it struck before.
        rig.Host.Step(120);
        var eye = rig.Character.cameraWorld!.transform;
        rig.Console.Execute($"look {eye.position.X} {eye.position.Y + 100f} {eye.position.Z + 1f}");
        rig.Host.Step();
        rig.Weapon.Fire(0f);
        var second = Assert.Single(rig.All<Projectile>()).gameObject;
        Assert.Same(first, second);
        var body = second.GetComponent<Rigidbody>()!;
        Assert.True(Vector3.Distance(eye.position, second.transform.position) < 0.05f, $"starts at the camera, not at {second.transform.position}");
        Assert.Equal(speed.Length(), body.velocity.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(body.velocity), eye.forward) > 0.999f, "flies along the new view");
        // The first shot's deadline is 240 steps after it was fired. The second shot comes at
        // about step 125, so 150 more reach 275: past the old deadline but short of the round's
        // own.
        rig.Host.Step(150);
        Assert.True(second.activeInHierarchy, "still flying after its last use's deadline");
        Assert.Equal(80f, unit.health);
        // Now 250 steps after the second shot, beyond its own 240, so it must be parked.
        rig.Host.Step(100);
        Assert.Null(second.scene);
    }

    [Fact]
    public void A_reused_round_strikes_again_with_full_effect()
    {
        using var rig = new FireRig();
        var unit = rig.StillUnit(GameTags.WeldObject, character: true);
        rig.Character.CurDamage = 10;
        for (int shot = 1; shot <= 3; shot++)
        {
            rig.Weapon.Fire(0f);
            rig.Host.Step(6);
            // Health starts at 90 and must read 80, 70 and 60. A reused round that kept its
            // "already struck" state would leave it at 80.
            Assert.Equal(90f - 10f * shot, unit.health);
        }
        Assert.Equal(3, rig.Host.Log.Lines.Count(l => l == Projectile.HitLog));
    }

    [Fact]
    public void Full_auto_fire_for_many_seconds_keeps_every_pool_bounded()
    {
        using var rig = new FireRig();
        rig.Equip(1);
        var rifle = rig.ConcreteWeapon;
        // A magazine of 2000 keeps the rifle firing for the whole test with no reload. The total
        // has to be raised first, because filling with 0 goes up to the current total.
        rifle.GetAttachmentManager()!.GetEquippedMagazine()!.GetComponent<Magazine>()!.ammunitionTotal = 2000;
        rifle.FillAmmunition(0);
        rig.Console.Execute("look 0 0 8");
        rig.Host.Step(2);
        string[] kinds = [FireTemplates.Projectile, FireTemplates.CasingName(CasingKind.Rifle), "Impact Dirt"];
        rig.Character.FireStart();
        rig.Character.FireIng();
        // Five seconds outlast the four-second life of a round, so by then copies are coming back
        // and the counts of those made can be noted.
        rig.Host.Step(300);
        var made = kinds.Select(k => PoolOf(rig, k).Created).ToArray();
        int ammo = rifle.GetAmmunitionCurrent();
        rig.Host.Step(600);
        rig.Character.FireOver();
        Assert.True(ammo - rifle.GetAmmunitionCurrent() > 50, "it kept firing");
        // Spare copies are capped as well, so a burst can't leave a pool holding more than its
        // capacity.
        Assert.All(kinds, k => Assert.InRange(PoolOf(rig, k).SpareCount, 0, PoolOf(rig, k).Capacity));
        // Past the first lifetimes everything fired is a copy used again: nothing more is made.
        Assert.Equal(made, kinds.Select(k => PoolOf(rig, k).Created).ToArray());
    }

    [Fact]
    public void A_reused_impact_bursts_and_sounds_again_from_the_start()
    {
        using var rig = new FireRig();
        rig.Console.Execute("look 0 0 0");
        rig.Host.Step();
        rig.Weapon.Fire(0f);
        rig.Host.Step(8);
        var impact = Assert.Single(rig.All<PooledEffect>(), e => e.name == "Impact Dirt").gameObject;
        var debris = impact.GetComponentInChildren<ParticleSystem>()!;
        Assert.True(debris.particleCount > 0);
        // Nine seconds let the effect run out and go back to its pool, which the missing scene
        // confirms.
        rig.Host.Step(60 * 9);
        Assert.Null(impact.scene);

        rig.Weapon.FillAmmunition(0);
        rig.Weapon.Fire(0f);
        rig.Host.Step(8);
        var again = Assert.Single(rig.All<PooledEffect>(), e => e.name == "Impact Dirt").gameObject;
        Assert.Same(impact, again);
        // The particle system fetched before the first shot can still be used here, because the
        // impact is the same object.
        Assert.True(debris.particleCount > 0, "the burst plays again");
        // Eight steps are about 0.13 s, so a time below 0.2 means the burst was restarted and did
        // not carry on from its last use.
        Assert.True(debris.time < 0.2f, $"from its start, not at {debris.time}");
        var clip = impact.GetComponent<AudioSource>()!.clip;
        // Asks the audio system for an unfinished voice from this very source, since the clip
        // stays assigned whether or not it is playing.
        Assert.Contains(AudioSystem.Of(rig.Host.Context).Voices, v => v.clip == clip && v.source == impact.GetComponent<AudioSource>() && !v.finished);
    }

    [Fact]
    public void Nothing_pooled_is_saved_or_lives_on_in_the_next_level()
    {
        using var rig = new FireRig();
        rig.Console.Execute("look 0 0 4");
        rig.Host.Step();
        for (int i = 0; i < 3; i++)
        {
            rig.Weapon.Fire(0f);
            rig.Host.Step(12);
        }
        // Guards the check below: without live effects at the time of saving, their absence from
        // the file would prove nothing.
        Assert.NotEmpty(rig.All<PooledEffect>());
        Assert.True(rig.Console.Execute("save pooled").Success);
        var xml = File.ReadAllText(SaveFolder.Ensure() + "pooled.xml");
        foreach (var name in (string[])["Projectile", "Impact", "Casing", "Audio Source"])
        {
            Assert.DoesNotContain(name, xml, StringComparison.Ordinal);
        }

        rig.Host.LoadScene("Flatland");
        rig.Host.Step(2);
        // Inactive objects are included so that parked copies carried over from the old level are
        // found too.
        Assert.Empty(EngineObject.FindObjectsOfType<Projectile>(includeInactive: true));
        Assert.Empty(EngineObject.FindObjectsOfType<PooledEffect>(includeInactive: true));
        Assert.Empty(EngineObject.FindObjectsOfType<Casing>(includeInactive: true));
        Assert.Equal(0, PoolOf(rig, FireTemplates.Projectile).SpareCount);
        Assert.Equal(0, PoolOf(rig, "Impact Dirt").SpareCount);
    }

    [Fact]
    public void A_round_reused_after_the_rigs_changed_never_strikes_the_player()
    {
        using var rig = new FireRig();
        rig.Weapon.Fire(0f);
        // Five seconds bring the first round back to the pool, so the later shot has a used copy
        // to take.
        rig.Host.Step(300);
        Assert.True(rig.Console.Execute("mode build").Success);
        rig.Host.Step(30);
        Assert.True(rig.Console.Execute("mode fire").Success);
        rig.Host.Step(90);
        // Looked up again after the mode changes, because the player in the scene is what counts,
        // not the reference taken at the start.
        var character = EngineObject.FindObjectOfType<Character>()!;
        var round = PoolOf(rig, FireTemplates.Projectile);
        int made = round.Created;
        var weapon = character.GetInventory()!.GetEquipped()!;
        weapon.FillAmmunition(0);
        weapon.Fire(0f);
        var fired = Assert.Single(rig.All<Projectile>());
        // An unchanged count proves the round was a reused one; a new copy would make the
        // collision check below meaningless.
        Assert.Equal(made, round.Created);
        var own = fired.GetComponent<Collider>()!;
        // The ignored pair belongs to two particular colliders, so it must be set for the current
        // player on each use and not just when the copy is made.
        Assert.True(Engine.Physics.GetIgnoreCollision(own, character.GetComponent<Collider>()!), "the new rig is ignored too");
    }
}
