namespace Kestrum.Engine;

/// <summary>
/// A state of a layer: a clip played at <see cref="speed"/> (times the float parameter
/// <see cref="speedParameter"/> when set), its outgoing transitions (checked in order) and its behaviours.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitionList = [];
    private readonly List<StateMachineBehaviour> behaviourList = [];

    internal AnimatorState(string name, AnimationClip? motion, AnimatorControllerLayer layer)
    {
        this.name = name;
        clip = motion;
        this.layer = layer;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }

    public int nameHash { get; }

    public AnimatorControllerLayer layer { get; }

    public AnimationClip? motion
    {
        get => clip;
        set
        {
            clip = value;
            layer.controller.MarkChanged();
        }
    }

    private AnimationClip? clip;

    public float speed { get; set; } = 1f;

    /// <summary>Name of a float parameter that multiplies the speed; null for none.</summary>
    public string? speedParameter { get; set; }

    public string tag { get; set; } = "";

    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    public IReadOnlyList<StateMachineBehaviour> behaviours => behaviourList;

    /// <summary>Seconds of one pass through the clip at speed 1 (1 for a state without a clip).</summary>
    public float clipLength => motion?.length ?? 1f;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination, false);
        transitionList.Add(t);
        return t;
    }

    /// <summary>A transition back to the layer's default state.</summary>
    public AnimatorStateTransition AddExitTransition()
    {
        var t = new AnimatorStateTransition(null, true);
        transitionList.Add(t);
        return t;
    }

    /// <summary>Attaches a behaviour; each animator that plays this controller gets its own copy.</summary>
    public T AddStateMachineBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        behaviourList.Add(b);
        return b;
    }

    public void AddStateMachineBehaviour(StateMachineBehaviour behaviour) => behaviourList.Add(behaviour);
}
