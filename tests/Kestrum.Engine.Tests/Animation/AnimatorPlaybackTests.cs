/*
 * Checks how an Animator advances, blends and resets its playback. A test builds an
 * AnimatorController, mostly from Figure's clips, hands it to Start, steps the fixture's host and
 * reads the outcome from state infos, parameters or transforms. Elapsed time is the number of
 * steps times FrameDelta, and the expected values follow from it. Since Figure.Hold clips are
 * constant, the arm's height tells which state plays and how far a fade has got.
 */
namespace Kestrum.Engine.Tests.Animation;

public sealed class AnimatorPlaybackTests
{
    /// <summary>
    /// The figure is built inside the load callback, so root and a are null until LoadFixture has
    /// run it. The caller owns the fixture and must dispose it; the tests do so through a separate
    /// using variable, as a deconstructed one cannot be declared with using.
    /// </summary>
    private static (EngineFixture F, GameObject Root, Animator A) Start(AnimatorController c)
    {
        var f = new EngineFixture();
        GameObject root = null!;
        Animator a = null!;
        f.Host.LoadFixture(_ => root = Figure.Build(c, out a));
        return (f, root, a);
    }

    /// <summary>
    /// Low is added first and is therefore the state a fresh or reset animator starts in. Both
    /// clips last 1 s, so normalized time equals seconds at speed 1.
    /// </summary>
    private static AnimatorController TwoStates(out AnimatorState low, out AnimatorState high)
    {
        var c = new AnimatorController();
        low = c.AddState("Low", Figure.Hold("low", 0));
        high = c.AddState("High", Figure.Hold("high", 10));
        return c;
    }

    [Fact]
    public void A_cross_fade_blends_the_poses_by_elapsed_share_and_reports_both_states()
    {
        var c = TwoStates(out _, out _);
        var (f, root, a) = Start(c);
        using var _f = f;
        f.Host.FrameDelta = 0.05;
        f.Host.Step(2);
        a.CrossFade("High", 0.4f); // 0.4 of Low's 1 s: 0.4 s
        // Two frames of 0.05 s are 0.1 s of a 0.4 s fade: share 0.25, height 0 × 0.75 + 10 × 0.25
        // = 2.5. Low stays the current state until the fade ends.
        f.Host.Step(2);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Low"));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("High"));
        Assert.Equal(2.5f, Figure.ArmHeight(root), 3);
        Assert.Equal(0.25f, a.GetTransitionProgress(0), 3);
        // Now 0.35 s into the fade, then 0.45 s. Checking on either side of 0.4 s keeps rounding
        // in the summed frame times out of the result.
        f.Host.Step(5);
        Assert.True(a.IsInTransition(0));
        f.Host.Step(2);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("High"));
        Assert.Equal(10f, Figure.ArmHeight(root), 3);
    }

    [Fact]
    public void A_cross_fade_starts_the_destination_at_its_offset_and_fixed_time_fades_count_seconds()
    {
        var c = TwoStates(out _, out var high);
        // A 2 s clip makes seconds and normalized time differ; with 1 s, mixing up the two fade
        // calls would go unnoticed.
        high.motion = Figure.Hold("high", 10, length: 2f);
        var (f, _, a) = Start(c);
        using var _f = f;
        f.Host.FrameDelta = 0.1;
        a.CrossFadeInFixedTime("High", 0.3f, 0, fixedTimeOffset: 1f);
        // 1 s of offset plus 0.2 s of play is 1.2 s of 2 s, or 0.6: the destination already runs
        // while it fades in.
        f.Host.Step(2);
        Assert.Equal((1f + 0.2f) / 2f, a.GetNextAnimatorStateInfo(0).normalizedTime, 3);
        f.Host.Step(2);
        Assert.False(a.IsInTransition(0));
        a.CrossFade("Low", 0.5f, 0, 0.25f); // half of High's 2 s
        // 0.9 s of the 1 s fade, then 1.1 s. Low ends at its normalized offset 0.25 plus 1.1
        // loops, 1.35, because normalized time counts on past 1 on a looping clip.
        f.Host.Step(9);
        Assert.True(a.IsInTransition(0));
        f.Host.Step(2);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(0.25f + 1.1f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void An_interrupted_fade_continues_from_the_state_that_dominated()
    {
        var c = TwoStates(out _, out _);
        c.AddState("Mid", Figure.Hold("mid", 4));
        var (f, _, a) = Start(c);
        using var _f = f;
        f.Host.FrameDelta = 0.1;
        a.CrossFadeInFixedTime("High", 1f);
        f.Host.Step(7); // 70 % toward High
        // At 0.7 High has the larger share, so it becomes the current state and Low drops out. The
        // asserts follow without a step: the switch happens inside the call.
        a.CrossFadeInFixedTime("Mid", 1f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("High"));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Mid"));
    }

    [Fact]
    public void Float_damping_eases_toward_the_target_without_overshoot()
    {
        var c = new AnimatorController();
        c.AddParameter("Movement", AnimatorControllerParameterType.Float);
        c.AddState("Idle", null);
        var (f, _, a) = Start(c);
        using var _f = f;
        const float dt = 1 / 60f;
        var seen = new List<float>();
        // Damping advances by the dt given to each call, so no host step is needed. seen[8] is the
        // ninth call, 9 / 60 = 0.15 s, exactly the damping time.
        for (int i = 0; i < 120; i++)
        {
            a.SetFloat("Movement", 1f, 0.15f, dt);
            seen.Add(a.GetFloat("Movement"));
        }
        Assert.InRange(seen[0], 0.001f, 0.2f);       // no jump on the first frame
        Assert.InRange(seen[8], 0.35f, 0.75f);       // about half way around the damping time
        Assert.InRange(seen[59], 0.99f, 1f);         // settled after a second
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First && p.Second <= 1f));
        a.SetFloat("Movement", 0f);                  // an undamped set takes effect at once
        Assert.Equal(0f, a.GetFloat("Movement"));
        a.SetFloat("Movement", 1f, 0f, dt);          // zero damping time: at once too
        Assert.Equal(1f, a.GetFloat("Movement"));
    }

    [Fact]
    public void Animator_speed_state_speed_and_a_speed_parameter_multiply()
    {
        var c = new AnimatorController();
        c.AddParameter("Rate", AnimatorControllerParameterType.Float).defaultFloat = 0.5f;
        var s = c.AddState("Walk", Figure.Hold("walk", 0, length: 2f));
        s.speed = 2f;
        s.speedParameter = "Rate";
        var (f, _, a) = Start(c);
        using var _f = f;
        a.speed = 3f;
        f.Host.FrameDelta = 0.1;
        f.Host.Step(2);
        // 0.2 s × 3 × 2 × 0.5 = 0.6 clip seconds of 2
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(0.3f, info.normalizedTime, 4);
        // The length counts the state's speed and its parameter but not the animator's speed of 3,
        // which would shorten it to about 0.67 s.
        Assert.Equal(2f, info.length, 4); // 2 s clip at 2 × 0.5
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void A_stopped_clock_stops_normal_animators_only(AnimatorUpdateMode mode, float expected)
    {
        var c = TwoStates(out _, out _);
        var (f, _, a) = Start(c);
        using var _f = f;
        a.updateMode = mode;
        // Scaled time stands still while the host still hands out frames of 0.1 s; five of them
        // take an UnscaledTime animator to 0.5 of Low's 1 s.
        f.Host.Context.Time.TimeScale = 0;
        f.Host.FrameDelta = 0.1;
        f.Host.Step(5);
        Assert.Equal(expected, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }

    [Fact]
    public void An_override_layer_blends_by_its_weight_and_only_inside_its_mask()
    {
        var c = new AnimatorController();
        var baseClip = Figure.Hold("base", 0);
        // The base layer drives the hand as well, which gives the weighted blend below a known 0
        // to start from: 0 × 0.75 + 10 × 0.25 = 2.5.
        baseClip.SetCurve("Arm/Hand", AnimatedChannel.PositionX, AnimationCurve.Constant(0, 1, 0));
        c.AddState("Base", baseClip);
        var upper = c.AddLayer("Upper");
        upper.maskPaths = ["Arm/Hand"];
        var aim = new AnimationClip("aim");
        aim.SetCurve("Arm", AnimatedChannel.PositionY, AnimationCurve.Constant(0, 1, 10));
        aim.SetCurve("Arm/Hand", AnimatedChannel.PositionX, AnimationCurve.Constant(0, 1, 10));
        upper.AddState("Aim", aim);
        var (f, root, a) = Start(c);
        using var _f = f;
        var hand = root.transform.Find("Arm/Hand")!;
        f.Host.Step();
        Assert.Equal(10f, hand.localPosition.X, 4); // default weight 1
        Assert.Equal(0f, Figure.ArmHeight(root), 4); // outside the mask
        a.SetLayerWeight(a.GetLayerIndex("Upper"), 0.25f);
        f.Host.Step();
        Assert.Equal(2.5f, hand.localPosition.X, 4);
        Assert.Equal(1f, hand.localPosition.Z, 4);  // never animated: left alone
    }

    [Fact]
    public void Euler_and_quaternion_rotation_keys_sample_between_keys()
    {
        var c = new AnimatorController();
        // Clamp holds the last key. The test ends at exactly 1 s, where a looping clip could wrap
        // to its start and give 0 instead of 90.
        var clip = new AnimationClip("turn") { wrapMode = WrapMode.Clamp };
        clip.SetCurve("Arm", "localEulerAngles.y", AnimationCurve.Linear(0, 0, 1, 90));
        clip.SetRotationKeys("Arm/Hand", (0f, Vector3.Zero), (1f, new Vector3(0, 0, 90)));
        c.AddState("Turn", clip);
        var (f, root, _) = Start(c);
        using var _f = f;
        f.Host.FrameDelta = 0.25;
        f.Host.Step(2);
        var arm = root.transform.Find("Arm")!;
        Assert.Equal(45f, arm.localEulerAngles.Y, 2);
        f.Host.Step(2);
        var hand = root.transform.Find("Arm/Hand")!;
        Assert.Equal(90f, hand.localEulerAngles.Z, 1);
        Assert.Equal(1f, hand.localRotation.Length(), 4);
    }

    [Fact]
    public void Swapping_the_controller_restarts_from_its_defaults_and_drives_its_own_clips()
    {
        var first = TwoStates(out _, out _);
        first.AddParameter("Ammo", AnimatorControllerParameterType.Int).defaultInt = 30;
        var second = new AnimatorController("Pistol");
        second.AddParameter("Ammo", AnimatorControllerParameterType.Int).defaultInt = 12;
        second.AddState("Ready", Figure.Hold("ready", 7));
        var (f, root, a) = Start(first);
        using var _f = f;
        // 3 differs from both defaults and High does not exist in the second controller, so
        // anything carried over the swap would show.
        a.SetInteger("Ammo", 3);
        a.Play("High");
        f.Host.Step();
        a.runtimeAnimatorController = second;
        Assert.Equal(12, a.GetInteger("Ammo"));
        f.Host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Ready"));
        Assert.Equal(7f, Figure.ArmHeight(root), 4);
        Assert.Same(second, a.runtimeAnimatorController);
    }

    [Fact]
    public void A_cloned_figure_animates_its_own_transforms()
    {
        var c = TwoStates(out _, out _);
        var (f, root, a) = Start(c);
        using var _f = f;
        // The copy shares the controller but has its own playback. If its curves were still bound
        // to the source's transforms, Play on the copy would lift root's arm.
        var copy = EngineObject.Instantiate(root);
        var ca = copy.GetComponent<Animator>()!;
        f.Host.Step();
        ca.Play("High");
        f.Host.Step();
        Assert.Equal(10f, Figure.ArmHeight(copy), 4);
        Assert.Equal(0f, Figure.ArmHeight(root), 4);
        Assert.Same(c, ca.runtimeAnimatorController);
    }

    [Fact]
    public void Disabling_resets_the_state_machine_unless_asked_to_keep_it()
    {
        var c = TwoStates(out _, out _);
        var (f, root, a) = Start(c);
        using var _f = f;
        a.Play("High");
        a.enabled = false;
        a.enabled = true;
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Low"));
        a.keepAnimatorStateOnDisable = true;
        a.Play("High");
        // Switching off the whole object also disables the animator; with the flag set, High
        // survives it.
        root.SetActive(false);
        root.SetActive(true);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("High"));
    }

    [Fact]
    public void Values_the_playing_state_does_not_drive_return_to_the_first_rest_pose_even_after_re_enabling()
    {
        var c = new AnimatorController();
        var idle = new AnimationClip("idle") { wrapMode = WrapMode.Loop };
        idle.SetCurve("Arm/Hand", AnimatedChannel.PositionX, AnimationCurve.Constant(0, 1, 3));
        c.AddState("Idle", idle);
        c.AddState("Up", Figure.Hold("up", 5));
        var (f, root, a) = Start(c);
        using var _f = f;
        f.Host.Step();
        Assert.Equal(0f, Figure.ArmHeight(root), 4);
        a.Play("Up");
        f.Host.Step();
        Assert.Equal(5f, Figure.ArmHeight(root), 4);
        // The arm stands at 5 when the animator goes off. If enabling captured the rest pose anew,
        // 5 would become the rest height; the first one, 0, has to be kept.
        a.enabled = false;
        a.enabled = true; // restarts in Idle, which does not drive the arm
        f.Host.Step();
        Assert.Equal(0f, Figure.ArmHeight(root), 4);
    }
}
