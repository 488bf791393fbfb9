/*
 * Checks how WeaponAttachmentManager picks and shows attachments, how a Laser's beam hides and
 * stretches, and that cloned objects keep their motion data. Weapon and Entry build a weapon with
 * a child object per attachment, and the tests read the picks through the GetEquipped methods and
 * each child's active flag. The laser tests step the host, because the beam follows the animator's
 * flags and the distance to what it hits as frames run.
 */
using Kestrum.Game.Weapons;

namespace Kestrum.Game.Tests.Weapons;

[Collection(GameStatics.Name)]
public sealed class AttachmentTests
{
    /// <summary>
    /// Each entry gets an object of its own, so activeSelf tells which one is shown and the name
    /// tells which one was picked.
    /// </summary>
    private static T Entry<T>(Transform parent, string name) where T : Behaviour, new() => new GameObject(name, parent).AddComponent<T>();

    /// <summary>A weapon object with iron sights, two scopes and three of every other kind, its manager configured by <paramref name="configure"/> before it wakes.</summary>
    private static WeaponAttachmentManager Weapon(Action<WeaponAttachmentManager> configure)
    {
        var go = new GameObject("Weapon");
        // Kept inactive until configure has run, so the manager wakes with its arrays and flags
        // complete and makes its picks from them.
        go.SetActive(false);
        var m = go.AddComponent<WeaponAttachmentManager>();
        m.scopeDefaultBehaviour = Entry<Scope>(go.transform, "Iron Sights");
        m.scopeArray = [Entry<Scope>(go.transform, "Red Dot"), Entry<Scope>(go.transform, "Magnifier")];
        m.muzzleArray = [Entry<Muzzle>(go.transform, "Bare"), Entry<Muzzle>(go.transform, "Flash Hider"), Entry<Muzzle>(go.transform, "Suppressor")];
        m.laserArray = [Entry<Laser>(go.transform, "Laser A"), Entry<Laser>(go.transform, "Laser B"), Entry<Laser>(go.transform, "Laser C")];
        m.gripArray = [Entry<Grip>(go.transform, "Grip A"), Entry<Grip>(go.transform, "Grip B"), Entry<Grip>(go.transform, "Grip C")];
        m.magazineArray = [Entry<Magazine>(go.transform, "Mag A"), Entry<Magazine>(go.transform, "Mag B"), Entry<Magazine>(go.transform, "Mag C")];
        configure(m);
        go.SetActive(true);
        return m;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_scope_pick_the_iron_sights_serve_shown_as_the_designer_says(bool show)
    {
        using var f = new GameFixture();
        WeaponAttachmentManager m = null!;
        // Only the show flag is set; the scope indices keep their defaults, which select no entry
        // of scopeArray.
        f.Host.LoadFixture(_ => m = Weapon(x => x.scopeDefaultShow = show));
        Assert.Same(m.scopeDefaultBehaviour, m.GetEquippedScope());
        Assert.Equal(show, m.scopeDefaultBehaviour!.gameObject.activeSelf);
        // The iron sights may be shown or hidden, but the scopes that were not picked are hidden
        // in both cases.
        Assert.All(m.scopeArray, s => Assert.False(s.gameObject.activeSelf));
    }

    [Fact]
    public void By_default_the_other_kinds_are_picked_at_random_one_shown_each()
    {
        using var f = new GameFixture();
        var seen = new HashSet<(string, string)>();
        var managers = new List<WeaponAttachmentManager>();
        f.Host.LoadFixture(_ =>
        {
            // Sixty weapons make it all but certain that each entry turns up. If the three of a
            // kind are equally likely, one of them is missed by all sixty with a chance of
            // (2/3)^60, about 3 in 100 billion.
            for (int i = 0; i < 60; i++)
            {
                managers.Add(Weapon(_ => { }));
            }
        });
        foreach (var m in managers)
        {
            // The cast gives the collection expression its type, and array covariance lets a
            // Muzzle[] or Laser[] pass as a Behaviour[], so one loop body serves the four kinds.
            foreach (var (kind, pick, all) in (ReadOnlySpan<(string, Behaviour?, Behaviour[])>)[
                ("muzzle", m.GetEquippedMuzzle(), m.muzzleArray), ("laser", m.GetEquippedLaser(), m.laserArray),
                ("grip", m.GetEquippedGrip(), m.gripArray), ("magazine", m.GetEquippedMagazine(), m.magazineArray)])
            {
                Assert.NotNull(pick);
                // Exactly one entry is active, and the next check makes sure that it is the picked
                // one.
                Assert.Single(all, e => e.gameObject.activeSelf);
                Assert.True(pick!.gameObject.activeSelf);
                seen.Add((kind, pick.name));
            }
            // Scopes are not random by default, so each of the sixty weapons falls back on its
            // iron sights.
            Assert.Same(m.scopeDefaultBehaviour, m.GetEquippedScope());
        }
        // Four kinds with three entries each: 4 × 3 = 12 distinct pairs.
        Assert.Equal(12, seen.Count);
    }

    [Fact]
    public void A_random_scope_from_the_first_index_minus_one_may_fall_back_on_the_iron_sights()
    {
        using var f = new GameFixture();
        var managers = new List<WeaponAttachmentManager>();
        f.Host.LoadFixture(_ =>
        {
            for (int i = 0; i < 60; i++)
            {
                // A first index of -1 lets the draw begin one place before the array: -1 gives the
                // iron sights, 0 the Red Dot and 1 the Magnifier.
                managers.Add(Weapon(x => (x.scopeIndexRandom, x.scopeIndexFirst) = (true, -1)));
            }
        });
        var picks = managers.Select(m => m.GetEquippedScope()!.name).ToHashSet();
        // A set has no promised order, so the names are sorted and the expected list is written
        // alphabetically.
        Assert.Equal(["Iron Sights", "Magnifier", "Red Dot"], picks.Order());
    }

    /// <summary>
    /// Built with new and never attached to an object, so the total comes from the class's own
    /// defaults.
    /// </summary>
    [Fact]
    public void A_magazine_left_as_it_comes_holds_ten_rounds() => Assert.Equal(10, new Magazine().GetAmmunitionTotal());

    [Fact]
    public void Aiming_hides_the_beam_and_ending_it_brings_it_back_unless_it_was_switched_off()
    {
        using var f = new GameFixture();
        Laser laser = null!;
        Animator arms = null!;
        f.Host.LoadFixture(_ =>
        {
            var rig = MotionRig.Build();
            arms = rig.Arms;
            var m = rig.Weapon.GetComponent<WeaponAttachmentManager>()!;
            laser = Entry<Laser>(rig.Weapon.transform, "Laser");
            // The beam sits under a root of its own inside the laser, the same layout as in the
            // stretch test below, where that root is what gets scaled.
            laser.laserTransform = new GameObject("Beam", new GameObject("Beam Root", laser.transform).transform).transform;
            // With a single entry the random pick can only be this laser.
            m.laserArray = [laser];
            var toggle = rig.Root.AddComponent<LaserToggleInput>();
            toggle.animator = rig.Arms;
            toggle.inventoryBehaviour = rig.Inventory;
        });
        var beam = laser.laserTransform!.gameObject;
        f.Host.Step(2);
        Assert.True(beam.activeSelf);
        arms.SetBool("Aim", true);
        f.Host.Step(2);
        Assert.False(beam.activeSelf);
        arms.SetBool("Aim", false);
        f.Host.Step(2);
        Assert.True(beam.activeSelf);
        // Toggle acts at once, with no frame stepped before the check.
        laser.Toggle();
        Assert.False(beam.activeSelf);
        // Goes into aiming and out again with the laser switched off: ending the aim must restore
        // the player's choice, not simply turn the beam on.
        arms.SetBool("Aim", true);
        f.Host.Step(2);
        arms.SetBool("Aim", false);
        f.Host.Step(2);
        Assert.False(beam.activeSelf);
        // The same round trip with Running, which must not bring the beam back either.
        arms.SetBool("Running", true);
        f.Host.Step(2);
        arms.SetBool("Running", false);
        f.Host.Step(2);
        Assert.False(beam.activeSelf);
        // The second Toggle shows that the laser still works and was only switched off.
        laser.Toggle();
        Assert.True(beam.activeSelf);
    }

    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 500f)]
    public void The_beam_stretches_to_five_times_the_hit_distance_or_its_full_length(bool wall, float length)
    {
        using var f = new GameFixture();
        Laser laser = null!;
        f.Host.LoadFixture(_ =>
        {
            if (wall)
            {
                var w = new GameObject("Wall");
                // The wall is 1 deep and centred at 2.5, so its near face is at z = 2. The laser
                // at z = 0 looks along +Z and hits it at distance 2, and 2 × 5 gives the expected
                // 10.
                w.transform.position = new Vector3(0, 1, 2.5f);
                w.AddComponent<BoxCollider>().size = new Vector3(4, 4, 1);
            }
            var go = new GameObject("Laser");
            go.transform.position = new Vector3(0, 1, 0);
            var parent = new GameObject("Beam Root", go.transform);
            var beam = new GameObject("Beam", parent.transform);
            laser = go.AddComponent<Laser>();
            laser.laserTransform = beam.transform;
        });
        f.Host.Step(3);
        // The length goes on the beam's parent, so the scale is read there and not on
        // laserTransform itself.
        var scale = laser.laserTransform!.parent!.localScale;
        Assert.Equal(length, scale.Z, 2);
        // Only Z carries the length; X and Y stay at the beam's thickness whatever is hit.
        Assert.Equal(laser.beamThickness, scale.X);
        Assert.Equal(laser.beamThickness, scale.Y);
    }

    [Fact]
    public void A_cloned_weapon_keeps_its_motion_data_and_a_cloned_character_its_feel()
    {
        using var f = new GameFixture();
        GameObject template = null!;
        f.Host.LoadFixture(_ =>
        {
            template = new GameObject("Template");
            // An inactive template does not wake its components, so the copy is taken from the
            // data exactly as set here.
            template.SetActive(false);
            var data = template.AddComponent<ItemAnimationData>();
            data.lowerData = new LowerData { locationOffset = new Vector3(0, -0.1f, 0) };
            // Ramp runs from 0 to its value at time 1, so reading the copy's curves at 1 must give
            // the full -5.
            data.weaponRecoilData = new RecoilData { standingState = new ACurves { rotationCurves = MotionRig.Ramp(new Vector3(-5, 0, 0)) } };
            template.AddComponent<FeelManager>().preset = new FeelPreset();
        });
        var copy = EngineObject.Instantiate(template);
        var copied = copy.GetComponent<ItemAnimationData>()!;
        Assert.Equal(-0.1f, copied.lowerData!.locationOffset.Y);
        Assert.Equal(-5f, copied.weaponRecoilData!.standingState!.RotationAt(1f).X);
        Assert.NotNull(copy.GetComponent<FeelManager>()!.preset);
    }
}
