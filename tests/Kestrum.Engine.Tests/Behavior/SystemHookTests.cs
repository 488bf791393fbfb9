/*
 * Pins down the order of engine system hooks, behaviour updates and coroutines within one frame,
 * by having them write to the same list.
 */
namespace Kestrum.Engine.Tests.Behavior;

public sealed class SystemHookTests
{
    private sealed class HookRecorder : EngineSystem
    {
        public readonly List<string> Events = [];

        public override void BeginFrame() => Events.Add("BeginFrame");
        public override void AfterUpdate() => Events.Add("AfterUpdate");
        public override void Render() => Events.Add("Render");
        public override void EndFrame() => Events.Add("EndFrame");
    }

    private sealed class Frames : Behaviour
    {
        public List<string> events = [];

        public override void Update() => events.Add("Update");
        public override void LateUpdate() => events.Add("LateUpdate");
    }

    [Fact]
    public void AfterUpdate_runs_between_the_coroutines_and_LateUpdate()
    {
        using var f = new EngineFixture();
        var sys = f.Host.Context.AddSystem(new HookRecorder());
        f.Host.LoadFixture(_ =>
        {
            var b = new GameObject("b").AddComponent<Frames>();
            b.events = sys.Events;
            b.StartCoroutine(Routine(sys.Events));
        });
        // Clears anything logged while the scene was loading, so only the single step below is
        // compared.
        sys.Events.Clear();
        f.Host.Step();
        Assert.Equal(["BeginFrame", "Update", "coroutine", "AfterUpdate", "LateUpdate", "Render", "EndFrame"], sys.Events);
    }

    /// <summary>
    /// Yields before it logs, so starting it adds nothing and each later frame adds one entry. It
    /// has no end of its own and runs until its object or host goes.
    /// </summary>
    private static System.Collections.IEnumerator Routine(List<string> log)
    {
        while (true)
        {
            yield return null;
            log.Add("coroutine");
        }
    }
}
