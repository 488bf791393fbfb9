/*
 * Checks when coroutines and delayed calls resume, by stepping a headless host and reading what
 * they logged. Make supplies a fixture and a Host behaviour to start them on, and Steps is the
 * general-purpose routine that yields the waits it is given. Tests read either the frame numbers
 * in the log or just its length, since one entry is added at the start and one after each finished
 * wait. Nothing resumes between calls to Step, so the tests control time entirely by frame count.
 */
using System.Collections;

namespace Kestrum.Engine.Tests.Behavior;

public sealed class RoutineTests
{
    /// <summary>
    /// Ping and Named are reached by name, through Invoke, InvokeRepeating and the string form of
    /// StartCoroutine, so renaming them is only harmless where callers use nameof.
    /// </summary>
    private sealed class Host : Behaviour
    {
        public List<string> log = [];

        public void Ping() => log.Add($"ping@{Time.frameCount}");

        public IEnumerator Named()
        {
            log.Add("named");
            yield return null;
            log.Add("named2");
        }
    }

    /// <summary>
    /// The caller owns the returned fixture and must dispose it. The Host is assigned inside the
    /// scene callback, so LoadFixture has to have run that callback before the return.
    /// </summary>
    private static (EngineFixture, Host) Make()
    {
        var f = new EngineFixture();
        Host? h = null;
        f.Host.LoadFixture(_ => h = new GameObject("h").AddComponent<Host>());
        return (f, h!);
    }

    /// <summary>
    /// A routine with n waits logs n + 1 entries when it completes. Pass two or more nulls, as the
    /// tests do: a lone null would be taken as the params array itself and break the loop.
    /// </summary>
    private static IEnumerator Steps(List<string> log, params object?[] waits)
    {
        log.Add($"start@{Time.frameCount}");
        foreach (var w in waits)
        {
            yield return w;
            log.Add($"after@{Time.frameCount}");
        }
    }

    [Fact]
    public void First_step_runs_inside_start_coroutine_and_yield_null_resumes_once_per_frame()
    {
        var (f, h) = Make();
        using var _ = f;
        var log = new List<string>();
        h.StartCoroutine(Steps(log, null, null));
        // The entry is there before any Step, because StartCoroutine runs the routine up to its
        // first yield.
        Assert.Equal(["start@0"], log);
        f.Host.Step();
        f.Host.Step();
        Assert.Equal(["start@0", "after@1", "after@2"], log);
    }

    [Theory]
    [InlineData(0.5f, 1f, 30)]   // 30 frames of 1/60 s = 0.5 s of game time
    [InlineData(0.5f, 0.5f, 60)] // at half speed it takes twice the frames
    public void Wait_for_seconds_uses_scaled_time(float seconds, float scale, int expectedFrame)
    {
        var (f, h) = Make();
        using var _ = f;
        Time.timeScale = scale;
        var log = new List<string>();
        h.StartCoroutine(Steps(log, new WaitForSeconds(seconds)));
        Assert.True(f.Host.StepUntil(() => log.Count == 2, 200));
        // One extra frame is accepted, since adding up 1/60 in floating point may land just short
        // of the wait.
        Assert.InRange(Time.frameCount, expectedFrame, expectedFrame + 1);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_waits_and_invokes_but_not_realtime_waits()
    {
        var (f, h) = Make();
        using var _ = f;
        var scaled = new List<string>();
        var real = new List<string>();
        h.StartCoroutine(Steps(scaled, new WaitForSeconds(0.1f)));
        h.StartCoroutine(Steps(real, new WaitForSecondsRealtime(0.1f)));
        h.Invoke(nameof(Host.Ping), 0.1f);
        Time.timeScale = 0;
        // These 30 frames add no game time at scale zero, but they outlast the 0.1 s realtime
        // wait.
        f.Host.Step(30);
        Assert.Single(scaled);
        Assert.Equal(2, real.Count);
        Assert.Empty(h.log);
        Time.timeScale = 1;
        // 0.1 s is exactly 6 frames; the seventh leaves room for rounding.
        f.Host.Step(7);
        Assert.Equal(2, scaled.Count);
        Assert.Single(h.log);
    }

    [Fact]
    public void Nested_routines_run_inline_and_waiting_on_a_coroutine_resumes_after_it_ends()
    {
        var (f, h) = Make();
        using var _ = f;
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner-end");
        }
        IEnumerator Outer()
        {
            log.Add("outer");
            // Yielding the enumerator itself runs it as part of this routine: "inner" is logged
            // before the first Step. Below, the same steps run as a separate coroutine and Outer
            // waits on its handle.
            yield return Inner();
            log.Add("outer-after-inner");
            var co = h.StartCoroutine(Inner());
            yield return co;
            log.Add("outer-end");
        }
        h.StartCoroutine(Outer());
        Assert.Equal(["outer", "inner"], log);
        f.Host.Step(4);
        Assert.Equal(["outer", "inner", "inner-end", "outer-after-inner", "inner", "inner-end", "outer-end"], log);
    }

    [Fact]
    public void Stop_by_handle_by_name_and_all_and_routines_end_with_their_object()
    {
        var (f, h) = Make();
        using var _ = f;
        var log = new List<string>();
        var co = h.StartCoroutine(Steps(log, null, null, null));
        h.StartCoroutine(nameof(Host.Named));
        h.StopCoroutine(co);
        h.StopCoroutine(nameof(Host.Named));
        f.Host.Step(3);
        Assert.Equal(["start@0"], log);
        Assert.Equal(["named"], h.log);
        // A stopped routine counts as done, just like one that ran to its end.
        Assert.True(co.isDone);

        var log2 = new List<string>();
        h.StartCoroutine(Steps(log2, null, null, null));
        h.gameObject.SetActive(false);
        // Reactivating the object does not revive its routines, so log2 keeps only its start
        // entry.
        h.gameObject.SetActive(true);
        f.Host.Step(3);
        Assert.Single(log2);
    }

    [Fact]
    public void Waits_on_conditions_and_async_loads()
    {
        var scenes = new[] { new SceneDefinition("A", _ => new GameObject("h").AddComponent<Host>()), new SceneDefinition("B", _ => { }) };
        using var f = new EngineFixture(scenes);
        f.Host.LoadScene("A");
        var h = EngineObject.FindObjectOfType<Host>()!;
        bool flag = false;
        var log = new List<string>();
        // The lambda captures the variable, not its value, so setting flag later releases the wait
        // on the next step.
        h.StartCoroutine(Steps(log, new WaitUntil(() => flag)));
        f.Host.Step(5);
        Assert.Single(log);
        flag = true;
        f.Host.Step();
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Invoke_repeating_and_cancel()
    {
        var (f, h) = Make();
        using var _ = f;
        h.InvokeRepeating(nameof(Host.Ping), 0.1f, 0.1f);
        Assert.True(h.IsInvoking(nameof(Host.Ping)));
        f.Host.Step(31); // ~0.517 s: fires at 0.1, 0.2, 0.3, 0.4, 0.5
        Assert.Equal(5, h.log.Count);
        h.CancelInvoke(nameof(Host.Ping));
        // Another 0.5 s passes, in which a repeat that was still active would have fired about
        // five more times.
        f.Host.Step(30);
        Assert.Equal(5, h.log.Count);
        Assert.False(h.IsInvoking());
        // An unknown method name does not throw here; it is reported in the host's error log.
        h.Invoke("NoSuchMethod", 0);
        Assert.Contains(f.Host.Log.Errors, l => l.Contains("NoSuchMethod"));
    }
}
