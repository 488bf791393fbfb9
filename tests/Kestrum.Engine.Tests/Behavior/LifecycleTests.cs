/*
 * Pins down the order in which behaviours receive their callbacks, from scene load through frames,
 * activation, destruction and scene changes. Recorder writes a labelled line for each callback
 * into a list shared by the test, and Add attaches one and gives it its label and list. Tests
 * usually clear the list after setup, act or step the host, and compare what was written. When
 * AddComponent runs Awake decides which label and list the first lines get.
 */
namespace Kestrum.Engine.Tests.Behavior;

public sealed class LifecycleTests
{
    /// <summary>
    /// Logs its callbacks by label and can run one test action from inside Update.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Awake can run inside AddComponent, before the caller has a chance to assign log. The
        /// field initializer below picks up this list in that case and otherwise starts a new one.
        /// It is per thread, so tests running on other threads do not see it.
        /// </summary>
        [ThreadStatic] public static List<string>? CurrentLog;
        public List<string> log = CurrentLog ?? [];
        public string label = "";
        public Action<Recorder>? onUpdate;

        public override void Awake() => log.Add(label + ".Awake");
        public override void OnEnable() => log.Add(label + ".OnEnable");
        public override void Start() => log.Add(label + ".Start");
        public override void FixedUpdate() => log.Add(label + ".FixedUpdate");
        public override void Update()
        {
            log.Add(label + ".Update");
            var a = onUpdate;
            // Cleared before the call, so the action runs once even if it throws, and may set a
            // new one for the next frame.
            onUpdate = null;
            a?.Invoke(this);
        }
        public override void LateUpdate() => log.Add(label + ".LateUpdate");
        public override void OnDisable() => log.Add(label + ".OnDisable");
        public override void OnDestroy() => log.Add(label + ".OnDestroy");
    }

    /// <summary>
    /// Label and log are set after AddComponent returns. That is early enough while a scene is
    /// being built or the object is inactive, because Awake waits; on a live object Awake and
    /// OnEnable have already run.
    /// </summary>
    private static Recorder Add(GameObject go, string label, List<string> log)
    {
        var r = go.AddComponent<Recorder>();
        r.label = label;
        r.log = log;
        return r;
    }

    [Fact]
    public void Scene_load_runs_awake_on_all_then_start_on_all_before_the_first_frame()
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        f.Host.LoadFixture(_ =>
        {
            Add(new GameObject("a"), "a", log);
            Add(new GameObject("b"), "b", log);
        });
        // Labels are set after AddComponent, so Awake was deferred until the scene was built.
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start"], log);
        log.Clear();
        // A frame of 0.02 s is long enough to include one fixed step, so FixedUpdate shows up in
        // the very first frame.
        f.Host.FrameDelta = 0.02;
        f.Host.Step();
        Assert.Equal(["a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], log);
    }

    [Fact]
    public void Object_created_during_update_awakes_at_once_and_starts_before_its_first_update_next_frame()
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        Recorder? spawner = null;
        f.Host.LoadFixture(_ => spawner = Add(new GameObject("spawner"), "s", log));
        spawner!.onUpdate = _ =>
        {
            var n = new GameObject("new");
            log.Add("created");
            // Set only around this Add so that the immediate Awake and OnEnable land in the test's
            // list, then put back to null so later recorders do not share it.
            Recorder.CurrentLog = log;
            Add(n, "n", log);
            Recorder.CurrentLog = null;
            log.Add("added");
        };
        log.Clear();
        f.Host.Step();
        // The label is assigned after AddComponent returns, so the immediate Awake/OnEnable carry an empty label.
        Assert.Equal(["s.Update", "created", ".Awake", ".OnEnable", "added", "s.LateUpdate"], log);
        log.Clear();
        // The first 1/60 s frame was too short for a fixed step; with the second, enough time has
        // built up for one.
        f.Host.Step();
        // Start comes before the new behaviour's first fixed step and first Update.
        Assert.Equal(["n.Start", "s.FixedUpdate", "n.FixedUpdate", "s.Update", "n.Update", "s.LateUpdate", "n.LateUpdate"], log);
    }

    [Fact]
    public void Deactivation_disables_the_subtree_and_reactivation_enables_it_without_a_second_awake_or_start()
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        GameObject? parent = null;
        f.Host.LoadFixture(_ =>
        {
            parent = new GameObject("p");
            Add(new GameObject("c", parent.transform), "c", log);
        });
        log.Clear();
        parent!.SetActive(false);
        Assert.Equal(["c.OnDisable"], log);
        log.Clear();
        f.Host.Step(3);
        Assert.Empty(log);
        parent.SetActive(true);
        f.Host.Step();
        // FixedUpdate is filtered out because whether one falls into this frame depends on the
        // time built up so far. The exact list also proves that Awake and Start did not run again.
        Assert.Equal(["c.OnEnable", "c.Update", "c.LateUpdate"], log.Where(e => e != "c.FixedUpdate"));
    }

    [Fact]
    public void Inactive_object_defers_awake_until_first_activation()
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        f.Host.LoadFixture(_ => { });
        var go = new GameObject("late");
        // Deactivated before the component is added, so Awake waits and the label is in place by
        // the time it runs. Start is missing from the final list because no frame follows the
        // activation.
        go.SetActive(false);
        Add(go, "x", log);
        f.Host.Step();
        Assert.Empty(log);
        go.SetActive(true);
        Assert.Equal(["x.Awake", "x.OnEnable"], log);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_delayed_destroy_after_game_time()
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        GameObject? a = null, b = null;
        f.Host.LoadFixture(_ =>
        {
            a = new GameObject("a");
            Add(a, "a", log);
            b = new GameObject("b");
            Add(b, "b", log);
        });
        // Destroy is called from inside Update, yet a still gets its LateUpdate; OnDisable and
        // OnDestroy come after all frame callbacks.
        a!.GetComponent<Recorder>()!.onUpdate = r => EngineObject.Destroy(r.gameObject);
        EngineObject.Destroy(b, 0.5f);
        log.Clear();
        f.Host.Step();
        Assert.True(a.destroyed);
        // The reference itself is not null, as the line above reads a member through it. The
        // comparison is overloaded and treats a destroyed object as null.
        Assert.True(a == null);
        Assert.Equal(["a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "a.OnDestroy"], log);
        Assert.Null(GameObject.Find("a"));

        Assert.False(b!.destroyed);
        // The delay of 0.5 s is 30 frames. One has already passed, so these 30 carry the clock
        // beyond it.
        f.Host.Step(30);
        Assert.True(b.destroyed);
        Assert.Empty(EngineObject.FindObjectsOfType<Recorder>());
    }

    [Fact]
    public void Disabled_behaviour_gets_no_frame_callbacks_and_exceptions_do_not_stop_the_frame()
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        Recorder? a = null, b = null;
        f.Host.LoadFixture(_ =>
        {
            a = Add(new GameObject("a"), "a", log);
            b = Add(new GameObject("b"), "b", log);
        });
        // Disabling logs an OnDisable at once, which the Clear below removes along with the load
        // events.
        a!.enabled = false;
        b!.onUpdate = _ => throw new InvalidOperationException("boom");
        log.Clear();
        f.Host.Step();
        // Update is logged before the action throws, and LateUpdate still follows, so the
        // exception costs b only the rest of that one callback.
        Assert.Equal(["b.Update", "b.LateUpdate"], log);
        Assert.Equal(1, f.Host.Context.CallbackErrors);
        Assert.Contains(f.Host.Log.Errors, l => l.Contains("boom"));
    }

    [Fact]
    public void Scene_switch_destroys_the_old_scene_but_keeps_persistent_objects()
    {
        var log = new List<string>();
        var scenes = new[]
        {
            new SceneDefinition("One", _ =>
            {
                Add(new GameObject("stays"), "stays", log);
                // Marks the object while scene One is still being built; Find already sees it at
                // that point.
                EngineObject.DontDestroyOnLoad(GameObject.Find("stays"));
                Add(new GameObject("goes"), "goes", log);
            }),
            new SceneDefinition("Two", _ => Add(new GameObject("fresh"), "fresh", log)),
        };
        using var f = new EngineFixture(scenes);
        f.Host.LoadScene("One");
        log.Clear();
        // Only requests the change: One stays active until the next step carries out the switch.
        // Host.LoadScene above, by contrast, took effect without a step.
        SceneManager.LoadScene("Two");
        Assert.Equal("One", SceneManager.GetActiveScene().name);
        f.Host.Step();
        Assert.Equal("Two", SceneManager.GetActiveScene().name);
        // The build index is the position in the scenes array, so Two has index 1.
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Contains("goes.OnDestroy", log);
        Assert.DoesNotContain("stays.OnDestroy", log);
        Assert.NotNull(GameObject.Find("stays"));
        Assert.NotNull(GameObject.Find("fresh"));
        Assert.Null(GameObject.Find("goes"));
    }
}
