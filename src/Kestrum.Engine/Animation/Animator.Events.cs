namespace Kestrum.Engine;

public sealed partial class Animator
{
    /// <summary>Fires the clip events whose times the run passed in its last advance, once per loop.</summary>
    private void FireEvents(LayerRun l, in StateRun run)
    {
        var clip = run.State?.motion;
        if (clip is null)
        {
            return;
        }
        var events = clip.eventList;
        if (events.Count == 0)
        {
            return;
        }
        float a = run.PreviousTime, b = run.Time;
        bool forward = b >= a;
        if (!forward)
        {
            (a, b) = (b, a);
        }
        if (a == b && !run.Inclusive)
        {
            return;
        }
        float len = clip.length;
        if (!clip.isLooping)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float t = events[i].time;
                if (InWindow(t, a, b, run.Inclusive, forward))
                {
                    Send(l, run, events[i]);
                }
            }
            return;
        }
        // Looping: occurrence k of an event at t is at t + k·len (ping-pong: forward at t + 2k·len, back at 2len − t + 2k·len).
        bool pingPong = clip.wrapMode == WrapMode.PingPong;
        float period = pingPong ? 2 * len : len;
        int k0 = (int)MathF.Floor(a / period) - 1, k1 = (int)MathF.Floor(b / period) + 1;
        if (forward)
        {
            // Nothing before the state started: an event at the clip's end is not also at time 0.
            k0 = Math.Max(k0, 0);
        }
        for (int k = k0; k <= k1; k++)
        {
            float baseTime = k * period;
            for (int i = 0; i < events.Count; i++)
            {
                float t = events[i].time;
                if (InWindow(baseTime + t, a, b, run.Inclusive, forward))
                {
                    Send(l, run, events[i]);
                }
                if (pingPong && t > 0 && t < len && InWindow(baseTime + period - t, a, b, run.Inclusive, forward))
                {
                    Send(l, run, events[i]);
                }
            }
        }
    }

    /// <summary>The window is (a, b] going forward and [a, b) going backward; the first advance includes its start.</summary>
    private static bool InWindow(float t, float a, float b, bool inclusiveStart, bool forward)
        => forward
            ? (inclusiveStart ? t >= a : t > a) && t <= b
            : t >= a && (inclusiveStart ? t <= b : t < b);

    private void Send(LayerRun l, in StateRun run, AnimationEvent e)
    {
        if (string.IsNullOrEmpty(e.functionName))
        {
            return;
        }
        e.animatorStateInfo = Info(run);
        AnimationEventDispatch.Send(gameObject, e);
    }
}
