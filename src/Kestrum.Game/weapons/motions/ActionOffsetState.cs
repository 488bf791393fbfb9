namespace Kestrum.Game.Weapons;

/// <summary>
/// On an action state of the arms (reload, inspect): "Alpha Action Offset" is 1 while the state plays and 0
/// once it stops, so the offset motion blends the weapon's action offset in and out through its springs.
/// </summary>
public sealed class ActionOffsetState : StateMachineBehaviour
{
    private static readonly int FloatAlphaActionOffset = Animator.StringToHash(ArmFlags.AlphaActionOffset);

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetFloat(FloatAlphaActionOffset, 1f);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetFloat(FloatAlphaActionOffset, 0f);
}
