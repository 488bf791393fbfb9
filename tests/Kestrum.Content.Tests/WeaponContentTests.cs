/*
 * Checks weapon content as the fixture builds it, mostly without playing it: animator controllers,
 * clip events, attachments, sounds and the tags that tell surfaces apart. Weapons supplies the
 * catalogue names as theory rows and WeaponNamed finds each one in the rig template, after the
 * test has made its ContentFixture. The controller test walks the layers by name and compares the
 * order of events on each clip. The last test loads sandbox maps instead and reads the tags of
 * their colliders.
 */
using Kestrum.Content.FireMode;
using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.Tests;

public sealed class WeaponContentTests
{
    /// <summary>
    /// Gives one row per catalogue entry, so a weapon added there goes through both theories
    /// without an edit here.
    /// </summary>
    public static TheoryData<string> Weapons() => [.. WeaponCatalogue.All.Select(w => w.Name)];

    /// <summary>
    /// Searches the template, not a live character, and throws if the name is missing or appears
    /// twice.
    /// </summary>
    private static Weapon WeaponNamed(string name) =>
        Templates.Find(WeaponRig.TemplateName)!.GetComponentsInChildren<Weapon>(true).Single(w => w.weaponName == name);

    /// <summary>Every state the character plays by name is on its layer, with a clip, and each action's clip ends by its event.</summary>
    [Theory]
    [MemberData(nameof(Weapons))]
    public void Each_weapon_arms_controller_has_every_action_on_its_layer_with_its_events(string name)
    {
        using var f = new ContentFixture();
        var weapon = WeaponNamed(name);
        var c = (AnimatorController)weapon.controller!;
        // Names the weapon, state and layer when a state is missing, so a failed row points
        // straight at the gap. An absent or doubled layer name throws at Single instead.
        AnimatorState State(string layer, string state)
        {
            var l = c.layers.Single(x => x.name == layer);
            var s = l.FindState(state);
            Assert.True(s is not null, $"{name}: no {state} on {layer}");
            return s!;
        }
        // A state with no clip gives an empty list, so checks on its events fail as assertions and
        // not as a null reference.
        string[] Events(string layer, string state) => State(layer, state).motion?.events.Select(e => e.functionName).ToArray() ?? [];

        Assert.NotNull(State(Character.LayerOverlayName, "Fire").motion);
        Assert.NotNull(State(Character.LayerOverlayName, "Fire Empty").motion);
        // A cycled reload is split over Open, Insert and Close: ammunition arrives on Insert and
        // Close reports the end. Other weapons reload in one clip, so the fill and the end must
        // both sit in it.
        if (weapon.cycledReload)
        {
            Assert.Contains("OnAmmunitionFill", Events(Character.LayerActionsName, "Reload Insert"));
            Assert.NotNull(State(Character.LayerActionsName, "Reload Open").motion);
            Assert.Contains("OnAnimationEndedReload", Events(Character.LayerActionsName, "Reload Close"));
            Assert.Contains("OnEjectCasing", Events(Character.LayerOverlayName, "Fire"));
        }
        else
        {
            foreach (var reload in (string[])["Reload", "Reload Empty"])
            {
                var events = Events(Character.LayerActionsName, reload);
                // Only these two names are kept, so other events may come between them, but the
                // magazine must be switched twice before the fill. A fill ahead of the second
                // switch fails.
                Assert.Equal(["OnSetActiveMagazine", "OnSetActiveMagazine", "OnAmmunitionFill"], events.Where(e => e is "OnSetActiveMagazine" or "OnAmmunitionFill"));
                // The end report must come last. The check above has already shown that the list
                // isn't empty, so the index is valid.
                Assert.Equal("OnAnimationEndedReload", events[^1]);
            }
            Assert.Contains("OnSlideBack", Events(Character.LayerActionsName, "Reload Empty"));
        }
        if (weapon.boltAction)
        {
            // The whole list is compared, so an extra event or a swapped pair fails, which
            // Contains would let through.
            Assert.Equal(["OnEjectCasing", "OnAnimationEndedBolt"], Events(Character.LayerOverlayName, "Bolt Action"));
        }
        Assert.Contains("OnAnimationEndedInspect", Events(Character.LayerActionsName, "Inspect"));
        Assert.Equal(["OnGrenade", "OnAnimationEndedGrenadeThrow"], Events(Character.LayerArmLeftName, "Grenade Throw"));
        Assert.Equal(["OnSetActiveKnife", "OnSetActiveKnife", "OnAnimationEndedMelee"], Events(Character.LayerArmLeftName, "Knife Attack"));
        Assert.NotNull(State(Character.LayerArmRightName, "Grenade Throw").motion);
        Assert.NotNull(State(Character.LayerArmRightName, "Knife Attack").motion);
        Assert.Equal(["OnAnimationEndedHolster"], Events(Character.LayerHolsterName, "Holster"));
        Assert.Equal(["OnAnimationEndedHolster"], Events(Character.LayerHolsterName, "Unholster"));
        // The layer's default state is the one it starts in, so a controller begins by drawing its
        // weapon.
        Assert.Equal("Unholster", c.layers.Single(l => l.name == Character.LayerHolsterName).defaultState!.name);
        foreach (var (layer, state, sound) in (ReadOnlySpan<(string, string, SoundType)>)[
            (Character.LayerOverlayName, "Fire", SoundType.Fire), (Character.LayerOverlayName, "Fire Empty", SoundType.FireEmpty),
            (Character.LayerHolsterName, "Holster", SoundType.Holster), (Character.LayerHolsterName, "Unholster", SoundType.Unholster),
            (Character.LayerArmLeftName, "Grenade Throw", SoundType.GrenadeThrow), (Character.LayerArmLeftName, "Knife Attack", SoundType.Melee)])
        {
            // A state may carry other behaviours too; one that plays the matching sound type is
            // enough.
            Assert.Contains(State(layer, state).behaviours, b => b is PlaySoundCharacterBehaviour p && p.soundType == sound);
        }
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Each_weapon_has_its_model_sights_muzzle_magazine_and_sounds(string name)
    {
        using var f = new ContentFixture();
        var weapon = WeaponNamed(name);
        var manager = weapon.GetComponent<WeaponAttachmentManager>()!;
        Assert.IsType<Scope>(manager.scopeDefaultBehaviour);
        Assert.True(manager.muzzleArray.Length >= 2, "two muzzles or more");
        Assert.True(manager.magazineArray.Length >= 2, "a standard and an extended magazine");
        Assert.All(manager.muzzleArray, m =>
        {
            Assert.NotNull(((Muzzle)m).audioClipFire);
            Assert.NotNull(((Muzzle)m).prefabFlashParticles);
        });
        Assert.NotNull(weapon.prefabCasing);
        Assert.NotNull(weapon.prefabProjectile);
        Assert.NotNull(weapon.audioClipFireEmpty);
        Assert.NotNull(weapon.audioClipHolster);
        // A cycled reload needs only the insert sound here; other weapons need both the normal and
        // the empty reload sounds.
        Assert.True(weapon.cycledReload ? weapon.audioClipReloadInsert is not null : weapon.audioClipReload is not null && weapon.audioClipReloadEmpty is not null);
        Assert.True(weapon.GetComponentsInChildren<MeshRenderer>(true).Length >= 4, "body, sights, magazine and a moving part");
        // Drawn by the weapon camera alone, except the laser's dot, which lands on the world.
        Assert.All(weapon.GetComponentsInChildren<Transform>(true).Where(t => t.GetComponent<MeshRenderer>()?.sharedMaterial?.name != "Laser Dot"),
            t => Assert.Equal(GameLayers.FirstPerson, t.gameObject.layer));
    }

    [Fact]
    public void The_five_weapons_fire_as_their_kinds_do()
    {
        using var f = new ContentFixture();
        var guns = Templates.Find(WeaponRig.TemplateName)!.GetComponentsInChildren<Weapon>(true);
        // The order is checked first because the indexes below rely on it: guns[2] must be the
        // pump shotgun.
        Assert.Equal(["Pistol", "Assault Rifle", "Pump Shotgun", "Bolt-Action Rifle", "SMG"], guns.Select(g => g.weaponName));
        Assert.True(guns[0] is { automatic: false, automaticReloadOnEmpty: true });
        Assert.True(guns[1] is { automatic: true, roundsPerMinutes: 600 });
        Assert.True(guns[2] is { shotCount: 8, cycledReload: true });
        Assert.True(guns[3] is { boltAction: true });
        // Equal counts mean that no two guns share a controller; one shared pair among the five
        // would leave 4 distinct.
        Assert.Equal(guns.Length, guns.Select(g => g.controller).Distinct().Count());
        var sounds = guns.Select(g => g.GetComponentInChildren<Muzzle>(true)!.audioClipFire).Distinct();
        Assert.Equal(guns.Length, sounds.Count());
    }

    [Theory]
    [InlineData("Ground", "Dirt")]
    [InlineData("Berm", "Dirt")]
    [InlineData("Container", "Metal")]
    [InlineData("Trim", "Metal")]
    [InlineData("Pole", "Metal")]
    [InlineData("Plaster", "Concrete")]
    [InlineData("Ramp", "Concrete")]
    public void Surfaces_are_tagged_by_what_they_are_made_of(string material, string tag)
    {
        Assert.Equal(tag, SurfaceTags.TagFor(material));
    }

    [Theory]
    [InlineData("Flatland")]
    [InlineData("Construct")]
    public void Each_sandbox_map_shows_every_impact_kind_somewhere_and_keeps_its_props_tags(string scene)
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(scene);
        var colliders = EngineObject.FindObjectsOfType<Collider>();
        foreach (var tag in (string[])["Dirt", "Metal", "Concrete"])
        {
            Assert.Contains(colliders, c => c.CompareTag(tag));
        }
        // The "or" words belong to the pattern, so the rigidbody condition covers all three tags:
        // a collider on a loose body must not carry a surface tag.
        Assert.DoesNotContain(colliders, c => c.attachedRigidbody != null && c.gameObject.tag is "Dirt" or "Metal" or "Concrete");
    }
}
