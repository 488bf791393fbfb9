namespace Kestrum.Engine;

/// <summary>
/// One frame, in this order:
/// <list type="number">
/// <item>clock advance (deltaTime capped by maximumDeltaTime, scaled by timeScale); the host's input poll;
///   input frozen for the frame; systems' BeginFrame (UI pointer events);</item>
/// <item>Start of every behaviour that became enabled before this frame;</item>
/// <item>0..n fixed steps of fixedDeltaTime from a capped accumulator of scaled time: FixedUpdate on all,
///   then the systems' FixedStep (physics, with trigger and collision callbacks);</item>
/// <item>Update;</item>
/// <item>delayed calls (Invoke) and coroutines;</item>
/// <item>systems' AfterUpdate (animators advance, fire their events and write poses);</item>
/// <item>LateUpdate;</item>
/// <item>systems' Render (UI pass into the overlay, audio), then the host's render step draws and presents;</item>
/// <item>end-of-frame routines (they see the frame as drawn);</item>
/// <item>pending removals (Destroy) and returns to pools (Release), systems' EndFrame, settled settings written, then at most one scene switch.</item>
/// </list>
/// So the frame that asks for a scene switch is drawn with the old scene and its UI, the next one with the new.
/// Time scale 0 stops scaled time, timed waits, delayed calls and fixed steps; Update still runs.
/// </summary>
public static class FrameLoop
{
    /// <param name="host">The window's input and render steps; null headless.</param>
    public static void RunFrame(EngineContext ctx, double realDelta, IFrameHost? host = null)
    {
        ctx.MakeCurrent();
        var time = ctx.Time;
        time.BeginFrame(realDelta);
        host?.PollInput(ctx.Input);
        ctx.Input.BeginFrame();
        ctx.Overlay.Clear();
        var systems = ctx.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].BeginFrame();
        }

        ctx.Lifecycle.RunStarts();

        RunFixedSteps(ctx);

        ctx.Lifecycle.RunUpdate();
        ctx.Scheduler.RunFrame();
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].AfterUpdate();
        }
        ctx.Lifecycle.RunLateUpdate();

        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].Render();
        }
        host?.Render(ctx);
        ctx.Scheduler.RunEndOfFrame();

        ctx.Objects.ProcessDestroys();
        ctx.Pools.ProcessReturns(ctx.Time.Time);
        ctx.Lifecycle.Compact();
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].EndFrame();
        }
        ctx.Prefs.SaveIfDue(ctx.Time.RealtimeSinceStartup);
        ctx.Scenes.ProcessEndOfFrame();
    }

    private static void RunFixedSteps(EngineContext ctx)
    {
        var time = ctx.Time;
        float dt = time.FixedDeltaTime;
        time.FixedAccumulator += time.DeltaTime;
        int steps = 0;
        var systems = ctx.Systems;
        while (time.FixedAccumulator >= dt - 1e-6)
        {
            if (steps == ctx.Options.MaxFixedStepsPerFrame)
            {
                // Too far behind: drop the backlog instead of spiralling.
                time.FixedAccumulator = 0;
                break;
            }
            time.FixedAccumulator -= dt;
            time.InFixedTimeStep = true;
            try
            {
                ctx.Lifecycle.RunFixedUpdate();
                for (int i = 0; i < systems.Count; i++)
                {
                    // Guarded like behaviour callbacks: a failing system is logged and the frame goes on.
                    try
                    {
                        systems[i].FixedStep(dt);
                    }
                    catch (Exception e)
                    {
                        ctx.ReportCallbackError(e, systems[i]);
                    }
                }
            }
            finally
            {
                time.InFixedTimeStep = false;
            }
            time.AdvanceFixed();
            steps++;
        }
    }
}
