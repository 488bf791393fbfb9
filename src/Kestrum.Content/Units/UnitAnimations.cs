/*
 * Builds a unit's animator controller, with its clips keyed in code. UnitRecipes calls Controller
 * while assembling a unit, passing its height factor and whether the blow uses a hit volume. The
 * first layer holds the whole-body states, reached from any state by trigger; a second, masked
 * layer lays the flinch over them. Clips find joints by path, so they depend on the hierarchy
 * UnitRecipes builds.
 */
using Kestrum.Engine;

namespace Kestrum.Content.Units;

/// <summary>
/// The units' animator: idle, run, a right-hand blow, a hit flinch on the upper body and a fall. The blow's
/// events either land the hit on the target ("AttackDamage") or switch the claw's hit volume on and off.
/// </summary>
internal static class UnitAnimations
{
    /// <summary>
    /// Paths start below the unit's root, which carries the Animator, and must match the joint
    /// names given in UnitRecipes.Build; rename them together.
    /// </summary>
    private const string LegL = "Model/LegL";
    private const string LegR = "Model/LegR";
    private const string Torso = "Model/Torso";
    private const string Head = "Model/Torso/Head";
    private const string ArmL = "Model/Torso/ArmL";
    private const string ArmR = "Model/Torso/ArmR";

    public static AnimatorController Controller(string name, float scale, bool areaAttack)
    {
        var controller = new AnimatorController(name + " Unit");
        foreach (var p in (string[])["Run", "Idle", "Fight", "Hit", "Dead"])
        {
            controller.AddParameter(p, AnimatorControllerParameterType.Trigger);
        }
        var layer = controller.layers[0];
        var idle = controller.AddState("Idle", Idle());
        var run = controller.AddState("Run", Run());
        var fight = controller.AddState("Fight", Fight(areaAttack));
        var dead = controller.AddState("Dead", Fall(scale));
        layer.defaultState = idle;
        foreach (var (state, trigger) in (ReadOnlySpan<(AnimatorState, string)>)[(idle, "Idle"), (run, "Run"), (fight, "Fight")])
        {
            var t = layer.AddAnyStateTransition(state).When(trigger);
            t.duration = 0.12f;
            // A new Fight trigger restarts a blow still playing, while a repeated Run or Idle lets
            // its loop carry on.
            t.canTransitionToSelf = state == fight;
        }
        layer.AddAnyStateTransition(dead).When("Dead").duration = 0.1f;
        var back = fight.AddTransition(idle);
        back.hasExitTime = true;
        back.exitTime = 1f;
        back.duration = 0.15f;

        // The flinch drives only the upper body, so a unit hit while running keeps its legs going.
        var flinch = controller.AddLayer("Flinch");
        flinch.maskPaths = [Torso];
        // Calm has no clip, so this layer leaves the pose alone until Hit fires. The 1 is the
        // index of the layer just added; the base layer is 0.
        var calm = controller.AddState("Calm", null, 1);
        var hit = controller.AddState("Hit", Hit(), 1);
        flinch.defaultState = calm;
        flinch.AddAnyStateTransition(hit).When("Hit").duration = 0.05f;
        var recover = hit.AddTransition(calm);
        recover.hasExitTime = true;
        recover.exitTime = 1f;
        recover.duration = 0.1f;
        return controller;
    }

    /// <summary>
    /// First and last keys are equal, so the two-second loop closes without a jump.
    /// </summary>
    private static AnimationClip Idle()
    {
        var clip = new AnimationClip("Unit Idle") { wrapMode = WrapMode.Loop };
        clip.SetRotationKeys(ArmL, (0f, new Vector3(0, 0, -4)), (1f, new Vector3(3, 0, -6)), (2f, new Vector3(0, 0, -4)));
        clip.SetRotationKeys(ArmR, (0f, new Vector3(0, 0, 4)), (1f, new Vector3(3, 0, 6)), (2f, new Vector3(0, 0, 4)));
        clip.SetRotationKeys(Head, (0f, Vector3.Zero), (1f, new Vector3(2, 4, 0)), (2f, Vector3.Zero));
        clip.SetRotationKeys(LegL, (0f, Vector3.Zero), (2f, Vector3.Zero));
        clip.SetRotationKeys(LegR, (0f, Vector3.Zero), (2f, Vector3.Zero));
        return clip;
    }

    /// <summary>
    /// At T / 2 the legs have swapped places, and each arm swings against the leg on its own side:
    /// LegL starts at -38 degrees, ArmL at 36.
    /// </summary>
    private static AnimationClip Run()
    {
        const float T = 0.64f;
        var clip = new AnimationClip("Unit Run") { wrapMode = WrapMode.Loop };
        clip.SetRotationKeys(LegL, (0f, new Vector3(-38, 0, 0)), (T / 2, new Vector3(34, 0, 0)), (T, new Vector3(-38, 0, 0)));
        clip.SetRotationKeys(LegR, (0f, new Vector3(34, 0, 0)), (T / 2, new Vector3(-38, 0, 0)), (T, new Vector3(34, 0, 0)));
        clip.SetRotationKeys(ArmL, (0f, new Vector3(36, 0, -5)), (T / 2, new Vector3(-32, 0, -5)), (T, new Vector3(36, 0, -5)));
        clip.SetRotationKeys(ArmR, (0f, new Vector3(-32, 0, 5)), (T / 2, new Vector3(36, 0, 5)), (T, new Vector3(-32, 0, 5)));
        clip.SetRotationKeys(Head, (0f, new Vector3(4, 0, 0)), (T, new Vector3(4, 0, 0)));
        return clip;
    }

    private static AnimationClip Fight(bool areaAttack)
    {
        var clip = new AnimationClip("Unit Blow");
        clip.SetRotationKeys(ArmR, (0f, new Vector3(0, 0, 5)), (0.22f, new Vector3(-150, 0, 10)), (0.36f, new Vector3(-70, 0, 0)),
            (0.5f, new Vector3(-20, 0, 5)), (0.7f, new Vector3(0, 0, 5)));
        clip.SetRotationKeys(ArmL, (0f, new Vector3(0, 0, -5)), (0.36f, new Vector3(-30, 0, -10)), (0.7f, new Vector3(0, 0, -5)));
        clip.SetRotationKeys(LegL, (0f, Vector3.Zero), (0.3f, new Vector3(-15, 0, 0)), (0.7f, Vector3.Zero));
        clip.SetRotationKeys(LegR, (0f, Vector3.Zero), (0.3f, new Vector3(10, 0, 0)), (0.7f, Vector3.Zero));
        // The arm is fully raised at 0.22 s and swings down until 0.5 s. The hit volume is on from
        // 0.2 to 0.45 s, spanning most of that swing; the direct hit lands at a single moment
        // within it.
        if (areaAttack)
        {
            clip.AddEvent(0.2f, "AttackCheckShow");
            clip.AddEvent(0.45f, "AttackCheckHide");
        }
        else
        {
            clip.AddEvent(0.34f, "AttackDamage");
        }
        return clip;
    }

    /// <summary>
    /// Keys the torso alone; head and arms are its children and tilt along with it.
    /// </summary>
    private static AnimationClip Hit()
    {
        var clip = new AnimationClip("Unit Flinch");
        clip.SetRotationKeys(Torso, (0f, Vector3.Zero), (0.08f, new Vector3(-16, 0, 4)), (0.3f, Vector3.Zero));
        clip.AddEvent(0f, "Bleed");
        return clip;
    }

    /// <summary>Topples backwards about the heels and lies still.</summary>
    private static AnimationClip Fall(float scale)
    {
        var clip = new AnimationClip("Unit Fall");
        // The last key repeats the one at 0.5 s, so the body is down after half a second and stays
        // put.
        clip.SetRotationKeys("Model", (0f, Vector3.Zero), (0.5f, new Vector3(-88, 0, 0)), (2f, new Vector3(-88, 0, 0)));
        // Model's origin is at the feet, below the root, and the curves set its position outright,
        // so they must start from that offset or the figure would jump. At scale 0.97 it rises
        // from -0.873 to about -0.757, roughly half the torso's depth, to keep the lying back near
        // the floor.
        float rest = -UnitRecipes.PivotHeight * scale;
        clip.SetPositionCurves("Model",
            AnimationCurve.Constant(0, 2, 0),
            AnimationCurve.SmoothPath((0f, rest), (0.5f, rest + 0.12f * scale), (2f, rest + 0.12f * scale)),
            AnimationCurve.SmoothPath((0f, 0f), (0.5f, -0.1f), (2f, -0.1f)));
        clip.SetRotationKeys(ArmL, (0f, Vector3.Zero), (0.5f, new Vector3(-60, 0, -30)), (2f, new Vector3(-60, 0, -30)));
        clip.SetRotationKeys(ArmR, (0f, Vector3.Zero), (0.5f, new Vector3(-60, 0, 30)), (2f, new Vector3(-60, 0, 30)));
        return clip;
    }
}
