namespace Kestrum.Engine;

/// <summary>
/// A component with an enabled flag and the frame callbacks. The order and guarantees of the callbacks
/// are written down once in <see cref="FrameLoop"/>.
/// </summary>
public abstract partial class Behaviour : Component
{
    [SerializeField] private bool enabledFlag = true;

    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enabledCalled;

    /// <summary>Disabled behaviours get no frame callbacks; their coroutines keep running.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value)
            {
                return;
            }
            enabledFlag = value;
            if (IsBound && !destroyed)
            {
                EngineContext.Current.Lifecycle.OnEnabledChanged(this);
            }
        }
    }

    public bool isActiveAndEnabled => enabledCalled && !destroyed;

    /// <summary>Once, when the object is first active in a scene (at creation, or at scene load before any Start).</summary>
    public virtual void Awake() { }

    public virtual void OnEnable() { }

    /// <summary>Once, before the first FixedUpdate or Update of this behaviour.</summary>
    public virtual void Start() { }

    public virtual void FixedUpdate() { }

    public virtual void Update() { }

    public virtual void LateUpdate() { }

    public virtual void OnDisable() { }

    /// <summary>When the behaviour or its object is removed (only if it was awoken).</summary>
    public virtual void OnDestroy() { }
}
