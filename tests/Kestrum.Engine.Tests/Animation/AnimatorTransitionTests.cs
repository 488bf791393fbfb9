/*
 * Checks when an animator leaves a state: triggers, conditions, exit times, any-state and exit
 * transitions, and direct Play calls, plus how parameters are looked up. Tests share the Rig,
 * whose optional callback adds transitions before the figure is loaded; they then set parameters,
 * step frames and compare the current state's name. Frames last 1/60 s here, so Jump's 0.5 s clip
 * takes 30 of them. Transitions under test often get a duration of 0, so that the state changes
 * without a fade in between.
 */
namespace Kestrum.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    /// <summary>Idle (arm at 0) and Jump (arm at 5, 0.5 s, once); parameters of every kind.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly EngineFixture Fixture = new();
        public readonly AnimatorController Controller = new("Rig");
        public readonly AnimatorState Idle, Jump;
        public Animator Animator = null!;
        public GameObject Root = null!;

        /// <summary>
        /// The callback runs after the parameters and states exist but before loading, so it can
        /// wire Idle and Jump while Animator and Root are still null. Idle is added first and is
        /// the default state unless the callback picks another. Grounded starts true, which keeps
        /// IfNot conditions on it unmet until a test clears it.
        /// </summary>
        public Rig(Action<Rig>? wire = null)
        {
            Controller.AddParameter("Jump", AnimatorControllerParameterType.Trigger);
            Controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
            Controller.AddParameter("Gear", AnimatorControllerParameterType.Int);
            Controller.AddParameter("Grounded", AnimatorControllerParameterType.Bool).defaultBool = true;
            Idle = Controller.AddState("Idle", Figure.Hold("idle", 0));
            Jump = Controller.AddState("Jump", Figure.Hold("jump", 5, 0.5f, loop: false));
            wire?.Invoke(this);
            Fixture.Host.LoadFixture(_ => Root = Figure.Build(Controller, out Animator));
        }

        public float Arm => Figure.ArmHeight(Root);

        /// <summary>
        /// During a fade this still names the state being left, so a test with a fading transition
        /// must step past the fade before it expects the new name.
        /// </summary>
        public string State => Animator.GetCurrentAnimatorStateInfo(0).name;

        public void Step(int frames = 1) => Fixture.Host.Step(frames);

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void The_default_state_plays_from_the_first_frame_and_LateUpdate_sees_the_pose()
    {
        using var rig = new Rig(r => r.Controller.layers[0].defaultState = r.Jump);
        var probe = rig.Root.AddComponent<PoseProbe>();
        rig.Step();
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Jump"));
        Assert.Equal(5f, probe.seenInLateUpdate);
        Assert.Equal(0f, probe.seenInUpdate); // Update runs before the animator writes
    }

    private sealed class PoseProbe : Behaviour
    {
        /// <summary>
        /// -1 means nothing seen yet. Each callback stores only its first reading, which works
        /// because the arm's heights here are 0 and 5, never negative.
        /// </summary>
        public float seenInUpdate = -1, seenInLateUpdate = -1;

        public override void Update() => seenInUpdate = seenInUpdate < 0 ? transform.Find("Arm")!.localPosition.Y : seenInUpdate;

        public override void LateUpdate() => seenInLateUpdate = seenInLateUpdate < 0 ? transform.Find("Arm")!.localPosition.Y : seenInLateUpdate;
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed()
    {
        using var rig = new Rig(r =>
        {
            var go = r.Idle.AddTransition(r.Jump).When("Jump");
            go.duration = 0;
            var back = r.Jump.AddTransition(r.Idle);
            back.hasExitTime = true;
            back.exitTime = 1f;
            back.duration = 0;
        });
        rig.Step();
        rig.Animator.SetTrigger("Jump");
        rig.Step();
        Assert.Equal("Jump", rig.State);
        // GetBool reads a trigger too: true while it is pending, false once a transition has used
        // it.
        Assert.False(rig.Animator.GetBool("Jump"));
        rig.Step(40); // 0.5 s clip played out: back to Idle, and the used trigger does not send it again
        Assert.Equal("Idle", rig.State);
        rig.Step(60);
        Assert.Equal("Idle", rig.State);
    }

    [Fact]
    public void A_trigger_set_while_nothing_uses_it_waits_until_reset()
    {
        using var rig = new Rig(r => r.Idle.AddTransition(r.Jump).When("Jump").hasExitTime = true);
        // exit time 0.75 of a 1 s loop: the trigger is only looked at when the loop passes 0.75
        rig.Step();
        rig.Animator.SetTrigger("Jump");
        rig.Step(20);
        Assert.Equal("Idle", rig.State);
        Assert.True(rig.Animator.GetBool("Jump"));
        // Frame 51 in all, 0.85 s, is past the exit time; frame 21, 0.35 s, was not. The fade may
        // or may not be over by now, so either outcome is accepted, but the trigger must be used
        // up.
        rig.Step(30);
        Assert.True(rig.Animator.IsInTransition(0) || rig.State == "Jump");
        Assert.False(rig.Animator.GetBool("Jump"));

        using var reset = new Rig(r => r.Idle.AddTransition(r.Jump).When("Jump").hasExitTime = true);
        reset.Step();
        reset.Animator.SetTrigger("Jump");
        reset.Animator.ResetTrigger("Jump");
        // The loop passes 0.75 within these 60 frames, so only the cleared trigger can keep the
        // rig in Idle.
        reset.Step(60);
        Assert.Equal("Idle", reset.State);
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Greater, "Speed", 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, "Speed", 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, "Speed", 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Equals, "Gear", 2f, 2f, true)]
    [InlineData(AnimatorConditionMode.Equals, "Gear", 2f, 3f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, "Gear", 2f, 3f, true)]
    [InlineData(AnimatorConditionMode.IfNot, "Grounded", 0f, 0f, true)]
    [InlineData(AnimatorConditionMode.IfNot, "Grounded", 0f, 1f, false)]
    [InlineData(AnimatorConditionMode.If, "Grounded", 0f, 1f, true)]
    public void Conditions_compare_parameters(AnimatorConditionMode mode, string parameter, float threshold, float value, bool taken)
    {
        // If and IfNot look at the bool alone, so their rows pass 0 as threshold. Greater is
        // strict: 0.5 against 0.5 is not taken.
        using var rig = new Rig(r => r.Idle.AddTransition(r.Jump).AddCondition(mode, threshold, parameter).duration = 0);
        switch (parameter)
        {
            case "Speed":
                rig.Animator.SetFloat(parameter, value);
                break;
            case "Gear":
                rig.Animator.SetInteger(parameter, (int)value);
                break;
            default:
                // The theory has a single float for every kind of parameter; 0 stands for false
                // and 1 for true.
                rig.Animator.SetBool(parameter, value != 0);
                break;
        }
        rig.Step(2);
        Assert.Equal(taken ? "Jump" : "Idle", rig.State);
    }

    [Fact]
    public void All_conditions_of_a_transition_must_hold()
    {
        using var rig = new Rig(r => r.Idle.AddTransition(r.Jump)
            .AddCondition(AnimatorConditionMode.Greater, 1, "Speed")
            .AddCondition(AnimatorConditionMode.IfNot, 0, "Grounded"));
        // Speed meets its condition, 2 > 1, but Grounded is still true, so one met condition out
        // of two must not be enough.
        rig.Animator.SetFloat("Speed", 2);
        rig.Step(5);
        Assert.Equal("Idle", rig.State);
        rig.Animator.SetBool("Grounded", false);
        // This transition keeps its default duration; 30 frames give the fade time to finish,
        // after which State names Jump.
        rig.Step(30);
        Assert.Equal("Jump", rig.State);
    }

    [Fact]
    public void An_exit_time_below_one_is_met_once_per_loop()
    {
        using var rig = new Rig(r =>
        {
            var t = r.Idle.AddTransition(r.Jump);
            t.hasExitTime = true;
            t.exitTime = 0.5f;
            t.AddCondition(AnimatorConditionMode.Greater, 0, "Speed");
            t.duration = 0;
        });
        rig.Step(36); // 0.6 s: past 0.5 with the condition false
        // The condition turns true at 0.6 s, after this loop's exit point. Being past 0.5 is not
        // enough: the time has to cross it while the condition holds, next at 1.5 s.
        rig.Animator.SetFloat("Speed", 1);
        rig.Step(30); // 1.1 s: no second chance yet
        Assert.Equal("Idle", rig.State);
        rig.Step(30); // 1.6 s: the second loop passes 0.5
        Assert.Equal("Jump", rig.State);
    }

    [Fact]
    public void Any_state_transitions_come_first_and_may_be_kept_from_restarting_their_state()
    {
        using var rig = new Rig(r =>
        {
            var any = r.Controller.layers[0].AddAnyStateTransition(r.Jump);
            any.AddCondition(AnimatorConditionMode.IfNot, 0, "Grounded");
            any.canTransitionToSelf = false;
            any.duration = 0;
            // Idle's own transition has the same condition, so both are ready in the same frame.
            // Ending in Jump shows that the any-state one is tried first.
            r.Idle.AddTransition(r.Idle).AddCondition(AnimatorConditionMode.IfNot, 0, "Grounded");
        });
        rig.Animator.SetBool("Grounded", false);
        rig.Step();
        Assert.Equal("Jump", rig.State);
        // Grounded stays false, so the any-state condition holds on each of these frames. Jump was
        // entered at time 0 on the step before, and 10 frames of its 0.5 s clip give 0.333; a
        // restart would give less.
        rig.Step(10);
        Assert.Equal(10 / 60f / 0.5f, rig.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3); // not restarted
    }

    [Fact]
    public void An_exit_transition_returns_to_the_default_state()
    {
        using var rig = new Rig(r =>
        {
            r.Idle.AddTransition(r.Jump).When("Jump").duration = 0;
            var exit = r.Jump.AddExitTransition();
            exit.hasExitTime = true;
            exit.exitTime = 1;
            exit.duration = 0;
        });
        rig.Animator.SetTrigger("Jump");
        rig.Step(2);
        Assert.Equal("Jump", rig.State);
        // 42 frames in all are 0.7 s, enough for Jump's 0.5 s clip to reach its exit time of 1.
        rig.Step(40);
        Assert.Equal("Idle", rig.State);
    }

    [Fact]
    public void Play_switches_at_once_at_the_given_time_and_an_unknown_state_is_reported()
    {
        using var rig = new Rig();
        rig.Step();
        // Play takes effect within the call, so the info is read without a step. The time is
        // normalized: 0.5 is halfway through the clip, while the length of 0.5 below is in
        // seconds.
        rig.Animator.Play("Jump", 0, 0.5f);
        var info = rig.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Jump"));
        Assert.Equal(0.5f, info.normalizedTime);
        Assert.Equal(0.5f, info.length);
        rig.Animator.Play(Animator.StringToHash("Base Layer.Idle"));
        Assert.Equal("Idle", rig.State);
        // An unknown name leaves the playing state alone and writes a log line; it does not throw.
        rig.Animator.Play("Nope");
        Assert.Equal("Idle", rig.State);
        Assert.Contains(rig.Fixture.Host.Log.Lines, l => l.Contains("no state 'Nope'"));
    }

    [Fact]
    public void A_missing_parameter_is_reported_once_and_reads_as_default()
    {
        using var rig = new Rig();
        for (int i = 0; i < 3; i++)
        {
            rig.Animator.SetFloat("Nope", 1);
        }
        // The read hits the same missing name and must not add a second line: four accesses, one
        // report.
        Assert.Equal(0f, rig.Animator.GetFloat("Nope"));
        Assert.Single(rig.Fixture.Host.Log.Lines, l => l.Contains("'Nope' does not exist"));
    }

    [Fact]
    public void Parameters_are_reachable_by_hash()
    {
        using var rig = new Rig();
        int speed = Animator.StringToHash("Speed");
        rig.Animator.SetFloat(speed, 3);
        Assert.Equal(3f, rig.Animator.GetFloat("Speed"));
        Assert.Equal(3f, rig.Animator.GetFloat(speed));
    }
}
