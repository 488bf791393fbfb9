/*
 * Builds the preview figure's state machine and its clips entirely in code. Idle and locomotion
 * swap on the Speed parameter, while each one-shot has a trigger that can start it from any state
 * and an exit back to idle. Clips are keyed as times in seconds with Euler angles in degrees on
 * the pivots named by the path constants. A negative X angle swings a hanging limb forward but
 * tips the torso or the whole model backward.
 */
using Kestrum.Engine;

namespace Kestrum.Content.Demos;

/// <summary>
/// The preview figure's animator: idle and locomotion (by "Speed"), a jump, two attacks, three uses, a flinch
/// and a death it gets up from, each one-shot returning to idle when its clip ends.
/// </summary>
internal static class PreviewFigureAnimations
{
    /// <summary>
    /// Paths start below the object that carries the animator and must match the pivot names and
    /// nesting that PreviewFigure builds.
    /// </summary>
    public const string LegL = "Model/LegL";
    public const string LegR = "Model/LegR";
    public const string Torso = "Model/Torso";
    public const string Head = "Model/Torso/Head";
    public const string ArmL = "Model/Torso/ArmL";
    public const string ArmR = "Model/Torso/ArmR";

    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Preview Figure");
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var layer = controller.layers[0];
        var idle = controller.AddState("Idle", Idle());
        var locomotion = controller.AddState("Locomotion", Run());
        layer.defaultState = idle;
        // Starts above 0.1 and stops below 0.1; at exactly 0.1 neither condition holds and the
        // current state stays.
        var go = idle.AddTransition(locomotion).AddCondition(AnimatorConditionMode.Greater, 0.1f, "Speed");
        go.duration = 0.15f;
        var stop = locomotion.AddTransition(idle).AddCondition(AnimatorConditionMode.Less, 0.1f, "Speed");
        stop.duration = 0.2f;
        // Each name serves as both trigger and state, so code that fires a trigger must use
        // exactly these strings.
        foreach (var (trigger, clip) in (ReadOnlySpan<(string, AnimationClip)>)
        [
            ("Jump", Jump()),
            ("Attack_1", Swing("Attack_1", ArmR, 1f)),
            ("Attack_2", Swing("Attack_2", ArmL, -1f)),
            ("Death", Death()),
            ("Use_1", Use("Use_1", new Vector3(-80, 0, 0))),
            ("Use_2", Use("Use_2", new Vector3(-170, 0, 0))),
            ("Use_3", Use("Use_3", new Vector3(-40, 0, 40))),
            ("Damage", Damage()),
        ])
        {
            controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
            var state = controller.AddState(trigger, clip);
            var enter = layer.AddAnyStateTransition(state).When(trigger);
            enter.duration = 0.08f;
            // Firing the trigger again while its state is playing does not restart the clip.
            enter.canTransitionToSelf = false;
            var back = state.AddTransition(idle);
            // This transition has no condition, so the exit time alone ends the state. It is a
            // fraction of the clip: 1 means the full length, so a Use clip starts its 0.2 s blend
            // to idle at 0.9 s. If Speed is still high, idle then leads on to locomotion.
            back.hasExitTime = true;
            back.exitTime = 1f;
            back.duration = 0.2f;
        }
        return controller;
    }

    /// <summary>
    /// A slow 2.4 s sway; the first and last keys are equal, so the loop has no visible jump.
    /// </summary>
    private static AnimationClip Idle()
    {
        var clip = new AnimationClip("Figure Idle") { wrapMode = WrapMode.Loop };
        clip.SetRotationKeys(ArmL, (0f, new Vector3(0, 0, -5)), (1.2f, new Vector3(4, 0, -8)), (2.4f, new Vector3(0, 0, -5)));
        clip.SetRotationKeys(ArmR, (0f, new Vector3(0, 0, 5)), (1.2f, new Vector3(4, 0, 8)), (2.4f, new Vector3(0, 0, 5)));
        clip.SetRotationKeys(Head, (0f, Vector3.Zero), (1.2f, new Vector3(3, -6, 0)), (2.4f, Vector3.Zero));
        // Torso and legs are keyed at rest although they do not move, so that blending in from
        // locomotion gives them an upright pose to return to.
        clip.SetRotationKeys(Torso, (0f, Vector3.Zero), (2.4f, Vector3.Zero));
        clip.SetRotationKeys(LegL, (0f, Vector3.Zero), (2.4f, Vector3.Zero));
        clip.SetRotationKeys(LegR, (0f, Vector3.Zero), (2.4f, Vector3.Zero));
        return clip;
    }

    /// <summary>
    /// One stride lasts T. The legs run half a cycle apart, and each arm swings against the leg on
    /// its own side: at time 0 the left leg is forward at -35 while the left arm is back at 32.
    /// </summary>
    private static AnimationClip Run()
    {
        const float T = 0.7f;
        var clip = new AnimationClip("Figure Run") { wrapMode = WrapMode.Loop };
        clip.SetRotationKeys(LegL, (0f, new Vector3(-35, 0, 0)), (T / 2, new Vector3(30, 0, 0)), (T, new Vector3(-35, 0, 0)));
        clip.SetRotationKeys(LegR, (0f, new Vector3(30, 0, 0)), (T / 2, new Vector3(-35, 0, 0)), (T, new Vector3(30, 0, 0)));
        clip.SetRotationKeys(ArmL, (0f, new Vector3(32, 0, -5)), (T / 2, new Vector3(-30, 0, -5)), (T, new Vector3(32, 0, -5)));
        clip.SetRotationKeys(ArmR, (0f, new Vector3(-30, 0, 5)), (T / 2, new Vector3(32, 0, 5)), (T, new Vector3(-30, 0, 5)));
        clip.SetRotationKeys(Torso, (0f, new Vector3(6, 0, 0)), (T, new Vector3(6, 0, 0)));
        return clip;
    }

    private static AnimationClip Jump()
    {
        var clip = new AnimationClip("Figure Jump");
        clip.SetRotationKeys(LegL, (0f, Vector3.Zero), (0.15f, new Vector3(-50, 0, 0)), (0.45f, new Vector3(-20, 0, 0)), (0.7f, Vector3.Zero));
        clip.SetRotationKeys(LegR, (0f, Vector3.Zero), (0.15f, new Vector3(-30, 0, 0)), (0.45f, new Vector3(10, 0, 0)), (0.7f, Vector3.Zero));
        clip.SetRotationKeys(ArmL, (0f, Vector3.Zero), (0.2f, new Vector3(-160, 0, -10)), (0.7f, Vector3.Zero));
        clip.SetRotationKeys(ArmR, (0f, Vector3.Zero), (0.2f, new Vector3(-160, 0, 10)), (0.7f, Vector3.Zero));
        // Only height changes: 0.6 up at 0.3 s and down again at 0.7 s, when the limbs also reach
        // rest. The curves are given in the order X, Y, Z.
        clip.SetPositionCurves("Model", AnimationCurve.Constant(0, 0.7f, 0),
            AnimationCurve.SmoothPath((0f, 0f), (0.3f, 0.6f), (0.7f, 0f)), AnimationCurve.Constant(0, 0.7f, 0));
        return clip;
    }

    /// <summary>A blow with one arm; <paramref name="side"/> leans the body into it.</summary>
    private static AnimationClip Swing(string name, string arm, float side)
    {
        var clip = new AnimationClip("Figure " + name);
        // The arm is raised by 0.2 s, strikes down through -60 at 0.35 s and is back at rest by
        // 0.6 s.
        clip.SetRotationKeys(arm, (0f, Vector3.Zero), (0.2f, new Vector3(-150, 0, 12 * side)), (0.35f, new Vector3(-60, 0, 0)), (0.6f, Vector3.Zero));
        // The twist peaks at 0.25 s, during the downstroke; side 1 turns the torso by 18 degrees
        // and side -1 by -18.
        clip.SetRotationKeys(Torso, (0f, Vector3.Zero), (0.25f, new Vector3(8, 18 * side, 0)), (0.6f, Vector3.Zero));
        return clip;
    }

    /// <summary>Reaches out with the right arm to <paramref name="reach"/> and holds it a moment.</summary>
    private static AnimationClip Use(string name, Vector3 reach)
    {
        var clip = new AnimationClip("Figure " + name);
        // Repeating the same angle at 0.25 and 0.65 s is what holds the arm out for 0.4 s.
        clip.SetRotationKeys(ArmR, (0f, Vector3.Zero), (0.25f, reach), (0.65f, reach), (0.9f, Vector3.Zero));
        clip.SetRotationKeys(Head, (0f, Vector3.Zero), (0.25f, new Vector3(12, 0, 0)), (0.9f, Vector3.Zero));
        return clip;
    }

    /// <summary>
    /// The blow throws torso and head back within 0.08 s, and the recovery takes until 0.35 s, so
    /// the flinch reads as sudden.
    /// </summary>
    private static AnimationClip Damage()
    {
        var clip = new AnimationClip("Figure Damage");
        clip.SetRotationKeys(Torso, (0f, Vector3.Zero), (0.08f, new Vector3(-18, 0, 5)), (0.35f, Vector3.Zero));
        clip.SetRotationKeys(Head, (0f, Vector3.Zero), (0.08f, new Vector3(-15, 0, 0)), (0.35f, Vector3.Zero));
        return clip;
    }

    /// <summary>Falls backwards, lies still, then gets back up.</summary>
    private static AnimationClip Death()
    {
        var clip = new AnimationClip("Figure Death");
        // Equal keys at 0.5 and 2.2 s keep the body down for 1.7 s; getting up takes the last 0.8
        // s. Ending at zero lets idle take over from a standing pose.
        clip.SetRotationKeys("Model", (0f, Vector3.Zero), (0.5f, new Vector3(-88, 0, 0)), (2.2f, new Vector3(-88, 0, 0)), (3f, Vector3.Zero));
        // The model turns about its feet, so lying down would put the back below the floor: the
        // chest reaches 0.125 behind the pivot. The lift of 0.15 makes up for that and shares the
        // key times of the fall.
        clip.SetPositionCurves("Model", AnimationCurve.Constant(0, 3f, 0),
            AnimationCurve.SmoothPath((0f, 0f), (0.5f, 0.15f), (2.2f, 0.15f), (3f, 0f)),
            AnimationCurve.SmoothPath((0f, 0f), (0.5f, -0.1f), (2.2f, -0.1f), (3f, 0f)));
        // The arms use the same key times as the body, so they spread as it lands and fold in as
        // it rises.
        clip.SetRotationKeys(ArmL, (0f, Vector3.Zero), (0.5f, new Vector3(-60, 0, -30)), (2.2f, new Vector3(-60, 0, -30)), (3f, Vector3.Zero));
        clip.SetRotationKeys(ArmR, (0f, Vector3.Zero), (0.5f, new Vector3(-60, 0, 30)), (2.2f, new Vector3(-60, 0, 30)), (3f, Vector3.Zero));
        return clip;
    }
}
