
/*
 * Trails a target by the X and Z offset measured once in Start, easing a fraction of the way each
 * frame.
 */
namespace Kestrum.Game.Player;

/// <summary>Keeps a fixed horizontal offset from <see cref="target"/> and follows its height.</summary>
public sealed class SmoothFollow1 : Behaviour
{
    private const float Rate = 10f;

    public Transform? target;
    private float initialDistanceX;
    private float initialDistanceZ;

    public override void Start()
    {
        if (target == null)
        {
            // Both offsets stay zero here, so a target assigned later is followed to its exact
            // position.
            return;
        }
        initialDistanceX = transform.position.X - target.position.X;
        initialDistanceZ = transform.position.Z - target.position.Z;
    }

    public override void Update()
    {
        if (target == null)
        {
            return;
        }
        var t = target.position;
        // Height takes no offset, so the object settles at the target's own Y.
        var goal = new Vector3(t.X + initialDistanceX, t.Y, t.Z + initialDistanceZ);
        transform.position = Vector3.Lerp(transform.position, goal, SmoothStep.Fraction(Rate));
    }
}
