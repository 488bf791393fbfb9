namespace Kestrum.Engine;

/// <summary>
/// The frame loop without a window or audio, on a manual clock: every frame lasts <see cref="FrameDelta"/>
/// seconds. Used by tests and by --headless. Every log line is also kept in <see cref="Log"/>.
/// </summary>
public sealed class HeadlessHost : IHost
{
    public HeadlessHost(EngineOptions? options = null, IEnumerable<SceneDefinition>? buildList = null, ILogSink? extraSink = null)
    {
        Context = new EngineContext(options);
        Context.MakeCurrent();
        Log = new MemoryLogSink();
        Context.Log.AddSink(Log);
        if (extraSink is not null)
        {
            Context.Log.AddSink(extraSink);
        }
        if (buildList is not null)
        {
            Context.Scenes.SetBuildList(buildList);
        }
        EngineCommands.Register(this);
    }

    public EngineContext Context { get; }

    public MemoryLogSink Log { get; }

    public InputState Input => Context.Input;

    public double FrameDelta { get; set; } = 1.0 / 60.0;

    public bool IsRunning => !Context.QuitRequested;

    public void RunFrame() => FrameLoop.RunFrame(Context, FrameDelta);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Steps until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            RunFrame();
        }
        return condition();
    }

    public Scene LoadScene(string name)
    {
        Context.MakeCurrent();
        var def = Context.Scenes.Find(name) ?? throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        return Context.Scenes.LoadNow(def);
    }

    /// <summary>Builds a throwaway scene from a recipe (test fixtures), with the same Awake/Start order as a real load.</summary>
    public Scene LoadFixture(Action<Scene> build, string name = "Fixture")
    {
        Context.MakeCurrent();
        return Context.Scenes.LoadNow(new SceneDefinition(name, build));
    }

    public void Dispose() => Context.Dispose();
}
