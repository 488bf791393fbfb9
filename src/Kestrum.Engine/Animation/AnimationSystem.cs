namespace Kestrum.Engine;

/// <summary>
/// Advances every enabled <see cref="Animator"/> once a frame, after Update and the coroutines and before
/// LateUpdate: state machines step, events fire, and the sampled poses are written to the transforms,
/// so LateUpdate code sees this frame's pose and may adjust it. Added by the first animator enabled.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> animators = [];

    public static AnimationSystem GetOrCreate(EngineContext context)
        => context.GetSystem<AnimationSystem>() ?? context.AddSystem(new AnimationSystem());

    public int animatorCount => animators.Count;

    internal void Register(Animator a)
    {
        if (!animators.Contains(a))
        {
            animators.Add(a);
        }
    }

    internal void Unregister(Animator a) => animators.Remove(a);

    public override void AfterUpdate()
    {
        var started = FrameCosts.Mark();
        var time = Context.Time;
        // Animators enabled by an animation event this frame wait for the next frame.
        int count = animators.Count;
        for (int i = 0; i < count && i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.destroyed || !a.isActiveAndEnabled)
            {
                continue;
            }
            float dt = a.updateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;
            try
            {
                a.Advance(dt);
            }
            catch (Exception e)
            {
                Context.ReportCallbackError(e, a);
            }
        }
        Context.Costs.animation = Context.Costs.animation.Since(started);
    }
}
