namespace Kestrum.Engine;

/// <summary>The build list, the active and persistent scenes, and queued scene switches.</summary>
public sealed class SceneRuntime
{
    /// <summary>Frames an asynchronous load takes to reach 0.9 (a short, visible progress ramp).</summary>
    public const int AsyncLoadFrames = 9;

    private readonly EngineContext context;
    private readonly List<SceneDefinition> buildList = [];
    private readonly List<AsyncOperation> asyncLoads = [];
    private SceneDefinition? pendingLoad;
    private int detachDepth;

    internal SceneRuntime(EngineContext context)
    {
        this.context = context;
        Persistent = new Scene("DontDestroyOnLoad", -1);
        Active = new Scene("Empty", -1);
    }

    public Scene Active { get; private set; }

    public Scene Persistent { get; }

    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    /// <summary>Raised after a scene was built, awoken and started.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Raised while the active scene is still whole, just before a load replaces it or the context shuts down.</summary>
    public event Action<Scene>? Unloading;

    internal Scene? activeSceneForNewObjects => detachDepth > 0 ? null : Active;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        buildList.Clear();
        buildList.AddRange(scenes);
    }

    public SceneDefinition? Find(string name) => buildList.FirstOrDefault(s => s.Name == name);

    public SceneDefinition? Find(int index) => index >= 0 && index < buildList.Count ? buildList[index] : null;

    public int IndexOf(string name) => buildList.FindIndex(s => s.Name == name);

    /// <summary>Objects created inside the scope belong to no scene (template building).</summary>
    internal IDisposable Detached()
    {
        detachDepth++;
        return new Scope(() => detachDepth--);
    }

    internal void RequestLoad(SceneDefinition def) => pendingLoad = def;

    internal AsyncOperation RequestLoadAsync(SceneDefinition def)
    {
        var op = new AsyncOperation(def);
        asyncLoads.Add(op);
        return op;
    }

    internal void MakePersistent(GameObject root)
    {
        if (ReferenceEquals(root.sceneRef, Persistent) || root.sceneRef is null)
        {
            return;
        }
        root.sceneRef.RemoveRoot(root);
        Persistent.AddRoot(root);
        root.SetSceneRecursive(Persistent);
    }

    /// <summary>Takes a root out of every scene and deactivates it, keeping it for reuse (see <see cref="ObjectPool"/>).</summary>
    internal void Park(GameObject root)
    {
        root.sceneRef?.RemoveRoot(root);
        root.SetSceneRecursive(null);
        root.RefreshActiveState();
    }

    internal void MoveToScene(GameObject go, Scene target)
    {
        var root = go.transform.root.gameObject;
        if (ReferenceEquals(root.sceneRef, target))
        {
            return;
        }
        if (!ReferenceEquals(root, go))
        {
            go.transform.SetParent(null, true);
        }
        go.sceneRef?.RemoveRoot(go);
        target.AddRoot(go);
        go.SetSceneRecursive(target);
        go.RefreshActiveState();
    }

    /// <summary>End of frame: advances asynchronous loads and performs at most one scene switch.</summary>
    internal void ProcessEndOfFrame()
    {
        AsyncOperation? activate = null;
        foreach (var op in asyncLoads)
        {
            if (op.progress < 0.9f)
            {
                op.progress = Math.Min(0.9f, op.progress + 0.9f / AsyncLoadFrames);
            }
            if (activate is null && op.progress >= 0.9f && op.allowSceneActivation)
            {
                activate = op;
            }
        }
        if (activate is not null)
        {
            asyncLoads.Remove(activate);
            pendingLoad = null;
            LoadNow(activate.Target);
            activate.Complete();
            return;
        }
        if (pendingLoad is not null)
        {
            var def = pendingLoad;
            pendingLoad = null;
            LoadNow(def);
        }
    }

    /// <summary>
    /// Destroys the active scene's objects (persistent ones stay), builds the new scene with Awake
    /// deferred, then runs Awake on all and Start on all before its first frame.
    /// </summary>
    public Scene LoadNow(SceneDefinition def)
    {
        RaiseUnloading();
        foreach (var root in Active.GetRootGameObjects())
        {
            context.Objects.DestroyNow(root);
        }
        Active.isLoaded = false;
        // Spares remember the old level (its player, its lights): the new one makes its own.
        context.Pools.Clear();
        context.Objects.ProcessDestroys();
        var scene = new Scene(def.Name, IndexOf(def.Name));
        Active = scene;
        context.Lifecycle.BeginBatch();
        try
        {
            def.Build(scene);
        }
        catch (Exception e)
        {
            context.ReportCallbackError(e, def);
        }
        finally
        {
            context.Lifecycle.EndBatch();
        }
        context.Lifecycle.RunAllStarts();
        foreach (var s in context.Systems)
        {
            s.SceneLoaded(scene);
        }
        Loaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Tells the listeners that the active scene is about to go; a listener that throws is logged and the rest still hear it.</summary>
    internal void RaiseUnloading()
    {
        if (Unloading is null || !Active.isLoaded)
        {
            return;
        }
        foreach (var listener in Unloading.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)listener)(Active);
            }
            catch (Exception e)
            {
                context.ReportCallbackError(e, listener.Target);
            }
        }
    }

    private sealed class Scope(Action onDispose) : IDisposable
    {
        public void Dispose() => onDispose();
    }
}
