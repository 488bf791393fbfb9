/*
 * Builds the animator controller that moves a weapon's own parts, apart from the arms' controller.
 * Build makes a base layer of idle, fire and reload states and a second layer that holds the slide
 * back while a bool is set. The private methods supply the clips, which key the parts named Slide,
 * Pump and Bolt at the same gun-space positions that WeaponModels gives their pivots. A pivot
 * moved in one class must therefore be moved in the other.
 */
using Kestrum.Engine;
using static Kestrum.Content.FireMode.ClipKeys;

namespace Kestrum.Content.FireMode;

/// <summary>
/// A weapon's own animation controller: the slide, bolt or pump cycling on each shot, the pump of a cycled
/// reload once the tube is full, and (second layer) the pistol's slide held back on an empty magazine until
/// the reload releases it.
/// </summary>
public static class WeaponController
{
    /// <summary>
    /// No transition built here leads into Fire or the reload states, so they have to be started by
    /// state name; the names and the two bool parameters are what a caller depends on.
    /// </summary>
    public static AnimatorController Build(WeaponSpec s)
    {
        var c = new AnimatorController(s.Name + " Mechanism");
        c.AddParameter("Reloading", AnimatorControllerParameterType.Bool);
        c.AddParameter("Slide Back", AnimatorControllerParameterType.Bool);
        var layer = c.layers[0];
        var idle = layer.AddState("Idle");
        layer.defaultState = idle;
        Exit(layer.AddState("Fire", Fire(s)), idle);
        if (s.CycledReload)
        {
            // Open has no clip, so the pump rests while shells go in. As soon as Reloading turns
            // false it passes to the close state with no blend, which keeps the pump clip's times
            // unshifted.
            var open = layer.AddState("Reload Open");
            var close = layer.AddState("Reload Close", PumpAfterLoading(s));
            open.AddTransition(close).AddCondition(AnimatorConditionMode.IfNot, 0, "Reloading").duration = 0f;
            Exit(close, idle);
        }
        else
        {
            // A magazine reload moves nothing in the mechanism; both states are clipless and only
            // lead back to idle.
            Exit(layer.AddState("Reload"), idle);
            Exit(layer.AddState("Reload Empty"), idle);
        }

        var slide = c.AddLayer("Slide");
        var forward = slide.AddState("Forward");
        // Other weapons get a state without a clip, so setting Slide Back on them poses nothing.
        var back = slide.AddState("Back", s.Key == "pistol" ? SlideHeldBack() : null);
        slide.defaultState = forward;
        forward.AddTransition(back).When("Slide Back").duration = 0.03f;
        back.AddTransition(forward).AddCondition(AnimatorConditionMode.IfNot, 0, "Slide Back").duration = 0.06f;
        return c;
    }

    /// <summary>
    /// Equals the Slide pivot in WeaponModels.Pistol; a difference would make the slide jump when a
    /// clip starts.
    /// </summary>
    private static readonly Vector3 PistolSlide = new(0f, 0.066f, 0.065f);

    private static AnimationClip Fire(WeaponSpec s)
    {
        var clip = new AnimationClip(s.Key + " Mechanism Fire");
        switch (s.Key)
        {
            case "pistol":
                // The 0.035 travel is the same as in SlideHeldBack, so the last shot's recoil and
                // the held pose meet at one position.
                Pose(clip, "Slide", K(0f, PistolSlide), K(0.03f, PistolSlide + new Vector3(0, 0, -0.035f)), K(0.1f, PistolSlide));
                break;
            case "shotgun":
                var pump = new Vector3(0f, 0.047f, 0.45f);
                // The pump waits 0.3 s for the recoil, is 9 cm back from 0.38 to 0.46 s and home
                // at 0.55 s. The last key only lengthens the clip to FireTime, so the state leaves
                // at 0.78 s.
                Pose(clip, "Pump", K(0f, pump), K(0.3f, pump), K(0.38f, pump + new Vector3(0, 0, -0.09f)), K(0.46f, pump + new Vector3(0, 0, -0.09f)), K(0.55f, pump), K(s.FireTime, pump));
                break;
            case "bolt":
                // Up, back (the case leaves), forward, down: in step with the arms' bolt cycle after the recoil.
                var bolt = new Vector3(0.022f, 0.08f, -0.03f);
                Pose(clip, "Bolt",
                    K(0f, bolt), K(0.32f, bolt), K(0.42f, bolt, new Vector3(0, 0, 70)), K(0.62f, bolt + new Vector3(0, 0, -0.08f), new Vector3(0, 0, 70)),
                    K(0.85f, bolt, new Vector3(0, 0, 70)), K(0.97f, bolt), K(1.1f, bolt));
                break;
            default:
                // Both positions repeat the Bolt pivots of the matching models. Any key without a
                // case gets the second one, in line with the fallback in WeaponModels.For.
                var handle = s.Key == "rifle" ? new Vector3(0, 0.1f, -0.035f) : new Vector3(-0.03f, 0.08f, 0.2f);
                Pose(clip, "Bolt", K(0f, handle), K(0.025f, handle + new Vector3(0, 0, -0.03f)), K(0.07f, handle));
                break;
        }
        return clip;
    }

    /// <summary>Racks the pump once the last shell is in, timed to the arms' closing motion.</summary>
    private static AnimationClip PumpAfterLoading(WeaponSpec s)
    {
        var clip = new AnimationClip(s.Key + " Mechanism Close");
        var pump = new Vector3(0f, 0.047f, 0.45f);
        Pose(clip, "Pump", K(0f, pump), K(0.52f, pump), K(0.6f, pump + new Vector3(0, 0, -0.09f)), K(0.66f, pump + new Vector3(0, 0, -0.09f)), K(0.74f, pump), K(0.8f, pump));
        return clip;
    }

    private static AnimationClip SlideHeldBack()
    {
        var clip = new AnimationClip("pistol Slide Back") { wrapMode = WrapMode.Loop };
        // Two equal poses would do for a still slide; the loop keeps it there for as long as the
        // magazine stays empty.
        Hold(clip, "Slide", 1f, PistolSlide + new Vector3(0, 0, -0.035f), Vector3.Zero);
        return clip;
    }

    /// <summary>
    /// Returns to the target once the source has played through: exitTime is a fraction of the
    /// state's length, so 1 means its end, such as 1.1 s for the bolt clip.
    /// </summary>
    private static void Exit(AnimatorState from, AnimatorState to)
    {
        var t = from.AddTransition(to);
        t.hasExitTime = true;
        t.exitTime = 1f;
        t.duration = 0.02f;
    }
}
