namespace Kestrum.Engine;

/// <summary>
/// Everything the static facades (Time, SceneManager, Input, Prefs, Log, …) read: one per host.
/// The current context is per thread, so engine tests on different threads run side by side.
/// </summary>
public sealed partial class EngineContext : IDisposable
{
    [ThreadStatic] private static EngineContext? current;

    private readonly List<EngineSystem> systems = [];
    private EngineContext? previous;

    public EngineContext(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Log = new LogHub();
        Time = new TimeState();
        Objects = new ObjectRegistry(this);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneRuntime(this);
        Templates = new TemplateStore();
        Input = new InputState { Clock = Time };
        Random = new RandomSource(Options.RandomSeed);
        Console = new DevConsole();
        DataRoot = Options.DataRoot ?? DataPaths.ResolveDataRoot(null);
        Prefs = new PrefsStore(Path.Combine(DataRoot, "prefs.json"), Log);
        AddEngineSystems();
    }

    /// <summary>Engine subsystems every host gets (physics, …), each added in its own partial file.</summary>
    partial void AddEngineSystems();

    /// <summary>The context of this thread; throws when no host made one current.</summary>
    public static EngineContext Current => current ?? throw new InvalidOperationException("No engine context is current on this thread; create a host first.");

    public static EngineContext? CurrentOrNull => current;

    public EngineOptions Options { get; }
    public LogHub Log { get; }
    public TimeState Time { get; }
    public ObjectRegistry Objects { get; }
    public Lifecycle Lifecycle { get; }
    public Scheduler Scheduler { get; }
    public SceneRuntime Scenes { get; }
    public TemplateStore Templates { get; }
    public InputState Input { get; }
    public RandomSource Random { get; }
    public DevConsole Console { get; }
    public PrefsStore Prefs { get; }
    public string DataRoot { get; }

    /// <summary>Where frame time went so far (physics, scripts, animation, navigation).</summary>
    public FrameCosts Costs { get; } = new();

    /// <summary>Spare copies of templates that are spawned and removed over and over.</summary>
    public ObjectPools Pools { get; } = new();

    /// <summary>The 2D overlay drawn over the 3D view this frame; cleared at the start of every frame.</summary>
    public DrawList2D Overlay { get; } = new();

    /// <summary>
    /// The licence line of each library the engine and its host are built on, for the game's credits: the
    /// engine adds its own, a host adds its.
    /// </summary>
    public List<string> Licences { get; } = [];

    /// <summary>Text metrics for UI layout; the window host installs the real font's.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = EstimatedTextMeasurer.Instance;

    /// <summary>What labels show instead of their own text (a language choice); none shows them as built.</summary>
    public ITextLocalizer? TextLocalizer { get; set; }

    /// <summary>Set by <see cref="Application.Quit"/>; hosts stop their loop when they see it.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Callback exceptions caught and logged so far (the frame goes on after each).</summary>
    public int CallbackErrors { get; internal set; }

    public IReadOnlyList<EngineSystem> Systems => systems;

    public void MakeCurrent()
    {
        if (current == this)
        {
            return;
        }
        previous = current;
        current = this;
    }

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        systems.Add(system);
        system.Attach(this);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    internal void ReportCallbackError(Exception e, object? where)
    {
        CallbackErrors++;
        Log.Error($"{where?.GetType().Name ?? "engine"}: {e}");
    }

    public void Dispose()
    {
        MakeCurrent();
        Scenes.RaiseUnloading();
        for (int i = systems.Count - 1; i >= 0; i--)
        {
            systems[i].Dispose();
        }
        systems.Clear();
        Log.Dispose();
        if (current == this)
        {
            current = previous;
        }
    }
}
