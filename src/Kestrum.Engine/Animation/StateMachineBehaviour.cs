namespace Kestrum.Engine;

/// <summary>
/// Code attached to a controller state. Each animator gets its own copy (a shallow copy of the one added to
/// the state), so fields may hold per-animator data. Enter runs when a transition into the state starts
/// (or on Play), Update every frame while the state plays, Exit when it stops playing.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    internal StateMachineBehaviour CopyForAnimator() => (StateMachineBehaviour)MemberwiseClone();
}
