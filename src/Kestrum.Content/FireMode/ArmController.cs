/*
 * Wires the clips of ArmClips and ArmActionClips into one state graph per weapon. Parameters are
 * declared first, then the layers are filled in a fixed order. The layers run at the same time:
 * walk sway, reload tilt and recoil land on separate links of ArmPaths and add up down the chain,
 * while the Support link is keyed by base, reload and pump clips alike, so its pose depends on
 * that order. Base and holster states follow the parameters by themselves. On the other layers no
 * transition leaves Default, so a state there starts when played by name and then returns to
 * Default by its own transitions.
 */
using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.FireMode;

/// <summary>
/// The arms' animation controller for one weapon: six layers (base, holster, actions, overlay and one per
/// arm) with the states the character plays by name, the flags it sets, and the action sounds on the states.
/// </summary>
public static class ArmController
{
    /// <summary>
    /// The graph below reads two of these: Movement separates walking from standing, and Play Rate
    /// Locomotion sets the walk's speed.
    /// </summary>
    private static readonly string[] Floats =
    [
        "Leaning Forward", "Movement", "Aiming Speed Multiplier", "Turning", "Horizontal", "Vertical", "Aiming",
        "Play Rate Locomotion", "Play Rate Locomotion Forward", "Play Rate Locomotion Sideways", "Play Rate Locomotion Backwards",
        ArmFlags.LeaningInput, ArmFlags.AlphaActionOffset,
    ];

    /// <summary>
    /// Conditions find a flag by this exact text. Aim, Holstered and Bolt Action are also names of
    /// states, so renaming one does not rename the other.
    /// </summary>
    private static readonly string[] Flags = ["Aim", "Running", "Crouching", "Reloading", "Holstered", "Bolt Action"];

    public static AnimatorController Build(WeaponSpec s)
    {
        var c = new AnimatorController(s.Name + " Arms");
        foreach (var f in Floats)
        {
            c.AddParameter(f, AnimatorControllerParameterType.Float);
        }
        foreach (var b in Flags)
        {
            c.AddParameter(b, AnimatorControllerParameterType.Bool);
        }
        Base(c, s);
        Holster(c.AddLayer(Character.LayerHolsterName));
        Actions(c.AddLayer(Character.LayerActionsName), s);
        Overlay(c.AddLayer(Character.LayerOverlayName), s);
        // The left and right clips of a move have equal lengths, 1.1 for the throw and 0.75 for
        // the knife, so both arms come back together. One side alone carries the sounds, or each
        // move would be heard twice.
        Arm(c.AddLayer(Character.LayerArmLeftName), ArmActionClips.GrenadeThrowLeft(), ArmActionClips.KnifeLeft(), sounds: true);
        Arm(c.AddLayer(Character.LayerArmRightName), ArmActionClips.GrenadeThrowRight(), ArmActionClips.KnifeRight(), sounds: false);
        return c;
    }

    /// <summary>Idle, walk, sprint and aim, each entered from any other when its conditions hold.</summary>
    private static void Base(AnimatorController c, WeaponSpec s)
    {
        // A new controller already has its base layer, so this one is fetched where the others are
        // added.
        var layer = c.layers[0];
        var idle = layer.AddState("Idle", ArmClips.Idle(s));
        var walk = layer.AddState("Walk", ArmClips.Walk(s));
        walk.speedParameter = "Play Rate Locomotion";
        var run = layer.AddState("Run", ArmClips.Run(s));
        var aim = layer.AddState("Aim", ArmClips.Aim(s));
        layer.defaultState = idle;
        // The conditions rank the states so that no two match at once: Running beats Aim, and both
        // beat walking and standing. With Running and Aim both set, the aim transition fails its
        // IfNot and run wins. With neither set, a Movement of 0.5 picks walk and 0.1 picks idle;
        // at exactly 0.2 neither comparison holds and the current state stays.
        Any(layer, run, 0.22f).When("Running");
        Any(layer, aim, 0.16f).When("Aim").AddCondition(AnimatorConditionMode.IfNot, 0, "Running");
        Any(layer, walk, 0.2f).AddCondition(AnimatorConditionMode.IfNot, 0, "Aim").AddCondition(AnimatorConditionMode.IfNot, 0, "Running")
            .AddCondition(AnimatorConditionMode.Greater, 0.2f, "Movement");
        Any(layer, idle, 0.25f).AddCondition(AnimatorConditionMode.IfNot, 0, "Aim").AddCondition(AnimatorConditionMode.IfNot, 0, "Running")
            .AddCondition(AnimatorConditionMode.Less, 0.2f, "Movement");
    }

    /// <summary>A fresh controller draws the weapon first; the "Holstered" flag lowers it and lifting the flag brings it back.</summary>
    private static void Holster(AnimatorControllerLayer layer)
    {
        var unholster = layer.AddState("Unholster", ArmClips.Unholster());
        var idle = layer.AddState("Idle");
        var holster = layer.AddState("Holster", ArmClips.Holster());
        var holstered = layer.AddState("Holstered", ArmClips.Holstered());
        layer.defaultState = unholster;
        Sound(unholster, SoundType.Unholster);
        Sound(holster, SoundType.Holster);
        Exit(unholster, idle, 0.05f);
        // No exit time is set on the flag transitions, so a change of mind turns a half-finished
        // draw or holster round at once instead of waiting for the clip to end.
        unholster.AddTransition(holster).When("Holstered").duration = 0.1f;
        idle.AddTransition(holster).When("Holstered").duration = 0.05f;
        // Holstered holds the very pose Holster ends on, so a blend of 0.01 is enough.
        Exit(holster, holstered, 0.01f);
        holster.AddTransition(unholster).AddCondition(AnimatorConditionMode.IfNot, 0, "Holstered").duration = 0.1f;
        holstered.AddTransition(unholster).AddCondition(AnimatorConditionMode.IfNot, 0, "Holstered").duration = 0.05f;
    }

    private static void Actions(AnimatorControllerLayer layer, WeaponSpec s)
    {
        var none = layer.AddState("Default");
        layer.defaultState = none;
        // This flag decides which reload states exist at all, so whoever plays a reload by name
        // has to choose between the two sets by the same flag.
        if (s.CycledReload)
        {
            var open = Action(layer.AddState("Reload Open", ArmActionClips.ReloadOpen(s)));
            var insert = Action(layer.AddState("Reload Insert", ArmActionClips.ReloadInsert(s)));
            var close = Action(layer.AddState("Reload Close", ArmActionClips.ReloadClose(s)));
            Sound(open, SoundType.ReloadOpen);
            Sound(insert, SoundType.ReloadInsert, 0.3f);
            Sound(close, SoundType.ReloadClose, 0.22f);
            Exit(open, insert, 0.05f);
            // One pass of the insert clip loads one round, through its fill event at 0.41 of 0.5
            // seconds. Waiting for the end of the clip lets that event fire before Reloading is
            // looked at; without the exit time the state would restart at once. For three shells
            // the flag must stay set through two passes and be cleared before the third ends. The
            // first pass is unconditional, since Reload Open leads straight into it.
            var again = insert.AddTransition(insert).When("Reloading");
            again.hasExitTime = true;
            again.exitTime = 1f;
            again.duration = 0.03f;
            var done = insert.AddTransition(close).AddCondition(AnimatorConditionMode.IfNot, 0, "Reloading");
            done.hasExitTime = true;
            done.exitTime = 1f;
            done.duration = 0.05f;
            Exit(close, none, 0.1f);
        }
        else
        {
            Exit(Action(layer.AddState("Reload", ArmActionClips.Reload(s, false))), none, 0.15f);
            Exit(Action(layer.AddState("Reload Empty", ArmActionClips.Reload(s, true))), none, 0.15f);
        }
        Exit(Action(layer.AddState("Inspect", ArmActionClips.Inspect(s))), none, 0.2f);
    }

    /// <summary>An action state: while it plays the weapon takes its action offset.</summary>
    private static AnimatorState Action(AnimatorState state)
    {
        state.AddStateMachineBehaviour<ActionOffsetState>();
        return state;
    }

    private static void Overlay(AnimatorControllerLayer layer, WeaponSpec s)
    {
        var none = layer.AddState("Default");
        layer.defaultState = none;
        var fire = layer.AddState("Fire", ArmActionClips.Fire(s));
        Sound(fire, SoundType.Fire);
        if (s.BoltAction)
        {
            var bolt = layer.AddState("Bolt Action", ArmActionClips.Bolt(s));
            Sound(bolt, SoundType.BoltAction, 0.05f);
            // With the flag set, Fire hands over to the bolt at 90% of its clip, so a FireTime of
            // 0.5 gives 0.45 seconds; with it clear, Fire plays out and returns to Default.
            var cycle = fire.AddTransition(bolt).When("Bolt Action");
            cycle.hasExitTime = true;
            cycle.exitTime = 0.9f;
            cycle.duration = 0.05f;
            var last = fire.AddTransition(none).AddCondition(AnimatorConditionMode.IfNot, 0, "Bolt Action");
            last.hasExitTime = true;
            last.exitTime = 1f;
            last.duration = 0.05f;
            Exit(bolt, none, 0.1f);
        }
        else
        {
            Exit(fire, none, 0.05f);
        }
        var empty = layer.AddState("Fire Empty", ArmActionClips.FireEmpty(s));
        Sound(empty, SoundType.FireEmpty);
        Exit(empty, none, 0.05f);
    }

    private static void Arm(AnimatorControllerLayer layer, AnimationClip grenade, AnimationClip knife, bool sounds)
    {
        var none = layer.AddState("Default");
        layer.defaultState = none;
        var throwing = layer.AddState("Grenade Throw", grenade);
        var slash = layer.AddState("Knife Attack", knife);
        if (sounds)
        {
            Sound(throwing, SoundType.GrenadeThrow, 0.5f);
            Sound(slash, SoundType.Melee, 0.14f);
        }
        Exit(throwing, none, 0.1f);
        Exit(slash, none, 0.1f);
    }

    private static AnimatorStateTransition Any(AnimatorControllerLayer layer, AnimatorState to, float seconds)
    {
        var t = layer.AddAnyStateTransition(to);
        // The conditions of an any-state transition stay true while its target plays, so without
        // this the state would keep re-entering itself and its clip would never get past the
        // start.
        t.canTransitionToSelf = false;
        t.duration = seconds;
        return t;
    }

    /// <summary>Leaves <paramref name="from"/> for <paramref name="to"/> once its clip has played out.</summary>
    private static void Exit(AnimatorState from, AnimatorState to, float seconds)
    {
        var t = from.AddTransition(to);
        // Exit time counts in clip lengths, so 1 is the end of the clip whatever its duration. No
        // condition is added, so the state cannot get stuck.
        t.hasExitTime = true;
        t.exitTime = 1f;
        t.duration = seconds;
    }

    private static void Sound(AnimatorState state, SoundType type, float delay = 0f)
    {
        var b = state.AddStateMachineBehaviour<PlaySoundCharacterBehaviour>();
        b.soundType = type;
        b.delay = delay;
    }
}
