namespace Kestrum.Engine.Tests.Behavior;

public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public static List<string> Events = [];
        public string label = "";

        public override void Awake() => Events.Add(label + ".Awake");
        public override void OnEnable() => Events.Add(label + ".OnEnable");
        public override void Start() => Events.Add(label + ".Start");
        public override void FixedUpdate() => Events.Add(label + ".FixedUpdate");
        public override void Update() => Events.Add(label + ".Update");
        public override void LateUpdate() => Events.Add(label + ".LateUpdate");
        public override void OnDisable() => Events.Add(label + ".OnDisable");
        public override void OnDestroy() => Events.Add(label + ".OnDestroy");
    }

    [Fact]
    public void Scene_load_runs_awake_on_all_then_start_on_all_before_the_first_frame()
    {
        using var f = new EngineFixture();
        var events = new List<string>();
        Recorder.Events = events;
        f.Host.LoadFixture(_ =>
        {
            new GameObject("a").AddComponent<Recorder>().label = "a";
            new GameObject("b").AddComponent<Recorder>().label = "b";
        });
        // Labels are set after AddComponent, so a deferred Awake sees them: Awake did not run inside AddComponent.
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start"], events);
        events.Clear();
        f.Host.FrameDelta = 0.02;
        f.Host.Step();
        Assert.Equal(["a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], events);
    }
}
