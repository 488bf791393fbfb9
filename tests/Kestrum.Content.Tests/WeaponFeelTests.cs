/*
 * Drives a live character through console commands and checks how its held weapon responds: sight
 * alignment, attachments, the magnifier, lowering at a wall, and leaning. FireMode loads the
 * level, switches the mode and returns the character with the fixture, which the test must
 * dispose. Many changes blend in over time, so tests run a command, step the host and then read
 * cameras, pivots or the HUD. The aim command is a toggle, so its effect depends on whether the
 * character is already aiming.
 */
using Kestrum.Content.FireMode;
using Kestrum.Engine;
using Kestrum.Game;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.Tests;

/// <summary>The weapon-holding rig's feel and attachments in the Flatland level, driven through the console.</summary>
public sealed class WeaponFeelTests
{
    /// <summary>
    /// The character is looked up only after the mode switch has had 60 steps to take hold.
    /// </summary>
    private static (ContentFixture Fixture, Character Character) FireMode()
    {
        var f = new ContentFixture();
        f.Host.LoadScene("Flatland");
        Assert.True(f.Host.Context.Console.Execute("mode fire").Success);
        f.Host.Step(60);
        return (f, EngineObject.FindObjectOfType<Character>()!);
    }

    /// <summary>Every weapon, aimed through each of its sights, puts the sight line on the screen's centre ray.</summary>
    [Fact]
    public void Aimed_sight_lines_meet_the_screen_centre_ray()
    {
        var (f, c) = FireMode();
        using var _ = f;
        var console = f.Host.Context.Console;
        // Misses are gathered and asserted at the end, so one run lists the bad weapon and sight
        // pairs rather than stopping at the first.
        var misses = new List<string>();
        for (int slot = 0; slot < WeaponCatalogue.All.Count; slot++)
        {
            Assert.True(console.Execute($"gun equip {slot}").Success);
            f.Host.Step(90);
            // Index -1 selects the default sights; 0 and 1 are entries of the scope array, which
            // the attachment test below requires to hold at least two.
            foreach (int scope in (int[])[-1, 0, 1])
            {
                Assert.True(console.Execute($"attach scope {scope}").Success);
                // The command toggles, so sending it while the character is already aiming would
                // end the aim. From the second scope on, the aim may still be held.
                if (!c.IsAiming())
                {
                    console.Execute("gun aim");
                }
                f.Host.Step(120);
                Assert.True(c.IsAiming());
                var sight = ((Component)c.EquippedScope!).transform.Find(AttachmentRecipes.SightLineName)!;
                var view = c.GetCameraWorld()!.transform;
                var ray = new Ray(view.position, view.forward);
                float angle = Angle(view.forward, sight.forward);
                var toSight = sight.position - ray.origin;
                // Takes away the part of the offset that lies along the ray, leaving the sideways
                // distance. With a direction of (0, 0, 1) and an offset of (0.002, 0, 0.3), what
                // remains is (0.002, 0, 0), or 2 mm, within the 3 mm limit.
                var offAxis = toSight - Vector3.Dot(toSight, ray.direction) * ray.direction;
                if (angle > 0.5f || offAxis.Length() > 0.003f)
                {
                    misses.Add($"{c.GetInventory()!.GetEquipped()!.GetWeaponName()} scope {scope}: {angle:0.00}° apart, {offAxis.Length() * 1000f:0.0} mm off the axis");
                }
            }
            console.Execute("gun aim");
            f.Host.Step(30);
        }
        Assert.Empty(misses);
    }

    [Fact]
    public void Every_weapon_carries_each_kind_and_the_hud_size_follows_the_magazine()
    {
        var (f, c) = FireMode();
        using var _ = f;
        var console = f.Host.Context.Console;
        foreach (var weapon in c.GetInventory()!.GetComponentsInChildren<Weapon>(true))
        {
            var m = weapon.GetComponent<WeaponAttachmentManager>()!;
            Assert.True(m.scopeArray.Length >= 2, weapon.name);
            Assert.True(m.muzzleArray.Length >= 2, weapon.name);
            Assert.Contains(m.muzzleArray, x => x.name == "Suppressor");
            Assert.NotEmpty(m.laserArray);
            Assert.NotEmpty(m.gripArray);
            Assert.Equal(2, m.magazineArray.Length);
            Assert.True(m.magazineArray[1].ammunitionTotal > m.magazineArray[0].ammunitionTotal, weapon.name);
            Assert.NotNull(weapon.GetComponent<ItemAnimationData>());
        }
        Assert.True(console.Execute("gun equip 1").Success);
        f.Host.Step(60);
        var rifle = c.GetInventory()!.GetEquipped()!;
        // Two sizes are needed to show that the HUD follows a change: 30 rounds first, then 45.
        foreach (var (index, size) in (ReadOnlySpan<(int, int)>)[(0, 30), (1, 45)])
        {
            Assert.True(console.Execute($"attach magazine {index}").Success);
            f.Host.Step(2);
            Assert.Equal(size, rifle.GetAmmunitionTotal());
            var hud = EngineObject.FindObjectOfType<WeaponHud>()!;
            Assert.Equal(size.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.magazineSize!.text);
        }
        // Each weapon has two magazines, so index 2 is one past the end. The next line tries a
        // kind the command must refuse.
        Assert.False(console.Execute("attach magazine 2").Success);
        Assert.False(console.Execute("attach lens 0").Success);
    }

    [Fact]
    public void The_magnifier_draws_its_picture_only_while_aiming_through_it()
    {
        var (f, c) = FireMode();
        using var _ = f;
        var console = f.Host.Context.Console;
        Assert.True(console.Execute("gun equip 1").Success);
        f.Host.Step(60);
        Assert.True(console.Execute("attach scope 1").Success);
        f.Host.Step(2);
        var scope = (Scope)c.EquippedScope!;
        var lens = scope.MeshRenderer!;
        Assert.False(scope.lensCamera!.enabled);
        Assert.Same(scope.materialHidden, lens.sharedMaterial);
        console.Execute("gun aim");
        // Five steps are enough to switch the lens on; the 90 below give the views time to finish
        // narrowing.
        f.Host.Step(5);
        Assert.True(scope.lensCamera.enabled);
        Assert.Same(scope.lensCamera.targetTexture, lens.sharedMaterial!.mainTexture);
        f.Host.Step(90);
        // Aimed in: both views narrow and the look slows by the scope's multipliers.
        Assert.Equal(c.fieldOfView * scope.fieldOfViewMultiplierAim, c.GetCameraWorld()!.fieldOfView, 0.3f);
        Assert.Equal(c.fieldOfViewWeapon * scope.fieldOfViewMultiplierAimWeapon, c.GetCameraDepth()!.fieldOfView, 0.3f);
        Assert.Equal(scope.multiplierMouseSensitivity, c.LookSensitivityMultiplier, 0.01f);
        console.Execute("gun aim");
        f.Host.Step(5);
        Assert.False(scope.lensCamera.enabled);
        Assert.Same(scope.materialHidden, lens.sharedMaterial);
    }

    [Fact]
    public void Walking_into_a_wall_lowers_the_weapon_and_backing_off_raises_it()
    {
        var (f, c) = FireMode();
        using var _ = f;
        var lower = c.GetComponent<LowerWeapon>()!;
        f.Host.Step(30);
        Assert.False(lower.lowered);
        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.2f);
        var eye = c.GetCameraWorld()!.transform;
        // With a level view the wall's centre is 0.6 ahead and its depth is 0.2, so its near face
        // stands 0.5 from the eye.
        wall.transform.position = eye.position + eye.forward * 0.6f;
        // The height is dropped from the direction so that the wall stands upright even if the
        // view is pitched.
        wall.transform.rotation = Quaternion.LookRotation(eye.forward with { Y = 0 }, Vector3.UnitY);
        f.Host.Step(40);
        Assert.True(lower.lowered);
        var pivot = c.transform.Find("Main Camera/" + FeelRig.CameraPivotName + "/" + FeelRig.WeaponPivotName)!;
        // Turns the forward axis by the pivot's rotation and measures how far it swings, so pitch
        // and yaw count but roll about that axis does not.
        Assert.True(Angle(Vector3.Transform(Vector3.UnitZ, pivot.localRotation), Vector3.UnitZ) > 15f, $"weapon pivot turned {pivot.localEulerAngles}");
        EngineObject.Destroy(wall);
        f.Host.Step(60);
        Assert.False(lower.lowered);
        Assert.True(Angle(Vector3.Transform(Vector3.UnitZ, pivot.localRotation), Vector3.UnitZ) < 3f, $"weapon pivot turned {pivot.localEulerAngles}");
    }

    [Fact]
    public void Leaning_tilts_and_shifts_the_view_and_holstering_stands_it_up()
    {
        var (f, c) = FireMode();
        using var _ = f;
        var console = f.Host.Context.Console;
        var camera = c.transform.Find("Main Camera/" + FeelRig.CameraPivotName)!;
        Assert.True(console.Execute("lean 1").Success);
        f.Host.Step(60);
        // Brings the angle into a signed range, since a small negative roll can read as a large
        // one: 350 becomes -10, which is past the limit of -8.
        float roll = camera.localEulerAngles.Z > 180f ? camera.localEulerAngles.Z - 360f : camera.localEulerAngles.Z;
        Assert.True(roll < -8f && camera.localPosition.X > 0.25f, $"roll {roll}, shift {camera.localPosition.X}");
        Assert.True(console.Execute("lean -1").Success);
        f.Host.Step(60);
        Assert.True(camera.localPosition.X < -0.25f, $"shift {camera.localPosition.X}");
        // The character is still leaning at -1 here, so a centred camera afterwards shows that
        // holstering undid the lean.
        Assert.True(console.Execute("gun holster").Success);
        f.Host.Step(60);
        Assert.True(c.IsHolstered());
        Assert.InRange(camera.localPosition.X, -0.01f, 0.01f);
        Assert.False(console.Execute("lean left").Success);
    }

    /// <summary>
    /// Gives the degrees between two directions of any nonzero length; a dot of 0 gives 90. The
    /// clamp matters because rounding can push the dot just past 1, where Acos returns NaN, and a
    /// NaN angle would slip through the "greater than 0.5" check as if it were aligned.
    /// </summary>
    private static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
}
