namespace Kestrum.Engine;

/// <summary>
/// A layer: a state machine whose pose overrides the layers below it by the layer's weight (the first layer
/// always counts fully). With <see cref="maskPaths"/> the layer only drives the transforms at or below those paths.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> stateList = [];
    private readonly List<AnimatorStateTransition> anyList = [];

    private readonly AnimatorController owner;

    internal AnimatorControllerLayer(AnimatorController owner, string name, int index)
    {
        this.owner = owner;
        this.name = name;
        this.index = index;
    }

    public AnimatorController controller => owner;

    public string name { get; }

    public int index { get; }

    public float defaultWeight { get; set; } = 1f;

    /// <summary>Transform paths this layer may drive (each with everything below it); null drives all.</summary>
    public string[]? maskPaths
    {
        get => masks;
        set
        {
            masks = value;
            owner.MarkChanged();
        }
    }

    private string[]? masks;

    public IReadOnlyList<AnimatorState> states => stateList;

    /// <summary>Where the layer starts; the first state added unless set.</summary>
    public AnimatorState? defaultState { get; set; }

    /// <summary>Transitions checked from whichever state plays, before that state's own.</summary>
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyList;

    public AnimatorState AddState(string stateName, AnimationClip? motion = null)
    {
        if (FindState(stateName) is not null)
        {
            throw new ArgumentException($"Layer '{name}' already has a state '{stateName}'.", nameof(stateName));
        }
        var s = new AnimatorState(stateName, motion, this);
        stateList.Add(s);
        defaultState ??= s;
        owner.MarkChanged();
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination, false);
        anyList.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in stateList)
        {
            if (s.name == stateName)
            {
                return s;
            }
        }
        return null;
    }

    internal AnimatorState? FindState(int hash)
    {
        foreach (var s in stateList)
        {
            if (s.nameHash == hash || Animator.StringToHash(name, s.name) == hash)
            {
                return s;
            }
        }
        return null;
    }
}
