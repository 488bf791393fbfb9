/*
 * Checks when animation events and state behaviours are called, and with what. Start builds a
 * figure whose only state by default is Play and puts a Receiver beside the Animator; the clip's
 * events reach its methods by name and leave a line in calls. The frame length is varied to place
 * event times inside, between and exactly on frames. State behaviours write to the static
 * Tracker.Log instead, because each animator works with its own copy.
 */
namespace Kestrum.Engine.Tests.Animation;

public sealed class AnimatorEventTests
{
    /// <summary>
    /// The method names must match the event names in the tests, and each takes a different
    /// parameter so the log shows which part of the event was passed.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public List<string> calls = [];

        public void Step() => calls.Add("Step");
        public void Fill(int amount) => calls.Add("Fill " + amount);
        public void Slide(bool back) => calls.Add("Slide " + back);
        /// <summary>
        /// The invariant culture keeps the text at 1.5 on machines that write a decimal comma.
        /// </summary>
        public void Scale(float f) => calls.Add("Scale " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void Say(string s) => calls.Add("Say " + s);
        public void Whole(AnimationEvent e) => calls.Add("Whole " + e.animatorStateInfo.name);
    }

    /// <summary>
    /// The caller owns the returned fixture and must dispose it. The receiver and animator are
    /// assigned inside the load callback, and the extra setup runs on the controller before that.
    /// </summary>
    private static (EngineFixture F, Receiver R, Animator A) Start(AnimationClip clip, Action<AnimatorController>? more = null)
    {
        var f = new EngineFixture();
        var c = new AnimatorController();
        c.AddState("Play", clip);
        more?.Invoke(c);
        Receiver r = null!;
        Animator a = null!;
        f.Host.LoadFixture(_ =>
        {
            var root = Figure.Build(c, out a);
            r = root.AddComponent<Receiver>();
        });
        return (f, r, a);
    }

    [Theory]
    [InlineData(1 / 60.0)]
    [InlineData(0.3)]  // frames longer than the gap between two loops' events
    [InlineData(0.25)] // frames landing exactly on the event times
    public void A_looping_clip_fires_each_event_once_per_loop(double frame)
    {
        var clip = Figure.Hold("walk", 0, 1f);
        clip.AddEvent(0.5f, "Step");
        clip.AddEvent(0f, "Step");
        var (f, r, _) = Start(clip);
        using var _f = f;
        f.Host.FrameDelta = frame;
        // Frames of 0.3 s give 12.5, which rounds to the even 12, so that case covers 3.6 s; this
        // still lies past the event at 3.5 and short of the one at 4.
        int frames = (int)Math.Round(3.75 / frame);
        f.Host.Step(frames);
        // 0, 0.5, 1, 1.5, 2, 2.5, 3, 3.5 within 3.75 s
        Assert.Equal(8, r.calls.Count);
    }

    [Fact]
    public void A_clip_that_plays_once_fires_its_events_once_and_not_again_while_it_holds()
    {
        var clip = Figure.Hold("fire", 0, 0.5f, loop: false);
        // The event sits on the clip's last instant, where playback then holds, so the many later
        // frames must not raise it again.
        clip.AddEvent(0.5f, "Step");
        var (f, r, _) = Start(clip);
        using var _f = f;
        f.Host.Step(120);
        Assert.Equal(["Step"], r.calls);
    }

    [Fact]
    public void Each_method_gets_the_argument_of_its_parameter_type()
    {
        var clip = Figure.Hold("reload", 0, 1f, loop: false);
        clip.AddEvent(new AnimationEvent(0.1f, "Fill") { intParameter = 7 });
        // A bool parameter is filled from the int: 1 arrives as True.
        clip.AddEvent(new AnimationEvent(0.2f, "Slide") { intParameter = 1 });
        clip.AddEvent(new AnimationEvent(0.3f, "Scale") { floatParameter = 1.5f });
        clip.AddEvent(new AnimationEvent(0.4f, "Say") { stringParameter = "hi" });
        clip.AddEvent(new AnimationEvent(0.5f, "Whole"));
        // An event no method answers must be passed over without counting as a callback error.
        clip.AddEvent(new AnimationEvent(0.6f, "NobodyHasThis"));
        var (f, r, _) = Start(clip);
        using var _f = f;
        f.Host.Step(60);
        Assert.Equal(["Fill 7", "Slide True", "Scale 1.5", "Say hi", "Whole Play"], r.calls);
        Assert.Equal(0, f.Host.Context.CallbackErrors);
    }

    [Fact]
    public void An_event_at_the_end_of_a_loop_does_not_also_fire_when_the_state_starts()
    {
        var clip = Figure.Hold("idle", 0, 1f);
        clip.AddEvent(1f, "Step");
        var (f, r, _) = Start(clip);
        using var _f = f;
        f.Host.FrameDelta = 0.1;
        // Five frames reach 0.5 s, so a call here could only come from the start. Six more reach
        // 1.1 s and cross the loop's end once.
        f.Host.Step(5);
        Assert.Empty(r.calls);
        f.Host.Step(6);
        Assert.Equal(["Step"], r.calls);
    }

    private sealed class Tracker : StateMachineBehaviour
    {
        /// <summary>
        /// Static so that the test can read what the animators' copies write; enters belongs to
        /// each copy.
        /// </summary>
        public static List<string> Log = [];
        public int enters;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            enters++;
            Log.Add($"enter {stateInfo.name} #{enters} on {animator.name}");
        }

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log.Add($"exit {stateInfo.name}");
    }

    [Fact]
    public void State_behaviours_see_enter_when_a_fade_starts_and_exit_when_it_ends_with_a_copy_per_animator()
    {
        var log = new List<string>();
        Tracker.Log = log;
        var c = new AnimatorController();
        c.AddState("Idle", Figure.Hold("idle", 0)).AddStateMachineBehaviour<Tracker>();
        var fire = c.AddState("Fire", Figure.Hold("fire", 1));
        fire.AddStateMachineBehaviour<Tracker>();
        using var f = new EngineFixture();
        Animator a = null!, b = null!;
        f.Host.LoadFixture(_ =>
        {
            Figure.Build(c, out a).name = "one";
            Figure.Build(c, out b).name = "two";
        });
        f.Host.FrameDelta = 0.1;
        f.Host.Step();
        a.CrossFadeInFixedTime("Fire", 0.25f);
        f.Host.Step();
        // One behaviour shared by both animators would show #2 for the second one. Idle has no
        // exit entry yet, as the fade is only 0.1 s into its 0.25 s.
        Assert.Equal(["enter Idle #1 on one", "enter Idle #1 on two", "enter Fire #1 on one"], log);
        // Brings the fade to 0.4 s, past its end, which is when Idle is left.
        f.Host.Step(3);
        Assert.Equal("exit Idle", log[^1]);
        a.Play("Idle");
        // Play enters the state within the call: the entry is in the log with no step in between.
        a.Play("Fire");
        Assert.Equal("enter Fire #2 on one", log[^1]); // the count lives in one's own copy
    }
}
