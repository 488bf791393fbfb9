/*
 * Checks at which moment of an arm animation its effects happen: casings, the magazine, rounds,
 * the knife, and the flags that say an action is under way. Each test builds its own rig, which
 * starts with the full pistol drawn, so a test for another weapon equips it first. It then starts
 * an action on the character, steps the host frame by frame, and notes when a state changes. Times
 * are compared with fractions of the animation's length, or with fixed seconds, within a few
 * frames.
 */
using Kestrum.Content.FireMode;
using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.Tests.Weapons;

/// <summary>The arm animations' events happen where the hands do the thing, and each action's end clears its flag.</summary>
public sealed class AnimationEventTests
{
    private static int Casings() => EngineObject.FindObjectsOfType<Casing>().Length;

    [Fact]
    public void A_pistol_shot_throws_its_casing_on_the_frame_of_the_shot()
    {
        using var rig = new FireRig();
        rig.Character.FireStart();
        rig.Character.FireIng();
        rig.Character.FireOver();
        // The whole pull ran without a frame between its calls, so the shot is fired but the arms
        // have not moved on yet. Zero here shows that the animation throws the casing and not the
        // trigger call.
        Assert.Equal(0, Casings());
        rig.Host.Step();
        Assert.Equal(1, Casings());
        var casing = EngineObject.FindObjectOfType<Casing>()!;
        var port = rig.ConcreteWeapon.socketEjection!.position;
        // A distance and not equality, because the casing may already have left the port within
        // the frame that made it.
        Assert.True(Vector3.Distance(port, casing.transform.position) < 0.3f);
    }

    [Fact]
    public void A_casing_flies_out_to_the_right_bounces_and_comes_to_rest_on_the_ground()
    {
        using var rig = new FireRig();
        var right = rig.Character.transform.right;
        rig.Character.FireStart();
        rig.Character.FireIng();
        rig.Character.FireOver();
        rig.Host.Step();
        var casing = EngineObject.FindObjectOfType<Casing>()!;
        var from = casing.transform.position;
        Assert.True(rig.Host.StepUntil(() => casing.Resting, 120));
        var lies = casing.transform.position;
        Assert.InRange(lies.Y, 0f, 0.02f);
        // The dot product keeps only the part of the path along the character's right, so the
        // casing must land more than 0.2 m to that side whichever way the character faces.
        Assert.True(Vector3.Dot(lies - from, right) > 0.2f, "thrown out to the right");
        // Ten more frames with an exact comparison: a resting casing must not creep or sink.
        rig.Host.Step(10);
        Assert.Equal(lies, casing.transform.position);
        // Gone from the level (parked for the next shot).
        Assert.True(rig.Host.StepUntil(() => casing == null || casing.gameObject.scene == null, 300), "gone after a few seconds");
    }

    [Fact]
    public void A_reload_takes_the_magazine_out_puts_one_in_then_fills_and_ends()
    {
        using var rig = new FireRig();
        rig.Equip(1);
        var c = rig.Character;
        // A negative amount takes rounds out: 30 - 20 leaves 10, so the return to 30 can be seen
        // as the moment of filling.
        rig.Weapon.FillAmmunition(-20);
        var magazine = rig.Weapon.GetAttachmentManager()!.GetEquippedMagazine()!.gameObject;
        Assert.True(c.TryReload());
        // -1 stands for "not seen yet". Times are taken after a step, so a real one is above zero
        // and cannot be mistaken for it.
        float start = Time.time, hidden = -1, shown = -1, filled = -1, ended = -1;
        // The bound of 300 frames keeps a reload that never ends from hanging the test; ended then
        // stays -1 and fails its range below.
        for (int i = 0; i < 300 && ended < 0; i++)
        {
            rig.Host.Step();
            float t = Time.time - start;
            if (hidden < 0 && !magazine.activeSelf)
            {
                hidden = t;
            }
            // The magazine is visible before the reload too, so its return counts only once it has
            // been seen hidden.
            if (hidden >= 0 && shown < 0 && magazine.activeSelf)
            {
                shown = t;
            }
            if (filled < 0 && rig.Weapon.GetAmmunitionCurrent() == 30)
            {
                filled = t;
            }
            // Looked at after the other three, so that a change in the reload's last frame is
            // still noted before the loop ends.
            if (!c.IsReloading())
            {
                ended = t;
            }
        }
        float length = WeaponCatalogue.Rifle.ReloadTime;
        // The 0.04 s either side is a little over two frames at 60 a second, since a change is
        // only noticed at the end of a step.
        Assert.InRange(hidden, 0.3f * length - 0.04f, 0.3f * length + 0.04f);
        Assert.InRange(shown, 0.66f * length - 0.04f, 0.66f * length + 0.04f);
        // The lower bound is the measured return of the magazine, so the rounds may arrive in the
        // same frame but not before it.
        Assert.InRange(filled, shown, 0.68f * length + 0.04f);
        Assert.InRange(ended, 0.93f * length - 0.04f, 0.93f * length + 0.04f);
    }

    [Fact]
    public void The_shotgun_loads_shell_by_shell_and_closes_once_the_tube_is_full()
    {
        using var rig = new FireRig();
        rig.Equip(2);
        var c = rig.Character;
        Assert.False(c.TryReload(), "a full tube is not reloaded");
        // Takes three of the six shells, so the reload has three to put back.
        rig.Weapon.FillAmmunition(-3);
        Assert.True(c.TryReload());
        int actions = rig.Arms.GetLayerIndex(Character.LayerActionsName);
        var rounds = new List<int> { rig.Weapon.GetAmmunitionCurrent() };
        var states = new List<string>();
        // The condition also serves as a sampler: it records each change of round count and of
        // animator state, and lets the stepping stop only when the reload flag clears.
        Assert.True(rig.Host.StepUntil(() =>
        {
            if (rounds[^1] != rig.Weapon.GetAmmunitionCurrent())
            {
                rounds.Add(rig.Weapon.GetAmmunitionCurrent());
            }
            var now = rig.Arms.GetCurrentAnimatorStateInfo(actions).name;
            if (states.Count == 0 || states[^1] != now)
            {
                states.Add(now);
            }
            return !c.IsReloading();
        }, 400));
        Assert.Equal([3, 4, 5, 6], rounds);
        // The insert state may come up more than once, as three shells go in, so repeats are
        // dropped; states outside the reload, such as idling, are filtered out. What is left is
        // the order of first appearance.
        Assert.Equal(["Reload Open", "Reload Insert", "Reload Close"], states.Where(s => s.StartsWith("Reload", StringComparison.Ordinal)).Distinct());
        Assert.False(rig.Arms.GetBool("Reloading"));
        Assert.Equal(6, rig.Weapon.GetAmmunitionCurrent());
    }

    [Fact]
    public void The_bolt_action_throws_its_casing_as_the_bolt_comes_back_and_ends_the_cycle()
    {
        using var rig = new FireRig();
        rig.Equip(3);
        var c = rig.Character;
        c.FireStart();
        c.FireIng();
        c.FireOver();
        Assert.True(c.Bolting);
        // Five frames on there is still no casing, unlike the pistol, which has thrown its own
        // after one.
        rig.Host.Step(5);
        Assert.Equal(0, Casings());
        Assert.True(rig.Host.StepUntil(() => Casings() == 1, 60));
        // The casing must come in the middle of the cycle, so the flag is still up when it appears
        // and clears only later.
        Assert.True(c.Bolting);
        Assert.True(rig.Host.StepUntil(() => !c.Bolting, 60));
        Assert.False(rig.Arms.GetBool("Bolt Action"));
        // The slot starts full with five, and one pull costs one round: working the bolt takes no
        // second one.
        Assert.Equal(4, rig.Weapon.GetAmmunitionCurrent());
    }

    [Fact]
    public void The_knife_is_shown_for_the_slash_only_and_cuts_a_unit_in_front()
    {
        using var rig = new FireRig();
        var c = rig.Character;
        var eye = c.cameraWorld!.transform;
        var unit = new GameObject("Dummy") { tag = "WeldObject", layer = GameLayers.Wall };
        // The centre is 0.9 m ahead and 0.5 m below the eye. With a height of 1.8 m the capsule
        // reaches 0.4 m above eye level, so a level slash meets it.
        unit.transform.position = eye.position + eye.forward * 0.9f - Vector3.UnitY * 0.5f;
        unit.AddComponent<CapsuleCollider>().height = 1.8f;
        // Kinematic, so the dummy does not fall or get pushed away before the slash lands.
        unit.AddComponent<Rigidbody>().isKinematic = true;
        var victim = unit.AddComponent<CharThreeD>();
        victim.Init(100);
        rig.Host.Step();
        Assert.False(c.knife!.activeSelf);
        Assert.True(c.TryMelee());
        float start = Time.time, shown = -1, hidden = -1;
        Assert.True(rig.Host.StepUntil(() =>
        {
            if (shown < 0 && c.knife.activeSelf)
            {
                shown = Time.time - start;
            }
            // Hidden counts only after shown, because the knife is also out of sight before the
            // slash begins.
            if (shown >= 0 && hidden < 0 && !c.knife.activeSelf)
            {
                hidden = Time.time - start;
            }
            return !c.IsMeleeing();
        }, 120));
        Assert.InRange(shown, 0.08f, 0.14f);
        Assert.InRange(hidden, 0.48f, 0.54f);
        // One cut takes 50 of the 100 health; a slash that hit twice would leave nothing.
        Assert.Equal(50f, victim.health);
    }

    [Fact]
    public void Inspecting_ends_by_its_animation_and_draws_on_the_actions_layer()
    {
        using var rig = new FireRig();
        var c = rig.Character;
        Assert.True(c.TryInspect());
        rig.Host.Step(2);
        int actions = rig.Arms.GetLayerIndex(Character.LayerActionsName);
        Assert.True(rig.Arms.GetCurrentAnimatorStateInfo(actions).IsName("Inspect"));
        Assert.True(rig.Host.StepUntil(() => !c.IsInspecting(), 200));
        Assert.InRange(Time.time, 2f, 10f);
    }

    [Fact]
    public void Leaving_fire_mode_mid_reload_ends_the_reload_and_the_weapon_still_works_after()
    {
        using var rig = new FireRig();
        var c = rig.Character;
        rig.Weapon.FillAmmunition(-5);
        Assert.True(c.TryReload());
        rig.Host.Step(5);
        rig.Console.Execute("mode build");
        rig.Host.Step(5);
        rig.Console.Execute("mode fire");
        rig.Host.Step();
        // The same character is asked before and after the change of mode, so a flag that outlived
        // the interrupted animation would show here.
        Assert.False(c.IsReloading());
        rig.Ready();
        // A reload under way refuses another one, so being accepted proves that nothing of the
        // first is left.
        Assert.True(c.TryReload());
    }
}
