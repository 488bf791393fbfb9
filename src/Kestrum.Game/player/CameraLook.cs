
namespace Kestrum.Game.Player;

/// <summary>
/// The first-person view turner the game manager suspends while paused: look input is applied only while
/// <see cref="rotate"/> is set. The build rig's controller obeys the same flag.
/// </summary>
public sealed class CameraLook : Behaviour
{
    public Camera? MCamera;
    public bool rotate;
    public Vector2 sensitivity = new(1, 1);
    public Vector2 yClamp = new(-60, 60);
    public bool smooth;
    public float interpolationSpeed = 25f;
    public Rigidbody? playerCharacterRigidbody;
    public Quaternion rotationCharacter = Quaternion.Identity;
    public Quaternion rotationCamera = Quaternion.Identity;
    public TouchPad? tp;

    public override void Start()
    {
        rotate = true;
        rotationCharacter = transform.parent?.localRotation ?? Quaternion.Identity;
        rotationCamera = transform.localRotation;
    }
}
