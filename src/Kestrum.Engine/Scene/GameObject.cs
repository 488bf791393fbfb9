namespace Kestrum.Engine;

/// <summary>
/// A scene object: name, tag, layer, an active flag, a transform and components.
/// Objects created while a template is being built (under a detached parent) stay outside every scene.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    internal readonly List<Component> components = [];
    private string objectTag = Tags.Untagged;
    private int objectLayer;
    internal bool activeSelfFlag = true;
    internal bool activeInHierarchyFlag;
    internal Scene? sceneRef;
    internal int creationIndex;
    internal ObjectPool? pool;
    internal bool pooledParked;
    internal int poolUse;

    public GameObject() : this("New Game Object", null) { }

    public GameObject(string name) : this(name, null) { }

    /// <summary>Creates the object directly under <paramref name="parent"/> (local pose identity), so it joins the parent's scene, or its template, from the start.</summary>
    public GameObject(string name, Transform? parent)
    {
        this.name = name;
        var ctx = EngineContext.Current;
        transform = new Transform();
        transform.Bind(this);
        components.Add(transform);
        if (parent is not null && !parent.destroyed)
        {
            transform.AttachUnder(parent);
            sceneRef = parent.gameObject.sceneRef;
        }
        else
        {
            sceneRef = ctx.Scenes.activeSceneForNewObjects;
            sceneRef?.AddRoot(this);
        }
        ctx.Objects.Register(this);
        activeInHierarchyFlag = ComputeActiveInHierarchy();
    }

    public Transform transform { get; }

    public GameObject gameObject => this;

    /// <summary>The scene holding this object; null for templates and other detached objects.</summary>
    public Scene? scene => sceneRef;

    public string tag
    {
        get => objectTag;
        set => objectTag = Tags.Validate(value);
    }

    public int layer
    {
        get => objectLayer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0..31.");
            }
            if (objectLayer == value)
            {
                return;
            }
            objectLayer = value;
            foreach (var c in components)
            {
                c.OnLayerChanged();
            }
        }
    }

    /// <summary>Made by a pool (<see cref="EngineObject.Spawn"/>): removing it parks it for reuse, and its behaviours reset in OnEnable.</summary>
    public bool pooled => pool is not null;

    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy => activeInHierarchyFlag;

    public bool CompareTag(string t) => objectTag == t;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed)
        {
            return;
        }
        activeSelfFlag = value;
        RefreshActiveState();
    }

    internal bool ComputeActiveInHierarchy()
    {
        if (!activeSelfFlag || sceneRef is null || destroyed)
        {
            return false;
        }
        var p = transform.parent;
        return p is null || p.gameObject.activeInHierarchyFlag;
    }

    /// <summary>Recomputes activeInHierarchy down the subtree, firing Awake/OnEnable/OnDisable where it changed.</summary>
    internal void RefreshActiveState()
    {
        var ctx = EngineContext.Current;
        bool now = ComputeActiveInHierarchy();
        if (now != activeInHierarchyFlag)
        {
            activeInHierarchyFlag = now;
            if (now)
            {
                ctx.Lifecycle.OnObjectActivated(this);
            }
            else
            {
                ctx.Lifecycle.OnObjectDeactivated(this);
            }
        }
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            t.GetChild(i).gameObject.RefreshActiveState();
        }
    }

    /// <summary>Moves this subtree to another scene (or out of every scene, for templates).</summary>
    internal void SetSceneRecursive(Scene? s)
    {
        sceneRef = s;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            t.GetChild(i).gameObject.SetSceneRecursive(s);
        }
    }

    /// <summary>Calls a method by name on every behaviour of this object that has one (no error when none has it).</summary>
    public void SendMessage(string methodName, object? value = null)
    {
        // A receiver may add or remove components: walk a snapshot.
        using var snapshot = ComponentSnapshot.Of(this);
        for (int i = 0; i < snapshot.Count; i++)
        {
            if (snapshot[i] is Behaviour b && !b.destroyed)
            {
                MethodCache.TryInvoke(b, methodName, value);
            }
        }
    }
}
