
namespace Kestrum.Game.Vehicles;

/// <summary>
/// A seated view that looks around with the look input, at the player's own sensitivity, within a head's reach
/// of the seat's forward direction. Each time the view comes up it faces forward again.
/// </summary>
public sealed class SeatLook : Behaviour
{
    public float yawLimit = 110f;
    public float pitchLimit = 80f;
    private Quaternion rest = Quaternion.Identity;
    private Vector3 angles;

    public override void Awake() => rest = transform.localRotation;

    public override void OnEnable()
    {
        angles = Vector3.Zero;
        transform.localRotation = rest;
    }

    public override void Update()
    {
        var platform = ScriptHelper.Instance?.platform_manager;
        if (platform == null || !RigidbodySteering.ViewMayTurn())
        {
            return;
        }
        angles = RigidbodySteering.Turn(angles, platform.Rotation(), Sensitivity());
        angles.X = Mathf.Clamp(angles.X, -pitchLimit, pitchLimit);
        angles.Y = Mathf.Clamp(angles.Y, -yawLimit, yawLimit);
        transform.localRotation = rest * Quaternion.Euler(angles.X, angles.Y, 0);
    }

    private static float Sensitivity()
    {
        var player = ScriptHelper.Instance?.sitdown_helper?.player;
        var controller = player != null ? player.GetComponent<PlayerControllerRigidbody>() : null;
        return controller != null ? controller.camSpeed : 10f;
    }
}
