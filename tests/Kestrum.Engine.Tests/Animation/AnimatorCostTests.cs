/*
 * Guards the per-frame cost of animation: 50 animators share one controller and must run without
 * allocating managed memory on the calling thread. Two looping states fade back and forth on a
 * bool while a second layer blends in, so the measured frames cover fades and layers as well as
 * plain playback.
 */
namespace Kestrum.Engine.Tests.Animation;

public sealed class AnimatorCostTests
{
    [Fact]
    public void Fifty_animators_fading_and_blending_layers_allocate_nothing_in_a_steady_frame()
    {
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorControllerParameterType.Bool);
        var walk = new AnimationClip("walk") { wrapMode = WrapMode.Loop };
        walk.SetCurve("Arm", AnimatedChannel.PositionY, AnimationCurve.SmoothPath((0, 0), (0.5f, 1), (1, 0)));
        walk.SetRotationKeys("Arm/Hand", (0f, Vector3.Zero), (0.5f, new Vector3(0, 0, 40)), (1f, Vector3.Zero));
        var run = new AnimationClip("run") { wrapMode = WrapMode.Loop };
        // Run drives a different channel from Walk and has no Arm/Hand keys, so the fades mix
        // clips that do not cover the same properties.
        run.SetCurve("Arm", "localEulerAngles.x", AnimationCurve.Linear(0, 0, 0.6f, 30));
        var a = c.AddState("Walk", walk);
        var b = c.AddState("Run", run);
        a.AddTransition(b).AddCondition(AnimatorConditionMode.If, 0, "Go").duration = 0.3f;
        b.AddTransition(a).AddCondition(AnimatorConditionMode.IfNot, 0, "Go").duration = 0.3f;
        var upper = c.AddLayer("Upper");
        upper.AddState("Aim", run);
        upper.defaultWeight = 0.5f;

        using var f = new EngineFixture();
        var animators = new List<Animator>();
        f.Host.LoadFixture(_ =>
        {
            for (int i = 0; i < 50; i++)
            {
                Figure.Build(c, out var an);
                animators.Add(an);
            }
        });
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // Flips every 30 frames, starting with true in each call. Both 120 and 240 frames
                // end on a false stretch, which asks for Walk.
                bool go = i / 30 % 2 == 0;
                foreach (var an in animators)
                {
                    an.SetBool("Go", go);
                }
                f.Host.Step();
            }
        }
        // Runs both fade directions before counting, so one-time allocations on first use stay out
        // of the measurement.
        Frames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The measured frames really switched states: the last half-second asked for Walk.
        Assert.True(animators[0].GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        // Thirty frames are half a second, enough for the 0.3 s fade to finish.
        animators[0].SetBool("Go", true);
        f.Host.Step(30);
        Assert.True(animators[0].GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }
}
