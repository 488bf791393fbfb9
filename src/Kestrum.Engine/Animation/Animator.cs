namespace Kestrum.Engine;

/// <summary>
/// Plays a controller on this object's hierarchy. Parameters (float, int, bool, trigger) steer the
/// transitions; <see cref="Play"/> and <see cref="CrossFade"/> jump or fade to a state by name.
/// The <see cref="AnimationSystem"/> advances it once a frame after Update (before LateUpdate); a state's
/// clip is sampled, layers are blended over the first by their weights, and only the transform values some
/// clip of the controller drives are written. Values a playing clip does not drive return to the pose the
/// transform had when this animator first bound it (kept across re-enabling and controller swaps). Events call methods by name on this object.
/// While fading, the current state info is the source state and the next state info the destination;
/// Play and CrossFade take effect at once. Disabling resets the state machine and parameters unless
/// <see cref="keepAnimatorStateOnDisable"/> is set.
/// </summary>
public sealed partial class Animator : Behaviour
{
    [SerializeField] private RuntimeAnimatorController? controller;
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    public bool keepAnimatorStateOnDisable;

    private AnimatorController? bound;
    private int boundVersion = -1;

    /// <summary>The controller played; swapping it rebinds and restarts from the new controller's defaults.</summary>
    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
            {
                return;
            }
            controller = value;
            Unbind();
            if (isActiveAndEnabled)
            {
                Bind();
            }
        }
    }

    /// <summary>True once a controller is bound (after enabling with a controller).</summary>
    public bool isInitialized => bound is not null;

    public int layerCount => bound?.layers.Count ?? 0;

    public int parameterCount => bound?.parameters.Count ?? 0;

    public AnimatorControllerParameter[] parameters => bound is null ? [] : [.. bound.parameters];

    public override void OnEnable()
    {
        AnimationSystem.GetOrCreate(EngineContext.Current).Register(this);
        if (bound is null || !keepAnimatorStateOnDisable)
        {
            Unbind();
            Bind();
        }
    }

    public override void OnDisable() => EngineContext.Current.GetSystem<AnimationSystem>()?.Unregister(this);

    /// <summary>Rebuilds the bindings to the hierarchy (after adding or renaming animated children) and restarts.</summary>
    public void Rebind()
    {
        Unbind();
        Bind();
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds now (scaled by <see cref="speed"/>), as a frame would.</summary>
    public void Update(float deltaTime) => Advance(deltaTime);

    /// <summary>The same hash the parameter and state lookups by number use (stable across runs).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            return (int)Hash(2166136261, name);
        }
    }

    /// <summary>The hash of "<paramref name="layer"/>.<paramref name="state"/>", without building that string.</summary>
    internal static int StringToHash(string layer, string state)
    {
        unchecked
        {
            uint h = (Hash(2166136261, layer) ^ '.') * 16777619;
            return (int)Hash(h, state);
        }
    }

    private static uint Hash(uint h, string text)
    {
        unchecked
        {
            foreach (char c in text)
            {
                h = (h ^ c) * 16777619;
            }
            return h;
        }
    }

    internal void Advance(float deltaTime)
    {
        if (bound is not null && bound.version != boundVersion)
        {
            Rebind();
        }
        if (bound is null)
        {
            return;
        }
        Step(deltaTime * speed);
        ApplyPose();
    }

    private void Bind()
    {
        bound = controller as AnimatorController;
        if (bound is null)
        {
            return;
        }
        boundVersion = bound.version;
        BindParameters(bound);
        BindLayers(bound);
        BindPose(bound);
    }

    private void Unbind()
    {
        bound = null;
        boundVersion = -1;
    }
}
