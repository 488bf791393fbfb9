/*
 * Fires three times in a row and follows the light from lit to dark, so that a later shot is shown
 * to light it again after it went out.
 */
using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.Tests.Weapons;

/// <summary>The muzzle's light flashes with each shot and goes out by itself.</summary>
public sealed class MuzzleLightTests
{
    [Fact]
    public void The_flash_of_light_lasts_its_duration_after_each_shot_and_then_goes_out()
    {
        using var rig = new FireRig();
        var muzzle = rig.ConcreteWeapon.GetAttachmentManager()!.GetEquippedMuzzle()!;
        var light = muzzle.GetFlashLight()!;
        Assert.False(light.enabled);
        for (int shot = 0; shot < 3; shot++)
        {
            rig.Weapon.FillAmmunition(0);
            rig.Weapon.Fire(0f);
            Assert.True(light.enabled, $"shot {shot} lights it");
            rig.Host.Step(1);
            Assert.True(light.enabled, "still lit a frame later");
            // Turns the duration into whole steps at 60 per second, rounded up, plus one spare:
            // 0.04 s is 2.4 steps, so 3 + 1 = 4.
            rig.Host.Step((int)MathF.Ceiling(muzzle.GetFlashLightDuration() * 60f) + 1);
            Assert.False(light.enabled, $"out {muzzle.GetFlashLightDuration()} s after shot {shot}");
        }
    }
}
