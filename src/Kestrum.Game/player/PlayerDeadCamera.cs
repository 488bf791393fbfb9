
namespace Kestrum.Game.Player;

/// <summary>The death view: hangs behind and above the thrown body and keeps looking at it.</summary>
public sealed class PlayerDeadCamera : Behaviour
{
    public float distanceAway = 1.7f;
    public float distanceUp = 1.3f;
    public float smooth = 2f;
    private Vector3 m_TargetPosition;
    public Transform? follow;

    public override void LateUpdate()
    {
        if (follow == null)
        {
            return;
        }
        m_TargetPosition = follow.position + Vector3.UnitY * distanceUp - follow.forward * distanceAway;
        transform.position = Vector3.Lerp(transform.position, m_TargetPosition, SmoothStep.Fraction(smooth));
        transform.LookAt(follow);
    }
}
