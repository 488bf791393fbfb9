/*
 * Exercises the weapon panel in the range scene: opening it, picking entries, unlocking them and
 * picturing the equipped weapon's parts. Load makes a fixture, sets the instant-video preference,
 * loads the scene and wraps the result in a Range, whose helpers run console commands and read a
 * slot's check mark and lock marker. Picking a locked slot brings up a sponsor screen, or unlocks
 * at once when instant video is on. An unlock is stored in Prefs as 1, under a key ending in the
 * slot number, and must outlast a restart.
 */
using Kestrum.Content.FireMode;
using Kestrum.Content.Sandbox;
using Kestrum.Engine;
using Kestrum.Game;
using Kestrum.Game.Ads;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.Tests;

public sealed class WeaponPanelTests
{
    /// <summary>
    /// Owns the fixture and disposes it. Items is sorted by index, so a slot number serves both as
    /// a position here and as the ending of a preference key.
    /// </summary>
    private sealed record Range(ContentFixture F, Character Character, ImageWeapon Image, WeaponItem[] Items) : IDisposable
    {
        public void Dispose() => F.Dispose();

        public int Equipped => Character.GetInventory()!.GetEquippedIndex();

        public Graphic Check(int slot) => Items[slot].GetComponent<Toggle>()!.graphic!;

        public bool Marker(int slot) => Items[slot].GameVideoIcon!.activeSelf;

        /// <summary>
        /// The command toggles, so a second call closes the panel.
        /// </summary>
        public void Open()
        {
            Assert.True(F.Host.Context.Console.Execute("weapons").Success);
            F.Host.Step(2);
        }

        public void Pick(int slot)
        {
            Assert.True(F.Host.Context.Console.Execute($"weapons pick {slot}").Success);
            F.Host.Step();
        }
    }

    private static Range Load(bool instantVideo, string? dataRoot = null)
    {
        var f = new ContentFixture(dataRoot);
        // Written after the fixture is made and before the scene loads, so the scene starts with
        // the chosen setting.
        Prefs.SetInt(HostSettings.InstantVideoKey, instantVideo ? 1 : 0);
        f.Host.LoadScene(RangeScene.Name);
        f.Host.Step(5);
        var image = EngineObject.FindObjectOfType<ImageWeapon>(true)!;
        // The panel starts closed, so the search passes true to reach inactive entries. Sorting
        // removes any reliance on their order in the hierarchy.
        var items = image.WeaponPanel!.GetComponentsInChildren<WeaponItem>(true).OrderBy(i => i.index).ToArray();
        return new Range(f, EngineObject.FindObjectOfType<Character>()!, image, items);
    }

    [Fact]
    public void A_fresh_installation_opens_slot_0_only_and_the_panel_toggle_logs_its_state()
    {
        using var r = Load(instantVideo: false);
        Assert.False(r.Image.WeaponPanel!.activeSelf);
        Assert.Same(r.Image.WeaponPanel, r.Character.WeaponPanel);
        r.Open();
        Assert.True(r.Image.WeaponPanel.activeSelf);
        Assert.Equal(WeaponCatalogue.All.Count, r.Items.Length);
        // Slot 0 is stored as unlocked without a pick, while the other slots still show their
        // markers.
        Assert.Equal(1, Prefs.GetInt(Character.WeaponUnlockKey + 0));
        Assert.False(r.Marker(0));
        Assert.All(r.Items.Skip(1), i => Assert.True(i.GameVideoIcon!.activeSelf));
        Assert.True(r.Check(0).enabled);
        r.Open();
        Assert.False(r.Image.WeaponPanel.activeSelf);
        var lines = r.F.Host.Log.Lines.Where(l => l.StartsWith("武器面板是否显示", StringComparison.Ordinal)).ToList();
        Assert.Equal(["武器面板是否显示True", "武器面板是否显示False"], lines);
    }

    [Fact]
    public void A_locked_entry_waits_for_the_sponsor_card_and_equips_only_on_its_report()
    {
        using var r = Load(instantVideo: false);
        r.Open();
        r.Pick(1);
        Assert.NotNull(EngineObject.FindObjectOfType<SponsorScreen>());
        r.F.Host.Step(60);
        // No report yet: still locked, the weapon and its damage unchanged, no check mark anywhere.
        Assert.NotNull(EngineObject.FindObjectOfType<SponsorScreen>());
        Assert.NotEqual(1, Prefs.GetInt(Character.WeaponUnlockKey + 1));
        Assert.True(r.Marker(1));
        Assert.False(r.Check(1).enabled);
        Assert.False(r.Check(0).enabled);
        Assert.Equal(0, r.Equipped);
        Assert.Equal(10, r.Character.CurDamage);

        // Finish makes the report the entry is waiting for. The stored key, marker, check mark,
        // weapon and damage are read again 90 steps later, and by then they must have changed.
        EngineObject.FindObjectOfType<SponsorScreen>()!.Finish();
        r.F.Host.Step(90);
        Assert.Equal(1, Prefs.GetInt(Character.WeaponUnlockKey + 1));
        Assert.False(r.Marker(1));
        Assert.True(r.Check(1).enabled);
        Assert.Equal(1, r.Equipped);
        Assert.Equal(WeaponCatalogue.Rifle.Damage, r.Character.CurDamage);
    }

    [Fact]
    public void With_instant_videos_a_locked_entry_unlocks_at_once_and_stays_unlocked_after_a_restart()
    {
        string root;
        using (var r = Load(instantVideo: true))
        {
            // Names a folder beside the fixture's own, so the copy can be handed to a second
            // fixture and deleted at the end.
            root = r.F.DataRoot + "-kept";
            r.Open();
            r.Pick(3);
            Assert.Null(EngineObject.FindObjectOfType<SponsorScreen>());
            Assert.Equal(1, Prefs.GetInt(Character.WeaponUnlockKey + 3));
            Assert.True(r.Check(3).enabled);
            Assert.False(r.Marker(3));
            r.F.Host.Step(90);
            Assert.Equal(3, r.Equipped);
            Assert.Equal(WeaponCatalogue.BoltRifle.Damage, r.Character.CurDamage);
            // Saving comes before the copy so that the unlock is on disk to be copied.
            Prefs.Save();
            CopyData(r.F.DataRoot, root);
        }
        try
        {
            // Instant video is off this time: had the unlock been lost, picking slot 3 would bring
            // up the card and fail the null check. The using sits inside the try, so the fixture
            // is disposed before its folder is deleted.
            using var again = Load(instantVideo: false, root);
            again.Open();
            Assert.False(again.Marker(3));
            Assert.True(again.Marker(1));
            again.Pick(3);
            Assert.Null(EngineObject.FindObjectOfType<SponsorScreen>());
            again.F.Host.Step(90);
            Assert.Equal(3, again.Equipped);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void An_entry_that_is_off_changes_nothing()
    {
        using var r = Load(instantVideo: true);
        r.Open();
        var item = r.Items[2];
        Assert.False(item.GetComponent<Toggle>()!.isOn);
        // Calls Equip directly while the toggle is off. Instant video is on, so waiting for a
        // sponsor card cannot be the reason why nothing changes.
        item.Equip(2);
        r.F.Host.Step(90);
        Assert.Equal(0, r.Equipped);
        Assert.NotEqual(1, Prefs.GetInt(Character.WeaponUnlockKey + 2));
        Assert.Equal(10, r.Character.CurDamage);
        Assert.True(r.Check(0).enabled);
    }

    [Fact]
    public void Iron_sights_show_only_as_the_default_scope_and_missing_or_bare_attachments_stay_hidden()
    {
        using var r = Load(instantVideo: false);
        // A bare pistol: iron sights, no laser or grip (kits are otherwise drawn at random).
        foreach (var line in (string[])["attach scope -1", "attach laser -1", "attach grip -1", "attach muzzle 0"])
        {
            // The muzzle line passes 0 where the others pass -1, because the last check needs a
            // muzzle that is equipped and yet has no picture.
            Assert.True(r.F.Host.Context.Console.Execute(line).Success, line);
        }
        r.F.Host.Step();
        r.Open();
        var image = r.Image;
        var manager = image.attachmentManagerBehaviour!;
        Assert.Same(manager.GetEquippedScopeDefault(), manager.GetEquippedScope());
        Assert.True(image.imageWeaponBody!.gameObject.activeSelf);
        Assert.NotNull(image.imageWeaponBody.sprite);
        Assert.True(image.imageWeaponScopeDefault!.gameObject.activeSelf);
        Assert.False(image.imageWeaponScope!.gameObject.activeSelf);
        Assert.True(image.imageWeaponMagazine!.gameObject.activeSelf);
        Assert.Null(manager.GetEquippedLaser());
        Assert.False(image.imageWeaponLaser!.gameObject.activeSelf);
        Assert.False(image.imageWeaponGrip!.gameObject.activeSelf);
        // The muzzle is a socket with nothing to draw.
        Assert.NotNull(manager.GetEquippedMuzzle());
        Assert.False(image.imageWeaponMuzzle!.gameObject.activeSelf);
    }

    [Fact]
    public void A_shining_laser_sight_is_pictured_without_its_beam_or_the_dot_it_casts()
    {
        using var r = Load(instantVideo: false);
        Assert.True(r.F.Host.Context.Console.Execute("attach laser 0").Success);
        r.F.Host.Step(10);
        var laser = Assert.IsType<Laser>(r.Character.GetInventory()!.GetEquipped()!.GetAttachmentManager()!.GetEquippedLaser());
        Assert.Equal(LaserType.Lasersight, laser.laserType);
        // The dot must be showing, or the size check below would prove nothing about leaving it
        // out.
        Assert.True(laser.beamDot!.gameObject.activeSelf, "the beam meets the range somewhere");
        // The longest side decides: a size of (0.03, 0.03, 0.1) passes, while bounds that took in
        // a beam 5 long would fail.
        var size = Kestrum.Content.Thumbnail.ThumbnailView.ModelBounds(laser.gameObject).size;
        Assert.True(MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < 0.2f, $"framed {size}");
        r.Open();
        Assert.True(r.Image.imageWeaponLaser!.gameObject.activeSelf);
    }

    [Fact]
    public void The_weapon_panel_key_opens_and_closes_the_panel_in_fire_mode()
    {
        using var r = Load(instantVideo: false);
        var key = KeyCode.N;
        r.F.Host.Input.Tap(key);
        r.F.Host.Step(2);
        Assert.True(r.Image.WeaponPanel!.activeSelf);
        r.F.Host.Input.Tap(key);
        r.F.Host.Step(2);
        Assert.False(r.Image.WeaponPanel.activeSelf);
    }

    /// <summary>
    /// Copies the tree by relative path, so x/a.dat under the source lands at x/a.dat under the
    /// target. Empty folders are not carried over, and File.Copy throws if a file already exists,
    /// so the target must hold none of these files.
    /// </summary>
    private static void CopyData(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
