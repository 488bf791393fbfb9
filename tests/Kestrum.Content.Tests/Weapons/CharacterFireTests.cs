/*
 * Checks what the trigger, the aim control and the sprint toggle do to ammunition, timing,
 * animator states and the cameras. Tests call the character's input methods directly, step the
 * host to let time pass, and read the result from the equipped weapon. A full pistol holds 15
 * rounds and a full rifle 30, which the expected counts build on. Aim and sprint are toggles here,
 * so the second call undoes the first.
 */
using Kestrum.Engine;
using Kestrum.Game.Weapons;
using Character = Kestrum.Game.Weapons.Character;

namespace Kestrum.Content.Tests.Weapons;

public sealed class CharacterFireTests
{
    /// <summary>
    /// Presses, holds and releases within one frame, so no time passes and a semi-automatic weapon
    /// fires at most once.
    /// </summary>
    private static void Pull(Character c)
    {
        c.FireStart();
        c.FireIng();
        c.FireOver();
    }

    /// <summary>A semi-automatic weapon at 600 shots a minute fires once for two pulls 0.05 s apart and twice for pulls more than 0.1 s apart.</summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(7, 2)]
    public void Semi_automatic_fire_keeps_the_rate(int framesBetween, int shots)
    {
        using var rig = new FireRig();
        rig.ConcreteWeapon.roundsPerMinutes = 600;
        Pull(rig.Character);
        rig.Host.Step(framesBetween);
        Pull(rig.Character);
        // At 600 a minute shots are 0.1 s apart. Three frames are 0.05 s, so the second pull is
        // refused and 14 remain; seven are about 0.117 s, so both fire and 13 remain.
        Assert.Equal(15 - shots, rig.Weapon.GetAmmunitionCurrent());
    }

    [Fact]
    public void An_empty_click_plays_its_state_and_delays_the_next_shot()
    {
        using var rig = new FireRig();
        var c = rig.Character;
        // Otherwise the pistol would reload itself during the steps below, and the second pull
        // would find rounds.
        rig.ConcreteWeapon.automaticReloadOnEmpty = false;
        // Leaves one round of 15, which the next pull fires.
        rig.Weapon.FillAmmunition(-14);
        Pull(c);
        Assert.False(rig.Weapon.HasAmmunition());
        Assert.True(rig.Weapon.GetAnimator()!.GetBool("Slide Back"), "the slide stays back on the last round");
        rig.Host.Step(10);
        float before = c.LastShotTime;
        Pull(c);
        Assert.True(c.LastShotTime > before, "the click counts as a shot for the rate");
        rig.Host.Step();
        int overlay = rig.Arms.GetLayerIndex(Character.LayerOverlayName);
        // One frame after the click the animator may still be blending, so the state can be the
        // current one or the one coming next.
        Assert.True(rig.Arms.GetCurrentAnimatorStateInfo(overlay).IsName("Fire Empty") || rig.Arms.GetNextAnimatorStateInfo(overlay).IsName("Fire Empty"));
        // Loaded again right after the click: the rate still counts from the click.
        rig.Weapon.FillAmmunition(0);
        Pull(c);
        // Still 15: the pull came in the same stretch of time as the click and was refused.
        Assert.Equal(15, rig.Weapon.GetAmmunitionCurrent());
        rig.Host.Step(10);
        Pull(c);
        Assert.Equal(14, rig.Weapon.GetAmmunitionCurrent());
    }

    [Fact]
    public void The_pistol_reloads_itself_after_its_delay_when_the_last_round_is_gone()
    {
        using var rig = new FireRig();
        var c = rig.Character;
        rig.Weapon.FillAmmunition(-14);
        Pull(c);
        Assert.False(c.IsReloading());
        // Ten frames are about 0.17 s, short of the delay; the next ten bring it to about 0.33 s,
        // past it.
        rig.Host.Step(10);
        Assert.False(c.IsReloading(), "not before the 0.25 s delay");
        rig.Host.Step(10);
        Assert.True(c.IsReloading());
        Assert.True(rig.Host.StepUntil(() => !c.IsReloading()));
        Assert.Equal(15, rig.Weapon.GetAmmunitionCurrent());
        Assert.False(rig.Weapon.GetAnimator()!.GetBool("Slide Back"), "the empty reload lets the slide go");
    }

    [Fact]
    public void Holding_fire_with_the_rifle_shoots_at_most_once_per_tenth_and_counts_the_burst()
    {
        using var rig = new FireRig();
        rig.Equip(1);
        var c = rig.Character;
        // The trigger is not released until after the loop, so the sixty frames form one burst.
        c.FireStart();
        c.FireIng();
        var counts = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            rig.Host.Step();
            counts.Add(c.GetShotsFired());
        }
        int fired = 30 - rig.Weapon.GetAmmunitionCurrent();
        // Sixty frames are one second, about ten shots at one per tenth. The range leaves room for
        // the shot at the start and for intervals rounded to whole frames.
        Assert.InRange(fired, 8, 11);
        Assert.Equal(fired, counts[^1]);
        Assert.True(counts.SequenceEqual(counts.Order()), "the count only rises during a burst");
        c.FireOver();
        // Letting go resets the count at once, with no step in between.
        Assert.Equal(0, c.GetShotsFired());
    }

    [Fact]
    public void Holding_fire_with_an_empty_rifle_shoots_nothing_and_counts_nothing()
    {
        using var rig = new FireRig();
        rig.Equip(1);
        var c = rig.Character;
        rig.Weapon.FillAmmunition(-30);
        c.FireStart();
        rig.Host.Step(30);
        Assert.Equal(0, c.GetShotsFired());
        Assert.Equal(0, rig.Weapon.GetAmmunitionCurrent());
        Assert.Empty(rig.All<Projectile>());
    }

    [Fact]
    public void Sprint_toggle_labels_on_then_off()
    {
        using var rig = new FireRig();
        var c = rig.Character;
        Assert.Equal(Character.RunOffLabel, c.RunInfo!.text);
        // Despite its name this call switches the sprint setting over and updates the label; it
        // does not ask whether the character runs.
        c.IsRun();
        Assert.Equal("疾跑:开启", c.RunInfo.text);
        c.IsRun();
        Assert.Equal("疾跑:关闭", c.RunInfo.text);
    }

    [Fact]
    public void Aim_does_nothing_unless_the_aim_control_toggles()
    {
        using var rig = new FireRig();
        var c = rig.Character;
        // When this is false, Aim() is ignored; when it is true, each call switches aiming on or
        // off.
        c.holdToAim = false;
        c.Aim();
        rig.Host.Step(2);
        Assert.False(c.IsAiming());
        c.holdToAim = true;
        c.Aim();
        rig.Host.Step(2);
        Assert.True(c.IsAiming());
    }

    /// <summary>
    /// Counts the calls that start and stop aiming. The other members return fixed values only
    /// because the base class demands them.
    /// </summary>
    private sealed class CountingScope : ScopeBehaviour
    {
        public int aims;
        public int stops;

        public override float GetMultiplierSpread() => 0.1f;

        public override float GetMultiplierFieldOfViewAim() => 0.9f;

        public override float GetMultiplierFieldOfViewAimWeapon() => 0.7f;

        public override Sprite? GetSprite() => null;

        public override void OnAim() => aims++;

        public override void OnAimStop() => stops++;

        public override float GetMultiplierMouseSensitivity() => 1f;

        public override Vector3 GetOffsetAimingLocation() => Vector3.Zero;

        public override Vector3 GetOffsetAimingRotation() => Vector3.Zero;

        public override float GetSwayMultiplier() => 1f;
    }

    [Fact]
    public void Starting_to_aim_calls_the_scope_once_holding_calls_nothing_and_letting_go_calls_stop_once()
    {
        using var rig = new FireRig();
        var c = rig.Character;
        var scope = rig.Weapon.gameObject.AddComponent<CountingScope>();
        var manager = (WeaponAttachmentManager)rig.Weapon.GetAttachmentManager()!;
        manager.scopeArray = [scope];
        // The index survives the Awake call below because the rig has already turned the random
        // picks off.
        manager.scopeIndex = 0;
        // Changing away and back refreshes the character's hold on the scope.
        manager.Awake();
        rig.Equip(1);
        rig.Equip(0);
        c.Aim();
        rig.Host.Step(30);
        Assert.Equal((1, 0), (scope.aims, scope.stops));
        // The second call lets go of the aim, so stops rises to one while aims must stay at one.
        c.Aim();
        rig.Host.Step(30);
        Assert.Equal((1, 1), (scope.aims, scope.stops));
    }

    [Fact]
    public void Aiming_narrows_both_views_by_the_sight_and_sprinting_widens_the_world_view()
    {
        using var rig = new FireRig();
        var c = rig.Character;
        rig.Host.Step(5);
        Assert.Equal(100f, c.cameraWorld!.fieldOfView, 2);
        Assert.Equal(55f, c.cameraDepth!.fieldOfView, 2);
        c.Aim();
        // Ninety frames, 1.5 s, give both views time to settle before they are compared.
        rig.Host.Step(90);
        // The iron sights scale the world view by 0.92, from 100 to 92 degrees, and the weapon
        // view by 0.8, from 55 to 44.
        Assert.Equal(100f * 0.92f, c.cameraWorld.fieldOfView, 1);
        Assert.Equal(55f * 0.8f, c.cameraDepth.fieldOfView, 1);
        // Aiming forbids sprinting, so it is switched off before the sprint is asked for.
        c.Aim();
        c.IsRun();
        // The toggle alone does not make the character run: it also needs forward input, held here
        // through all ninety frames.
        rig.Host.Input.Press(KeyCode.W);
        rig.Host.Step(90);
        Assert.True(c.IsRunning());
        Assert.Equal(105f, c.cameraWorld.fieldOfView, 1);
        rig.Host.Input.Release(KeyCode.W);
    }
}
