/*
 * Counts down queued releases at each EndFrame and runs each when its frames are used up. After(3,
 * …) goes 3, 2, 1 and releases at the third EndFrame. Of creates the system on first use and then
 * shares it within the context.
 */
using Kestrum.Engine;

namespace Kestrum.Content.Commands;

/// <summary>Lets go of a button held by the console once the given number of frames has ended.</summary>
internal sealed class HeldButtonRelease : EngineSystem
{
    private readonly List<(int Frames, Action Release)> pending = [];

    public static HeldButtonRelease Of(EngineContext context) => context.GetSystem<HeldButtonRelease>() ?? context.AddSystem(new HeldButtonRelease());

    public void After(int frames, Action release) => pending.Add((frames, release));

    public override void EndFrame()
    {
        // Going backwards lets RemoveAt drop an entry without skipping another. The entry is
        // removed before its action runs, so an action that queues a new release does not disturb
        // the walk.
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var (frames, release) = pending[i];
            if (frames <= 1)
            {
                pending.RemoveAt(i);
                release();
            }
            else
            {
                pending[i] = (frames - 1, release);
            }
        }
    }

    /// <summary>
    /// Waiting releases are dropped without being run when a scene loads, as they were queued
    /// before it.
    /// </summary>
    public override void SceneLoaded(Scene scene) => pending.Clear();
}
