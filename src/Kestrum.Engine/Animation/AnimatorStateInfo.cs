namespace Kestrum.Engine;

/// <summary>A snapshot of a playing state. <see cref="normalizedTime"/> counts passes: 1.5 is halfway through the second.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? state;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float speedMultiplier)
    {
        this.state = state;
        this.normalizedTime = normalizedTime;
        this.speedMultiplier = speedMultiplier;
    }

    public float normalizedTime { get; }

    /// <summary>The state's speed times its speed parameter (not the animator's speed).</summary>
    public float speedMultiplier { get; }

    public float speed => state?.speed ?? 0f;

    /// <summary>Seconds of one pass at the state's current speed.</summary>
    public float length
    {
        get
        {
            if (state is null)
            {
                return 0f;
            }
            float s = MathF.Abs(state.speed * speedMultiplier);
            return s > 1e-6f ? state.clipLength / s : float.PositiveInfinity;
        }
    }

    public bool loop => state?.motion?.isLooping ?? false;

    public int shortNameHash => state?.nameHash ?? 0;

    public int fullPathHash => state is null ? 0 : Animator.StringToHash(state.layer.name, state.name);

    public int tagHash => state is null ? 0 : Animator.StringToHash(state.tag);

    /// <summary>The state's name (without the layer).</summary>
    public string name => state?.name ?? "";

    public bool IsName(string stateName)
        => state is not null && (stateName == state.name || IsPath(stateName, state.layer.name, state.name));

    /// <summary>"Layer.State" compared without building it.</summary>
    private static bool IsPath(string path, string layer, string name)
        => path.Length == layer.Length + 1 + name.Length && path[layer.Length] == '.'
            && path.AsSpan(0, layer.Length).SequenceEqual(layer) && path.AsSpan(layer.Length + 1).SequenceEqual(name);

    public bool IsTag(string tag) => state is not null && state.tag == tag;
}
