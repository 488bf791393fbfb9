namespace Kestrum.Engine;

/// <summary>
/// A way from one state (or from any state) to another. It is taken when all conditions hold and, with
/// <see cref="hasExitTime"/>, when the source's normalised time passes <see cref="exitTime"/> (an exit time
/// below 1 is met once per loop). The fade lasts <see cref="duration"/>: seconds with
/// <see cref="hasFixedDuration"/>, else a share of the source state's length. The destination starts at
/// <see cref="offset"/> (normalised). Triggers the conditions used are cleared when it is taken.
/// A transition with no conditions and no exit time is never taken.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditionList = [];

    internal AnimatorStateTransition(AnimatorState? destination, bool isExit)
    {
        destinationState = destination;
        this.isExit = isExit;
    }

    /// <summary>Null for a transition to the exit (back to the layer's default state).</summary>
    public AnimatorState? destinationState { get; }

    public bool isExit { get; }

    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    public bool hasExitTime { get; set; }

    public float exitTime { get; set; } = 0.75f;

    public bool hasFixedDuration { get; set; } = true;

    public float duration { get; set; } = 0.25f;

    public float offset { get; set; }

    /// <summary>For any-state transitions: whether it may fire while its destination already plays.</summary>
    public bool canTransitionToSelf { get; set; } = true;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditionList.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Shorthand: taken when the trigger (or bool) <paramref name="parameter"/> is set.</summary>
    public AnimatorStateTransition When(string parameter) => AddCondition(AnimatorConditionMode.If, 0, parameter);
}
